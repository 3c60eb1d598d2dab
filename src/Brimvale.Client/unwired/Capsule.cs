using Brimvale.Engine;

namespace Brimvale.Client;

/// <summary>A capsule given by its radius and the two centres of its end caps, set together.</summary>
public sealed class Capsule : Component
{
    public float radius;
    public Vec3 point1;
    public Vec3 point2;

    public void SetParams(float radius, Vec3 point1, Vec3 point2)
    {
        this.radius = radius;
        this.point1 = point1;
        this.point2 = point2;
    }

    /// <summary>Answers nothing: no caller asks a capsule for its surface normal.</summary>
    public void GetNormal() { }
}
