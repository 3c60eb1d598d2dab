/*
 * Polls input each frame to scroll the object's own scroll view, repeat a long click while a press
 * is held, and report a touch that began on the object. OnCreate looks up the canvases and the
 * scroll view that these steps rely on. A touch is followed across frames: startTouch marks one in
 * progress, and lastMousePos is the point the next movement is measured from.
 */
namespace Brimvale.Client;

public sealed partial class UIEventManager
{
    private const float WheelStep = 10;

    private bool startTouch;
    private Vec3 lastMousePos;
    private Canvas? UICanvas_2D;
    private Canvas? UICanvas_3D;
    private ScrollRect? selfScrollRect;
    private readonly List<RaycastResult> touchHits = [];

    protected override void OnCreate()
    {
        // Read once from UIManager's roots, so those must be set before this object is created;
        // IsOverSelf skips a canvas that is null.
        UICanvas_2D = UIManager.UICanvasObj_2D?.GetComponentInParent<Canvas>();
        UICanvas_3D = UIManager.UICanvasObj_3D?.GetComponentInParent<Canvas>();
        selfScrollRect = GetComponent<ScrollRect>();
    }

    protected override void OnFrame()
    {
        var app = App.Current;
        var input = InputState.Of(app);
        ForwardWheel(input);
        var now = (float)app.Clock.RealTime;
        if (_pressed && onLongClickDelegate is { } longClick && now - _pressedTime >= LongPressDuration)
        {
            // Restarting the time makes the long click repeat after each further LongPressDuration
            // while the press lasts.
            _pressedTime = now;
            longClick(sceneObject);
        }
        if (onTouchDelegate is { } touch)
        {
            FollowTouch(input, touch);
        }
    }

    /// <summary>The wheel scrolls the object's own scroll view wherever the pointer is.</summary>
    private void ForwardWheel(InputState input)
    {
        var axis = Input.GetAxis("Mouse ScrollWheel");
        if (
            axis == 0
            || !sceneObject.activeSelf
            || selfScrollRect is not { } scroll
            || EventSystem.current is not { } es
        )
        {
            return;
        }
        // Horizontal wins when the view scrolls both ways: an axis of 0.1 then gives (1, 0).
        var movement =
            scroll.horizontal ? new Vec2(axis * WheelStep, 0)
            : scroll.vertical ? new Vec2(0, axis * WheelStep)
            : Vec2.zero;
        scroll.OnScroll(new PointerEventData(es) { scrollDelta = movement, position = input.mousePosition });
    }

    private void FollowTouch(InputState input, TouchDelegate touch)
    {
        var touching = input.touchCount > 0;
        var first = touching ? input.GetTouch(0) : default;
        // The first finger takes precedence over the mouse position.
        var p = touching ? first.position : input.mousePosition;
        var position = new Vec3(p.x, p.y, 0);
        var began = input.GetMouseButtonDown(0) || (touching && first.phase == TouchPhase.Began);
        if (began && IsOverSelf(new Vec2(position.x, position.y)))
        {
            // Stored before the call, so the opening report has a zero delta.
            lastMousePos = position;
            startTouch = true;
            touch(position, position - lastMousePos, false);
        }
        var ended = input.GetMouseButtonUp(0) || (touching && first.phase is TouchPhase.Ended or TouchPhase.Canceled);
        if (ended && startTouch)
        {
            // Clearing the flag also keeps the move step below from reporting this frame again.
            // With (100, 50) last stored, a release at (104, 50) reports (4, 0) and true.
            startTouch = false;
            touch(position, position - lastMousePos, true);
        }
        // A pointer at rest is not reported.
        if (startTouch && (position - lastMousePos).sqrMagnitude >= 1e-10f)
        {
            touch(position, position - lastMousePos, false);
            lastMousePos = position;
        }
    }

    /// <summary>Whether this object's own graphic is under the point, on the 2D canvas or else the 3D one; a child's does not count.</summary>
    private bool IsOverSelf(Vec2 point)
    {
        if (EventSystem.current is not { } es)
        {
            return false;
        }
        var data = new PointerEventData(es) { position = point };
        foreach (var canvas in (ReadOnlySpan<Canvas?>)[UICanvas_2D, UICanvas_3D])
        {
            if (canvas?.sceneObject.GetComponentInParent<GraphicRaycaster>() is not { } raycaster)
            {
                continue;
            }
            // The list is reused, so hits from the previous canvas or call must go first.
            touchHits.Clear();
            raycaster.Raycast(data, touchHits);
            foreach (var hit in touchHits)
            {
                // A hit at any depth counts, even with another graphic in front.
                if (hit.sceneObject == sceneObject)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
