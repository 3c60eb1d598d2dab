namespace Brimvale.Engine;

/// <summary>
/// Turns the app's input into UI events each frame: hovering, pressing, clicking and dragging for the
/// mouse and each finger, the wheel, and the keys that move, submit and cancel for the selected object.
/// The first enabled event system of an app does the work; others stand by.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private List<UiDrawEntry> frameEntries = [];
    private readonly List<UiDrawEntry> entryBuffer = [];
    private readonly List<Canvas> canvasBuffer = [];
    private bool selecting;

    /// <summary>The event system of the current app, or none (also outside any app).</summary>
    public static EventSystem? current => App.CurrentOrNull?.Get<UiRegistry>().CurrentEventSystem;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int dragThreshold { get; set; } = 10;

    /// <summary>Most seconds between the presses of a double click.</summary>
    public float doubleClickTime { get; set; } = 0.3f;

    /// <summary>Whether the arrow, submit and cancel keys send events to the selected object.</summary>
    public bool sendKeyEvents { get; set; } = true;

    public SceneObject? currentSelectedObject { get; private set; }

    /// <summary>The object selected when the system first runs.</summary>
    public SceneObject? initialSelection { get; set; }

    public bool isSelecting => selecting;

    /// <summary>Makes <paramref name="selected"/> the selected object: the old one is deselected, the new one selected.</summary>
    public void SetSelectedObject(SceneObject? selected, EventData? eventData = null)
    {
        if (selecting)
        {
            throw new InvalidOperationException(
                $"Selecting '{selected?.name}' while '{currentSelectedObject?.name}' is being selected."
            );
        }
        if (selected == currentSelectedObject)
        {
            return;
        }
        var data = eventData ?? new EventData(this);
        selecting = true;
        try
        {
            EventRouting.Send<IDeselectReceiver>(currentSelectedObject, data, static (r, d) => r.OnDeselect(d));
            currentSelectedObject = selected;
            EventRouting.Send<ISelectReceiver>(selected, data, static (r, d) => r.OnSelect(d));
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Every hit under the event's position from all raycasters, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var surface = RenderSurface.Of(App.Current);
        Raycast(UiDrawOrder.Collect(App.Current, surface.width, surface.height), eventData.position, results);
    }

    /// <summary>Whether the pointer (the mouse with −1, a finger by its id) is over a UI graphic.</summary>
    public bool IsPointerOverUi(int pointerId = -1) =>
        pointers.TryGetValue(pointerId, out var data) && data.enteredObject is not null;

    /// <summary>The record of a pointer as of this frame, or none when it has not been seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    protected internal override void OnEnable() => App.Current.Get<UiRegistry>().Add(this);

    protected internal override void OnDisable()
    {
        App.Current.Get<UiRegistry>().Remove(this);
        foreach (var data in pointers.Values)
        {
            Hover(data, null);
        }
        pointers.Clear();
    }

    protected internal override void OnDestroy() => App.Current.Get<UiRegistry>().Remove(this);

    protected internal override void OnStart()
    {
        if (initialSelection is not null && currentSelectedObject is null)
        {
            SetSelectedObject(initialSelection);
        }
    }

    protected internal override void OnFrame()
    {
        if (current != this)
        {
            return;
        }
        var app = App.Current;
        var input = InputState.Of(app);
        var surface = RenderSurface.Of(app);
        UiDrawOrder.Collect(app, surface.width, surface.height, entryBuffer, canvasBuffer);
        frameEntries = entryBuffer;
        try
        {
            if (currentSelectedObject is { } selected)
            {
                EventRouting.Send<IUpdateSelectedReceiver>(
                    selected,
                    new EventData(this),
                    static (r, d) => r.OnUpdateSelected(d)
                );
            }
            if (input.touchCount > 0)
            {
                ProcessTouches(input);
            }
            else if (input.mousePresent)
            {
                ProcessMouse(input);
            }
            if (sendKeyEvents)
            {
                ProcessKeys(input);
            }
        }
        finally
        {
            entryBuffer.Clear();
        }
    }

    private void ProcessMouse(InputState input)
    {
        var position = input.mousePosition;
        var hit = TopHit(position);
        for (var b = 0; b < 3; b++)
        {
            var data = Pointer(-(b + 1), position);
            data.button = (PointerButton)b;
            data.currentRaycast = hit;
            if (b == 0)
            {
                Hover(data, hit.sceneObject);
            }
            if (input.GetMouseButtonDown(b))
            {
                Press(data);
            }
            if (input.GetMouseButton(b) || input.GetMouseButtonDown(b))
            {
                Drag(data);
            }
            if (input.GetMouseButtonUp(b))
            {
                Release(data);
            }
        }
        var wheel = input.mouseScrollDelta;
        if (wheel != 0)
        {
            var data = pointers[-1];
            data.scrollDelta = new(0, wheel);
            data.Reset();
            EventRouting.SendUpward<IScrollReceiver>(
                hit.sceneObject,
                data,
                static (r, d) => r.OnScroll((PointerEventData)d)
            );
        }
        else
        {
            pointers[-1].scrollDelta = Vec2.zero;
        }
    }

    private void ProcessTouches(InputState input)
    {
        for (var i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            var data = Pointer(touch.fingerId, touch.position);
            data.button = PointerButton.Left;
            data.currentRaycast = TopHit(touch.position);
            if (touch.phase == TouchPhase.Began)
            {
                data.delta = Vec2.zero;
                Hover(data, data.currentRaycast.sceneObject);
                Press(data);
            }
            if (touch.phase is TouchPhase.Moved or TouchPhase.Began)
            {
                Drag(data);
            }
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(data);
                Hover(data, null);
                pointers.Remove(touch.fingerId);
            }
            else if (touch.phase != TouchPhase.Began)
            {
                Hover(data, data.currentRaycast.sceneObject);
            }
        }
    }

    private void ProcessKeys(InputState input)
    {
        if (currentSelectedObject is not { } selected)
        {
            return;
        }
        var (dir, vector) =
            input.GetKeyDown(KeyCode.LeftArrow) ? (MoveDirection.Left, new Vec2(-1, 0))
            : input.GetKeyDown(KeyCode.RightArrow) ? (MoveDirection.Right, new Vec2(1, 0))
            : input.GetKeyDown(KeyCode.UpArrow) ? (MoveDirection.Up, new Vec2(0, 1))
            : input.GetKeyDown(KeyCode.DownArrow) ? (MoveDirection.Down, new Vec2(0, -1))
            : (MoveDirection.None, Vec2.zero);
        if (dir != MoveDirection.None)
        {
            var axis = new MoveEventData(this) { moveDir = dir, moveVector = vector };
            EventRouting.Send<IMoveReceiver>(selected, axis, static (r, d) => r.OnMove((MoveEventData)d));
        }
        if (input.GetKeyDown(KeyCode.Return))
        {
            EventRouting.Send<ISubmitReceiver>(selected, new EventData(this), static (r, d) => r.OnSubmit(d));
        }
        if (input.GetKeyDown(KeyCode.Escape))
        {
            EventRouting.Send<ICancelReceiver>(selected, new EventData(this), static (r, d) => r.OnCancel(d));
        }
    }

    private PointerEventData Pointer(int id, Vec2 position)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(this) { pointerId = id, position = position };
            pointers.Add(id, data);
        }
        data.delta = position - data.position;
        data.position = position;
        data.Reset();
        return data;
    }

    private RaycastResult TopHit(Vec2 position)
    {
        var results = new List<RaycastResult>(1);
        Raycast(frameEntries, position, results, firstOnly: true);
        return results.Count > 0 ? results[0] : default;
    }

    private static void Raycast(
        List<UiDrawEntry> entries,
        Vec2 position,
        List<RaycastResult> results,
        bool firstOnly = false
    )
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.raycaster is not null && GraphicRaycaster.Hits(e, position))
            {
                results.Add(GraphicRaycaster.ResultOf(e, position));
                if (firstOnly)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Exit for the objects the pointer left, innermost first; enter for the new ones, outermost first.</summary>
    private void Hover(PointerEventData data, SceneObject? over)
    {
        if (data.enteredObject == over)
        {
            return;
        }
        var common = CommonAncestor(data.enteredObject, over);
        for (var t = data.enteredObject?.transform; t is not null && t.sceneObject != common; t = t.parent)
        {
            EventRouting.Send<IPointerExitReceiver>(
                t.sceneObject,
                data,
                static (r, d) => r.OnPointerExit((PointerEventData)d)
            );
            data.hovered.Remove(t.sceneObject);
        }
        data.enteredObject = over;
        var entered = new List<SceneObject>();
        for (var t = over?.transform; t is not null && t.sceneObject != common; t = t.parent)
        {
            entered.Add(t.sceneObject);
        }
        for (var i = entered.Count - 1; i >= 0; i--)
        {
            EventRouting.Send<IPointerEnterReceiver>(
                entered[i],
                data,
                static (r, d) => r.OnPointerEnter((PointerEventData)d)
            );
            data.hovered.Insert(0, entered[i]);
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }
        var above = new HashSet<Transform>();
        for (var t = a.transform; t is not null; t = t.parent)
        {
            above.Add(t);
        }
        for (var t = b.transform; t is not null; t = t.parent)
        {
            if (above.Contains(t))
            {
                return t.sceneObject;
            }
        }
        return null;
    }

    private void Press(PointerEventData data)
    {
        var hit = data.currentRaycast.sceneObject;
        data.canClick = true;
        data.delta = Vec2.zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pressRaycast = data.currentRaycast;
        if (EventRouting.FindReceiver<ISelectReceiver>(hit) != currentSelectedObject && !selecting)
        {
            SetSelectedObject(null, data);
        }
        var pressed =
            EventRouting.SendUpward<IPointerDownReceiver>(
                hit,
                data,
                static (r, d) => r.OnPointerDown((PointerEventData)d)
            ) ?? EventRouting.FindReceiver<IPointerClickReceiver>(hit);
        var now = App.Current.Clock.RealTime;
        if (pressed is not null && pressed == data.lastPressedObject && now - data.clickTime < doubleClickTime)
        {
            data.clickCount++;
        }
        else
        {
            data.clickCount = 1;
        }
        data.clickTime = now;
        data.pressedObject = pressed;
        data.pressHit = hit;
        data.draggedObject = EventRouting.FindReceiver<IDragReceiver>(hit);
        EventRouting.Send<IInitializePotentialDragReceiver>(
            data.draggedObject,
            data,
            static (r, d) => r.OnInitializePotentialDrag((PointerEventData)d)
        );
    }

    private void Drag(PointerEventData data)
    {
        if (data.draggedObject is null)
        {
            return;
        }
        if (
            !data.dragging
            && (
                !data.useDragThreshold
                || (data.position - data.pressPosition).sqrMagnitude >= (float)dragThreshold * dragThreshold
            )
        )
        {
            EventRouting.Send<IBeginDragReceiver>(
                data.draggedObject,
                data,
                static (r, d) => r.OnBeginDrag((PointerEventData)d)
            );
            data.dragging = true;
        }
        if (!data.dragging)
        {
            return;
        }
        if (data.pressedObject is not null && data.pressedObject != data.draggedObject)
        {
            // The drag takes over the pointer from a press receiver that is not the dragged object.
            EventRouting.Send<IPointerUpReceiver>(
                data.pressedObject,
                data,
                static (r, d) => r.OnPointerUp((PointerEventData)d)
            );
            data.canClick = false;
            data.pressedObject = null;
            data.pressHit = null;
        }
        if (data.IsMoving())
        {
            EventRouting.Send<IDragReceiver>(data.draggedObject, data, static (r, d) => r.OnDrag((PointerEventData)d));
        }
    }

    private void Release(PointerEventData data)
    {
        var hit = data.currentRaycast.sceneObject;
        EventRouting.Send<IPointerUpReceiver>(
            data.pressedObject,
            data,
            static (r, d) => r.OnPointerUp((PointerEventData)d)
        );
        var clickTarget = EventRouting.FindReceiver<IPointerClickReceiver>(hit);
        if (data.pressedObject is not null && data.pressedObject == clickTarget && data.canClick)
        {
            EventRouting.Send<IPointerClickReceiver>(
                data.pressedObject,
                data,
                static (r, d) => r.OnPointerClick((PointerEventData)d)
            );
        }
        if (data.draggedObject is not null && data.dragging)
        {
            EventRouting.SendUpward<IDropReceiver>(hit, data, static (r, d) => r.OnDrop((PointerEventData)d));
        }
        data.canClick = false;
        data.lastPressedObject = data.pressedObject;
        data.pressedObject = null;
        data.pressHit = null;
        if (data.draggedObject is not null && data.dragging)
        {
            EventRouting.Send<IEndDragReceiver>(
                data.draggedObject,
                data,
                static (r, d) => r.OnEndDrag((PointerEventData)d)
            );
        }
        data.dragging = false;
        data.draggedObject = null;
    }
}
