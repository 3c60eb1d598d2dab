/*
 * Turns drags, wheel steps and leftover speed into a new anchored position for the content. The
 * drag and wheel handlers work out a position and pass it to Move, while OnLateFrame coasts,
 * springs back or clamps when no drag is on, and measures the speed during one. The limits come
 * from Bounds, which gives the view and the content in the viewport's space, and Offset, which
 * turns them into the correction needed. Normalised and SetNormalised use the same bounds to
 * convert between a place and a fraction of the scroll range. OnDrag has no effect until
 * OnBeginDrag has recorded its starting points.
 */
namespace Brimvale.Engine;

/// <summary>
/// A view onto content larger than itself: dragging or the wheel moves the content inside the
/// viewport, with inertia after a release and a spring or a stop at the ends. A press on a button in
/// the content that turns into a drag scrolls instead of clicking.
/// </summary>
public class ScrollRect
    : Component,
        IInitializePotentialDragReceiver,
        IBeginDragReceiver,
        IDragReceiver,
        IEndDragReceiver,
        IScrollReceiver
{
    /// <summary>
    /// Held in the viewport's space, which stays put while the content moves, so moving the content
    /// does not alter the measured drag distance.
    /// </summary>
    private Vec2 pointerStart;
    private Vec2 contentStart;
    /// <summary>
    /// Where the content stood at the end of the last OnLateFrame; the speed of a drag is measured
    /// against it.
    /// </summary>
    private Vec2 previousPosition;
    /// <summary>
    /// NaN equals no real position, so the first late frame with content raises onValueChanged.
    /// </summary>
    private Vec2 lastNormalized = new(float.NaN, float.NaN);
    private bool dragging;

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? viewport
    {
        // Null when nothing is set and the object has a plain transform; drags are then ignored
        // and Bounds returns false.
        get => field ?? transform as RectTransform;
        set;
    }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public ScrollMovement movementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds, roughly, that an elastic end takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>The part of the speed left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Units the content moves per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 1;

    /// <summary>Units a second the content moves by itself after a release.</summary>
    public Vec2 velocity { get; set; }

    /// <summary>
    /// Raised from OnLateFrame, at most once a frame, by comparing positions, so moves made by
    /// other code are reported as well.
    /// </summary>
    public UiEvent<Vec2> onValueChanged { get; } = new();

    public Vec2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.x;
            verticalNormalizedPosition = value.y;
        }
    }

    /// <summary>0 shows the left end, 1 the right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalised(0);
        set => SetNormalised(0, value);
    }

    /// <summary>0 shows the bottom, 1 the top.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalised(1);
        set => SetNormalised(1, value);
    }

    /// <summary>
    /// Ends coasting only: content past an elastic end still springs back, because the spring does
    /// not use the velocity.
    /// </summary>
    public void StopMovement() => velocity = Vec2.zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vec2.zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button != PointerButton.Left || content is null || viewport is not { } view)
        {
            return;
        }
        view.ScreenPointToLocalPoint(eventData.position, out pointerStart);
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (
            !dragging
            || content is null
            || viewport is not { } view
            || !view.ScreenPointToLocalPoint(eventData.position, out var local)
        )
        {
            return;
        }
        // Worked out from the start of the drag, not from the last position, so the elastic
        // damping below is applied once to the whole distance and does not build up from event to
        // event.
        var position = contentStart + (local - pointerStart);
        var offset = Offset(position - content.anchoredPosition);
        if (movementType == ScrollMovement.Clamped)
        {
            position += offset;
        }
        else if (movementType == ScrollMovement.Elastic)
        {
            // Past an end the content follows the pointer less and less.
            var size = view.rect.size;
            // Adding the offset alone would put the content exactly at its end; taking Rubber away
            // leaves a reduced overshoot. In a view 100 wide, a pull of 100 past the end shows as
            // about 35.
            position.x += offset.x == 0 ? 0 : offset.x - Rubber(offset.x, size.x);
            position.y += offset.y == 0 ? 0 : offset.y - Rubber(offset.y, size.y);
        }
        Move(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button == PointerButton.Left)
        {
            dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (content is null)
        {
            return;
        }
        var delta = eventData.scrollDelta;
        // The wheel turned up (positive) shows what is above: the content moves down.
        delta.y = -delta.y;
        // With one axis in use, the stronger of the two wheel directions drives it, so a sideways
        // wheel can scroll a vertical list.
        if (vertical && !horizontal)
        {
            delta = new Vec2(0, MathF.Abs(delta.x) > MathF.Abs(delta.y) ? delta.x : delta.y);
        }
        else if (horizontal && !vertical)
        {
            delta = new Vec2(MathF.Abs(delta.y) > MathF.Abs(delta.x) ? delta.y : delta.x, 0);
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Only clamped content is limited here; an elastic overshoot is left for OnLateFrame to
        // pull back.
        if (movementType == ScrollMovement.Clamped)
        {
            position += Offset(position - content.anchoredPosition);
        }
        Move(position);
    }

    protected internal override void OnLateFrame()
    {
        if (content is null)
        {
            return;
        }
        var dt = App.Current.Clock.RealDeltaTime;
        var position = content.anchoredPosition;
        // A frame without elapsed time moves nothing, and the same test further down keeps the
        // speed measurement from dividing by zero.
        if (!dragging && dt > 0)
        {
            var offset = Offset(Vec2.zero);
            var v = velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.x : offset.y;
                var speed = axis == 0 ? v.x : v.y;
                var p = axis == 0 ? position.x : position.y;
                if (movementType == ScrollMovement.Elastic && off != 0)
                {
                    // The exponential makes the return independent of the frame rate. With
                    // elasticity 0.1 and a frame of 0.016 s, about 41% of the gap closes; the
                    // floor of 1e-4 avoids dividing by zero when elasticity is 0.
                    var pull = 1 - MathF.Exp(-dt / MathF.Max(elasticity * 0.3f, 1e-4f));
                    // The pull alone would only ever approach the end, so a gap under half a unit
                    // is closed at once.
                    p += MathF.Abs(off) < 0.5f ? off : off * pull;
                    speed = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to the frame's time gives the same decay at any frame rate:
                    // at 0.135, a speed of 1000 falls to 135 after one second. Below 1 it is cut
                    // to zero, or it would creep on.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1)
                    {
                        speed = 0;
                    }
                    p += speed * dt;
                }
                else
                {
                    speed = 0;
                }
                if (axis == 0)
                {
                    position.x = p;
                    v.x = speed;
                }
                else
                {
                    position.y = p;
                    v.y = speed;
                }
            }
            velocity = v;
            if (movementType == ScrollMovement.Clamped)
            {
                position += Offset(position - content.anchoredPosition);
            }
            Move(position);
        }
        if (dragging && inertia && dt > 0)
        {
            var measured = (content.anchoredPosition - previousPosition) / dt;
            // Smooths out uneven pointer steps: a frame of 0.016 s takes in 16% of the new
            // measurement, one of 0.1 s or more takes it whole. Holding the pointer still before
            // letting go therefore lets the speed die away.
            var blend = Math.Clamp(dt * 10, 0, 1);
            velocity = velocity + (measured - velocity) * blend;
        }
        // Recorded when no drag is on too, so the first frame of a drag measures only that frame's
        // movement.
        previousPosition = content.anchoredPosition;
        var normalised = normalizedPosition;
        if (!normalised.Equals(lastNormalized))
        {
            lastNormalized = normalised;
            onValueChanged.Invoke(normalised);
        }
    }

    /// <summary>
    /// Keeps the content's present coordinate on an axis that is switched off, whatever the caller
    /// worked out for it.
    /// </summary>
    private void Move(Vec2 position)
    {
        if (content is null)
        {
            return;
        }
        if (!horizontal)
        {
            position.x = content.anchoredPosition.x;
        }
        if (!vertical)
        {
            position.y = content.anchoredPosition.y;
        }
        content.anchoredPosition = position;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to fill the view.</summary>
    private Vec2 Offset(Vec2 delta)
    {
        if (movementType == ScrollMovement.Unrestricted || !Bounds(out var view, out var min, out var max))
        {
            return Vec2.zero;
        }
        min += delta;
        max += delta;
        var offset = Vec2.zero;
        if (horizontal)
        {
            // Bounds has grown the content to at least the view's size, so a gap opens on one side
            // at a time. With a view from 0 to 100 and content from -150 to 50, the result is 50,
            // to the right.
            offset.x =
                min.x > view.xMin ? view.xMin - min.x
                : max.x < view.xMax ? view.xMax - max.x
                : 0;
        }
        if (vertical)
        {
            offset.y =
                max.y < view.yMax ? view.yMax - max.y
                : min.y > view.yMin ? view.yMin - min.y
                : 0;
        }
        return offset;
    }

    /// <summary>The view rectangle and the content's bounds in the viewport's space, grown to the view's size where smaller.</summary>
    private bool Bounds(out Rect view, out Vec2 min, out Vec2 max)
    {
        view = default;
        min = max = default;
        if (content is null || viewport is not { } vp)
        {
            return false;
        }
        view = vp.rect;
        var corners = new Vec3[4];
        content.GetWorldCorners(corners);
        min = new Vec2(float.MaxValue, float.MaxValue);
        max = new Vec2(float.MinValue, float.MinValue);
        foreach (var c in corners)
        {
            var p = vp.InverseTransformPoint(c);
            min = new Vec2(MathF.Min(min.x, p.x), MathF.Min(min.y, p.y));
            max = new Vec2(MathF.Max(max.x, p.x), MathF.Max(max.y, p.y));
        }
        // Content smaller than the view counts as view-sized around its pivot, so it rests at its pivot's side.
        var pivot = content.pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var size = axis == 0 ? max.x - min.x : max.y - min.y;
            var room = axis == 0 ? view.width : view.height;
            if (size < room)
            {
                // The missing size is shared out by the pivot. Content 40 high in a view of 100
                // with pivot y 1 gets all 60 below it, so its top edge rests at the top of the
                // view.
                var grow = room - size;
                var p = axis == 0 ? pivot.x : pivot.y;
                if (axis == 0)
                {
                    min.x -= grow * p;
                    max.x += grow * (1 - p);
                }
                else
                {
                    min.y -= grow * p;
                    max.y += grow * (1 - p);
                }
            }
        }
        return true;
    }

    private float Normalised(int axis)
    {
        if (!Bounds(out var view, out var min, out var max))
        {
            return 0;
        }
        var (lo, size, viewLo, viewSize) =
            axis == 0 ? (min.x, max.x - min.x, view.xMin, view.width) : (min.y, max.y - min.y, view.yMin, view.height);
        // With nothing to scroll the division below would be by almost zero, so the answer is just
        // one end or the other.
        if (size <= viewSize + 0.001f)
        {
            return lo > viewLo ? 1 : 0;
        }
        // Content 300 wide in a view of 100, starting 50 left of the view, gives 50 / 200 = 0.25.
        // Past an end the result goes below 0 or above 1.
        return (viewLo - lo) / (size - viewSize);
    }

    private void SetNormalised(int axis, float value)
    {
        if (content is null || !Bounds(out var view, out var min, out var max))
        {
            return;
        }
        var (lo, size, viewLo, viewSize) =
            axis == 0 ? (min.x, max.x - min.x, view.xMin, view.width) : (min.y, max.y - min.y, view.yMin, view.height);
        // The inverse of Normalised: 0.25 with sizes 300 and 100 puts the low edge 50 before the
        // view's. The value is not limited to 0 to 1, and content that fits the view goes to its
        // resting place whatever the value.
        var target = viewLo - value * (size - viewSize);
        var shift = target - lo;
        var p = content.anchoredPosition;
        // Set without Move, so code can also place the content along an axis that is switched off
        // for the user.
        content.anchoredPosition = axis == 0 ? new Vec2(p.x + shift, p.y) : new Vec2(p.x, p.y + shift);
    }

    /// <summary>
    /// Grows ever more slowly with the distance and stays below the view's size, keeping the sign
    /// of its input. The view's size counts as at least 1, which avoids dividing by zero.
    /// </summary>
    private static float Rubber(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1) + 1))
        * MathF.Max(viewSize, 1)
        * MathF.Sign(overStretching);
}
