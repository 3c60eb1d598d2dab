namespace Brimvale.Engine;

/// <summary>A light that shades lit materials; a directional light shines along its transform's forward axis.</summary>
public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 1;

    /// <summary>The layers this light shines on, one bit per layer.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>The way the light travels, in world space.</summary>
    public Vec3 direction => transform.forward;
}
