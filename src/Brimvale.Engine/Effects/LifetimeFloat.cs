namespace Brimvale.Engine;

/// <summary>A factor that moves evenly from <see cref="start"/> at a particle's birth to <see cref="end"/> at its death.</summary>
public sealed class LifetimeFloat
{
    public LifetimeFloat() { }

    public LifetimeFloat(float start, float end)
    {
        this.start = start;
        this.end = end;
    }

    public float start = 1;
    public float end = 1;

    public float At(float age) => start + (end - start) * age;
}
