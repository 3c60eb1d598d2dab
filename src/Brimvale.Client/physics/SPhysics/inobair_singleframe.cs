namespace Brimvale.Client.Physics.SPhysics;

/// <summary>One step of a ball falling off the course.</summary>
public struct inobair_singleframe
{
    public Vec3 v;
    public Vec3 w;
    public Vec3 position;
    public bool stop;
}
