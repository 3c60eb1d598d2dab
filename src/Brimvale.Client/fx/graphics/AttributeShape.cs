namespace Brimvale.Client;

/// <summary>
/// The filled five-sided shape of an attribute chart: the first child is the centre, the next five
/// the corners in order around it. The shape follows its children as they move. With fewer than six
/// children it fills the fan over the corners it has and draws nothing without two corners.
/// </summary>
public sealed class AttributeShape : Graphic
{
    protected override void OnFrame() => SetVerticesDirty();

    protected override void OnPopulateMesh(UiMesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var children = transform.childCount;
        if (children == 0)
        {
            return;
        }
        var c = ColorGradient.To8Bit(color);
        var count = Math.Min(children, 6);
        for (var i = 0; i < count; i++)
        {
            var p = transform.GetChild(i).localPosition;
            target.AddVertex(new Vec2(p.x, p.y), Vec2.zero, c);
        }
        // A fan around vertex 0, closed from the last corner back to the first.
        for (var k = 1; k + 1 < count; k++)
        {
            target.AddTriangle(0, k, k + 1);
        }
        if (count == 6)
        {
            target.AddTriangle(0, 1, 5);
        }
    }
}
