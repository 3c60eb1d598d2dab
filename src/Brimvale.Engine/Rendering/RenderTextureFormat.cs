namespace Brimvale.Engine;

/// <summary>What a render texture's pixels hold.</summary>
public enum RenderTextureFormat
{
    /// <summary>Eight bits each of red, green, blue and alpha.</summary>
    ARGB32 = 0,

    /// <summary>
    /// The distance along the view of the nearest surface, as a fraction of the camera's far plane
    /// (0 at the eye, 1 at the far plane and where nothing was drawn), in the red channel.
    /// </summary>
    Depth = 1,

    /// <summary>Half-precision floating point red, green, blue and alpha.</summary>
    ARGBHalf = 2,

    /// <summary>One single-precision floating point channel.</summary>
    RFloat = 14,

    /// <summary>One half-precision floating point channel.</summary>
    RHalf = 15,
}
