namespace Brimvale.Engine;

/// <summary>
/// Clips everything below its object to its rectangle (the bounds on screen when rotated) and keeps
/// the pointer from hitting what is clipped away. The object's own graphic is drawn only when
/// <see cref="showMaskGraphic"/> is on; it is still hit by the pointer either way.
/// </summary>
public sealed class Mask : Component
{
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform rectTransform =>
        transform as RectTransform
        ?? throw new InvalidOperationException($"The mask on '{name}' needs a rectangle transform.");
}
