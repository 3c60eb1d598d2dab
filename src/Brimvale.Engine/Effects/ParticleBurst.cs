namespace Brimvale.Engine;

/// <summary>Particles let out all at once, <see cref="time"/> seconds into each cycle of the system.</summary>
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
}
