namespace Brimvale.Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by anchors (as
/// fractions of the parent), a pivot (as a fraction of itself), an offset of the pivot from the
/// anchor point and a size added to the span of the anchors.
/// </summary>
/// <remarks>
/// The anchored position is the stored truth; the local position is written from it whenever the
/// rectangle or the parent's rectangle changes. A local position set directly (a tween, a keep-world
/// reparent) is taken over into the anchored position at the next read.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vec2 aMin = new(0.5f, 0.5f);
    private Vec2 aMax = new(0.5f, 0.5f);
    private Vec2 piv = new(0.5f, 0.5f);
    private Vec2 anchored;
    private Vec2 delta = new(100, 100);
    private Vec3 written;
    private bool hasWritten;

    public Vec2 anchorMin
    {
        get => aMin;
        set
        {
            if (aMin != value)
            {
                Change(() => aMin = value);
            }
        }
    }

    public Vec2 anchorMax
    {
        get => aMax;
        set
        {
            if (aMax != value)
            {
                Change(() => aMax = value);
            }
        }
    }

    public Vec2 pivot
    {
        get => piv;
        set
        {
            if (piv != value)
            {
                Change(() => piv = value);
            }
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vec2 anchoredPosition
    {
        get
        {
            SyncChain();
            return anchored;
        }
        set
        {
            SyncChain();
            anchored = value;
            Write();
        }
    }

    public Vec3 anchoredPosition3D
    {
        get => new(anchoredPosition.x, anchoredPosition.y, localPosition.z);
        set
        {
            anchoredPosition = new(value.x, value.y);
            localPosition = new(localPosition.x, localPosition.y, value.z);
            written = localPosition;
        }
    }

    /// <summary>The size beyond the span of the anchors; the plain size when both anchors meet.</summary>
    public Vec2 sizeDelta
    {
        get => delta;
        set
        {
            if (delta != value)
            {
                Change(() => delta = value);
            }
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vec2 offsetMin
    {
        get => anchoredPosition - new Vec2(delta.x * piv.x, delta.y * piv.y);
        set
        {
            var offset = value - offsetMin;
            Change(() =>
            {
                delta -= offset;
                anchored += new Vec2(offset.x * (1 - piv.x), offset.y * (1 - piv.y));
            });
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vec2 offsetMax
    {
        get => anchoredPosition + new Vec2(delta.x * (1 - piv.x), delta.y * (1 - piv.y));
        set
        {
            var offset = value - offsetMax;
            Change(() =>
            {
                delta += offset;
                anchored += new Vec2(offset.x * piv.x, offset.y * piv.y);
            });
        }
    }

    /// <summary>The rectangle in this object's own space, the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-piv.x * size.x, -piv.y * size.y, size.x, size.y);
        }
    }

    private Vec2 Size
    {
        get
        {
            var parentSize = (parent as RectTransform)?.Size ?? Vec2.zero;
            return new((aMax.x - aMin.x) * parentSize.x + delta.x, (aMax.y - aMin.y) * parentSize.y + delta.y);
        }
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        Change(() =>
        {
            aMin = Vec2.zero;
            aMax = Vec2.one;
            delta = Vec2.zero;
            anchored = Vec2.zero;
        });
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(axis);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(axis, 1);
        var parentSize = (parent as RectTransform)?.Size ?? Vec2.zero;
        Change(() =>
        {
            if (axis == 0)
            {
                delta.x = size - (aMax.x - aMin.x) * parentSize.x;
            }
            else
            {
                delta.y = size - (aMax.y - aMin.y) * parentSize.y;
            }
        });
    }

    /// <summary>The four corners in this object's space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Vec3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("Corners need an array of four.", nameof(corners));
        }
        var r = rect;
        corners[0] = new(r.xMin, r.yMin, 0);
        corners[1] = new(r.xMin, r.yMax, 0);
        corners[2] = new(r.xMax, r.yMax, 0);
        corners[3] = new(r.xMax, r.yMin, 0);
    }

    /// <summary>The four corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vec3[] corners)
    {
        GetLocalCorners(corners);
        SyncChain();
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = m.MultiplyPoint(corners[i]);
        }
    }

    /// <summary>The bounds of the rectangle on the screen, in pixels from the bottom left; empty outside a canvas.</summary>
    public Rect GetScreenRect()
    {
        var canvas = sceneObject.GetComponentInParent<Canvas>();
        var corners = new Vec3[4];
        GetWorldCorners(corners);
        if (canvas is null)
        {
            return default;
        }
        var root = canvas.rootCanvas;
        float x0 = float.MaxValue,
            y0 = float.MaxValue,
            x1 = float.MinValue,
            y1 = float.MinValue;
        foreach (var c in corners)
        {
            var s = root.WorldToScreen(c);
            x0 = MathF.Min(x0, s.x);
            y0 = MathF.Min(y0, s.y);
            x1 = MathF.Max(x1, s.x);
            y1 = MathF.Max(y1, s.y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The point of this rectangle's plane under a screen point, in this object's space. False when
    /// the object is outside a canvas or the plane is edge-on to the view.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vec2 screenPoint, out Vec2 localPoint)
    {
        localPoint = default;
        var canvas = sceneObject.GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.rootCanvas.ScreenToWorldOnPlane(screenPoint, this, out var world))
        {
            return false;
        }
        var local = InverseTransformPoint(world);
        localPoint = new(local.x, local.y);
        return true;
    }

    /// <summary>Whether the screen point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vec2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var p) && rect.Contains(p);

    /// <summary>Brings the local positions of this rectangle and all below it up to date with their anchors.</summary>
    public void SyncTree()
    {
        Sync();
        foreach (var child in Children)
        {
            (child as RectTransform)?.SyncTree();
        }
    }

    private void Change(Action edit)
    {
        SyncChain();
        edit();
        Write();
        foreach (var child in Children)
        {
            (child as RectTransform)?.ParentChanged();
        }
    }

    private void ParentChanged()
    {
        Sync();
        foreach (var child in Children)
        {
            (child as RectTransform)?.ParentChanged();
        }
    }

    private void SyncChain()
    {
        (parent as RectTransform)?.SyncChain();
        Sync();
    }

    private void Sync()
    {
        var local = localPosition;
        if (hasWritten && local != written)
        {
            // Someone placed the object directly: the anchored position follows the new place.
            anchored = new Vec2(local.x, local.y) - AnchorReference();
        }
        Write();
    }

    private void Write()
    {
        var point = AnchorReference() + anchored;
        var target = new Vec3(point.x, point.y, localPosition.z);
        if (localPosition != target)
        {
            localPosition = target;
        }
        written = target;
        hasWritten = true;
    }

    /// <summary>Where the pivot sits, in the parent's space, when the anchored position is zero.</summary>
    private Vec2 AnchorReference()
    {
        if (parent is not RectTransform p)
        {
            return Vec2.zero;
        }
        var pr = p.rect;
        var size = Size;
        var selfMin = new Vec2(pr.xMin + pr.width * aMin.x, pr.yMin + pr.height * aMin.y);
        return selfMin + new Vec2(size.x * piv.x - delta.x * piv.x, size.y * piv.y - delta.y * piv.y);
    }
}
