namespace Brimvale.Engine;

/// <summary>A tint that moves evenly from <see cref="start"/> at a particle's birth to <see cref="end"/> at its death.</summary>
public sealed class LifetimeColor
{
    public LifetimeColor() { }

    public LifetimeColor(Color start, Color end)
    {
        this.start = start;
        this.end = end;
    }

    public Color start = Color.white;
    public Color end = Color.white;

    public Color At(float age) => Blend.Colour(start, end, age);
}
