namespace Brimvale.Engine;

/// <summary>The values behind <see cref="RenderSettings"/>, one set per app.</summary>
public sealed class RenderSettingsState
{
    public Color ambientLight { get; set; } = new(0.36f, 0.38f, 0.42f);

    /// <summary>Distance haze: surfaces fade into <see cref="fogColor"/> between the start and end distances.</summary>
    public bool fog { get; set; }

    public Color fogColor { get; set; } = new(0.78f, 0.85f, 0.92f);

    public float fogStartDistance { get; set; } = 120;

    public float fogEndDistance { get; set; } = 900;

    /// <summary>The sky behind everything, from the zenith down to the horizon; none clears to the camera's colour.</summary>
    public bool sky { get; set; }

    public Color skyTopColor { get; set; } = new(0.29f, 0.52f, 0.86f);

    public Color skyHorizonColor { get; set; } = new(0.78f, 0.86f, 0.93f);
}
