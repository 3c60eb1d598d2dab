namespace Brimvale.Engine;

/// <summary>The values behind <see cref="RenderSettings"/>, one set per app.</summary>
public sealed class RenderSettingsState
{
    public Color ambientLight { get; set; } = new(0.36f, 0.38f, 0.42f);
}
