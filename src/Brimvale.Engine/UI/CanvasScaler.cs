namespace Brimvale.Engine;

/// <summary>
/// Sets the scale factor of the root canvas on its object so that a layout made for the reference
/// resolution fits any screen. Matching blends, on a log scale, between fitting the width (0) and
/// fitting the height (1), so that 0.5 treats doubling either side alike.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode scaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vec2 referenceResolution { get; set; } = new(720, 1280);

    /// <summary>0 fits the width, 1 the height.</summary>
    public float matchWidthOrHeight
    {
        get;
        set => field = Math.Clamp(value, 0, 1);
    }

    /// <summary>The factor used with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1;

    internal void Apply(Canvas canvas, int screenWidth, int screenHeight)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }
        canvas.scaleFactor =
            scaleMode == ScaleMode.ConstantPixelSize ? scaleFactor : ScaleFor(screenWidth, screenHeight);
    }

    /// <summary>The scale factor for a screen of this size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (referenceResolution.x <= 0 || referenceResolution.y <= 0)
        {
            throw new InvalidOperationException($"The reference resolution {referenceResolution} must be positive.");
        }
        var logWidth = Math.Log2(screenWidth / referenceResolution.x);
        var logHeight = Math.Log2(screenHeight / referenceResolution.y);
        var blended = logWidth + (logHeight - logWidth) * matchWidthOrHeight;
        return (float)Math.Pow(2, blended);
    }
}
