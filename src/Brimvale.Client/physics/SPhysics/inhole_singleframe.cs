namespace Brimvale.Client.Physics.SPhysics;

/// <summary>One step of a ball falling in the cup.</summary>
public struct inhole_singleframe
{
    public Vec3 v;
    public Vec3 w;
    public Vec3 position;
    public bool stop;
}
