namespace Brimvale.Client.Physics.SPhysics;

/// <summary>Where a moving ball first touches a capsule, and the capsule's normal there.</summary>
public struct line_cylinder
{
    public bool haveCollide;
    public Vec3 collidePosition;
    public Vec3 normal;
}
