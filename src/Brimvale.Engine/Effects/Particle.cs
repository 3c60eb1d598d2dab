namespace Brimvale.Engine;

/// <summary>One live particle; positions are in the system's simulation space.</summary>
internal struct Particle
{
    public Vec3 position;
    public Vec3 velocity;
    public Color color;
    public float size;
    public float age;
    public float lifetime;
    public float rotation;
    public float spin;
}
