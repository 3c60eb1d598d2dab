/*
 * Holds one number within two bounds and mirrors it in the anchors of a fill and a handle
 * rectangle. Presses and drags go through Follow, which turns a screen point into a fraction of
 * the track, while arrow moves add a step to the value. Both end in Set, which clamps, rounds,
 * stores, redraws through Show and then notifies. Changing a bound or wholeNumbers runs the
 * current value through Set again, so that too can raise onValueChanged.
 */
namespace Brimvale.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider and by
/// the arrow keys while selected. The fill rectangle is anchored to cover the part up to the value
/// and the handle is anchored at it, both inside their parents.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragReceiver, IDragReceiver, IMoveReceiver
{
    private float current;

    public RectTransform? fillRect
    {
        get;
        set
        {
            field = value;
            Show();
        }
    }

    public RectTransform? handleRect
    {
        get;
        set
        {
            field = value;
            Show();
        }
    }

    public SliderDirection direction
    {
        get;
        set
        {
            field = value;
            Show();
        }
    }

    public float minValue
    {
        get;
        set
        {
            field = value;
            Set(current, notify: true);
        }
    }

    public float maxValue
    {
        get;
        set
        {
            field = value;
            Set(current, notify: true);
        }
    } = 1;

    public bool wholeNumbers
    {
        get;
        set
        {
            field = value;
            Set(current, notify: true);
        }
    }

    public UiEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float normalizedValue
    {
        // Equal bounds give 0 instead of a division by zero. Bounds in falling order still work:
        // from 10 to 0 with a value of 5, -5 / -10 is 0.5.
        get => maxValue == minValue ? 0 : Math.Clamp((current - minValue) / (maxValue - minValue), 0, 1);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    /// <summary>
    /// True when the minimum lies at the right or the top, so fractions measured from the left or
    /// bottom must be turned round.
    /// </summary>
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The handle follows the pointer at once, without waiting for the drag threshold.
        eventData.useDragThreshold = false;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base runs first, so the control is selected and marked pressed before the value
        // jumps to the pointer and listeners hear of it.
        base.OnPointerDown(eventData);
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button == PointerButton.Left && IsInteractable())
        {
            Follow(eventData.position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button == PointerButton.Left && IsInteractable())
        {
            Follow(eventData.position);
        }
    }

    public void OnMove(MoveEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsInteractable())
        {
            return;
        }
        // Only movement along the slider's own axis counts. A move across it returns without using
        // the event.
        var along = Horizontal ? eventData.moveVector.x : eventData.moveVector.y;
        if (along == 0)
        {
            return;
        }
        var step = wholeNumbers ? 1 : (maxValue - minValue) * 0.1f;
        // One whole unit or a tenth of the range per unit of movement: from 0 to 50, a move of 1
        // adds 5, or takes 5 away when reversed. Set clamps the result at the ends.
        value = current + (Reversed ? -along : along) * step;
        eventData.Use();
    }

    private void Follow(Vec2 screenPoint)
    {
        // The track is the parent of the handle, else of the fill, else the slider's own
        // rectangle. Anchors are fractions of the parent, so measuring there puts the handle under
        // the pointer.
        var track = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? transform as RectTransform;
        if (track is null || !track.ScreenPointToLocalPoint(screenPoint, out var local))
        {
            return;
        }
        var r = track.rect;
        // Distance from the left or bottom edge over the size: with xMin -100 and width 200, a
        // local x of 50 gives 0.75, which becomes 0.25 when reversed. A track without size gives
        // 0.
        var t = Horizontal
            ? (r.width > 0 ? (local.x - r.xMin) / r.width : 0)
            : (r.height > 0 ? (local.y - r.yMin) / r.height : 0);
        t = Math.Clamp(t, 0, 1);
        normalizedValue = Reversed ? 1 - t : t;
    }

    private void Set(float input, bool notify)
    {
        // Ordered first because Math.Clamp throws when its lower bound exceeds the upper one,
        // which can happen while the two bounds are set one after the other.
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        var next = Math.Clamp(input, lo, hi);
        if (wholeNumbers)
        {
            next = MathF.Round(next);
        }
        if (next == current)
        {
            // An unchanged value may still need redrawing, because a bound may have moved: 5 of 10
            // is half, but 5 of 20 is a quarter.
            Show();
            return;
        }
        current = next;
        Show();
        if (notify)
        {
            // Raised last, so a listener that reads the slider finds the new value and anchors
            // already in place.
            onValueChanged.Invoke(next);
        }
    }

    private void Show()
    {
        var t = normalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (fillRect is { } fill)
        {
            var min = Vec2.zero;
            var max = Vec2.one;
            if (Reversed)
            {
                // A reversed fill grows from the far end: at a fraction of 0.25 it covers 0.75 to
                // 1 of its parent.
                min = axis == 0 ? new Vec2(1 - t, 0) : new Vec2(0, 1 - t);
            }
            else
            {
                max = axis == 0 ? new Vec2(t, 1) : new Vec2(1, t);
            }
            fill.anchorMin = min;
            fill.anchorMax = max;
        }
        if (handleRect is { } handle)
        {
            var at = Reversed ? 1 - t : t;
            // Both anchors share the same position along the axis, which pins the handle to a
            // point, and span 0 to 1 across it.
            handle.anchorMin = axis == 0 ? new Vec2(at, 0) : new Vec2(0, at);
            handle.anchorMax = axis == 0 ? new Vec2(at, 1) : new Vec2(1, at);
        }
    }
}
