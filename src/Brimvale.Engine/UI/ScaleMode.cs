namespace Brimvale.Engine;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas's scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed factor.</summary>
    ConstantPixelSize,

    /// <summary>The factor that fits the reference resolution to the screen.</summary>
    ScaleWithScreenSize,
}
