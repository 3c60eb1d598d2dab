using Brimvale.Engine;

namespace Brimvale.Client;

/// <summary>Pulls its object's direct children toward it, dividing their local x and z by 1.5 once.</summary>
#pragma warning disable CS8981 // the name is the one scenes know
public sealed class testscript : Component
{
    protected override void OnStart()
    {
        foreach (var child in transform.Children)
        {
            var p = child.localPosition;
            child.localPosition = new Vec3(p.x / 1.5f, p.y, p.z / 1.5f);
        }
    }
}
#pragma warning restore CS8981
