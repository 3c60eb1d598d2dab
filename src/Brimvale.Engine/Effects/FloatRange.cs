namespace Brimvale.Engine;

/// <summary>A number picked at random between <see cref="min"/> and <see cref="max"/>; equal ends give a constant.</summary>
public sealed class FloatRange
{
    public FloatRange() { }

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float min;
    public float max;

    public float At(float t) => min + (max - min) * t;
}
