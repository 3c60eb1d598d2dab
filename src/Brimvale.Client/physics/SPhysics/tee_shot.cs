namespace Brimvale.Client.Physics.SPhysics;

/// <summary>A launch: its velocity, its spin (always zero) and the predicted flight time in seconds.</summary>
public struct tee_shot
{
    public Vec3 v;
    public Vec3 w;
    public float t;
}
