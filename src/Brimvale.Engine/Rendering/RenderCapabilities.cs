namespace Brimvale.Engine;

/// <summary>
/// What the app's graphics device can draw into, one set per app. It starts with what every
/// OpenGL 3.3 device must offer; the renderer strikes out a format that fails on the real device.
/// </summary>
public sealed class RenderCapabilities
{
    private readonly HashSet<RenderTextureFormat> formats =
    [
        RenderTextureFormat.ARGB32,
        RenderTextureFormat.Depth,
        RenderTextureFormat.ARGBHalf,
        RenderTextureFormat.RFloat,
        RenderTextureFormat.RHalf,
    ];

    public bool Supports(RenderTextureFormat format) => formats.Contains(format);

    /// <summary>Marks a format as unusable on this device, for the rest of the app's life.</summary>
    public void Unsupported(RenderTextureFormat format) => formats.Remove(format);
}
