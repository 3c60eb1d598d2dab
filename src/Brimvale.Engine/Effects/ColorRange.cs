namespace Brimvale.Engine;

/// <summary>A colour picked at random between two, component by component along one share.</summary>
public sealed class ColorRange
{
    public ColorRange() { }

    public ColorRange(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    public Color min = Color.white;
    public Color max = Color.white;

    public Color At(float t) => Blend.Colour(min, max, t);
}
