namespace Brimvale.Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by anchors (as
/// fractions of the parent), a pivot (as a fraction of itself), an offset of the pivot from the
/// anchor point and a size added to the span of the anchors.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vec2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vec2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vec2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vec2 anchoredPosition { get; set; }
    public Vec2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle in this object's own space, the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
        }
    }

    private Vec2 Size
    {
        get
        {
            var parentSize = (parent as RectTransform)?.Size ?? Vec2.zero;
            return new(
                (anchorMax.x - anchorMin.x) * parentSize.x + sizeDelta.x,
                (anchorMax.y - anchorMin.y) * parentSize.y + sizeDelta.y
            );
        }
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vec2.zero;
        anchorMax = Vec2.one;
        sizeDelta = Vec2.zero;
        anchoredPosition = Vec2.zero;
    }
}
