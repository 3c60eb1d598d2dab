namespace Brimvale.Engine;

/// <summary>A copy of a live particle for code that steers particles: where it is, its turn, its age and its lifetime.</summary>
public struct LiveParticle
{
    /// <summary>In the system's simulation space.</summary>
    public Vec3 position;

    /// <summary>Degrees about the facing axis.</summary>
    public float rotation;
    public float age;
    public float lifetime;
}
