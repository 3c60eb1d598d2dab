namespace Brimvale.Engine;

/// <summary>The kinds of light the renderer shades with.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis, like the sun.</summary>
    Directional = 1,
}
