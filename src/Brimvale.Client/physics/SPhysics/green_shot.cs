namespace Brimvale.Client.Physics.SPhysics;

/// <summary>A putt's start velocity and spin (always zero).</summary>
public struct green_shot
{
    public Vec3 v;
    public Vec3 w;
}
