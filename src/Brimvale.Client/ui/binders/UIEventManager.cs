namespace Brimvale.Client;

/// <summary>
/// The scripts' input binder: a script attaches it to a UI object with <see cref="Get"/> and hands it
/// functions for clicks, a repeating long press, pointer down and up, drops, selection events, a
/// touch sequence with position and movement, and the value events of the object's text field,
/// toggle, slider, scroll view and text-entry field. A slot binding replaces the function before it;
/// a binding on a component's event adds one more listener each call.
/// </summary>
public sealed partial class UIEventManager : CustomEventTrigger
{
    /// <summary>Logged when a script asks for the binder of an absent object.</summary>
    public const string AbsentObjectText = "对象为空";

    public delegate void VoidDelegate(SceneObject go);

    public delegate void EventDelegate(EventData eventData);

    public delegate void TouchDelegate(Vec3 position, Vec3 delta, bool isEnd);

    private bool _pressed;
    private float _pressedTime;
    private VoidDelegate? clickCallback;

    /// <summary>When true, clicks of every binder fire for any pointer, not only the left button and first finger.</summary>
    public static bool disableSingleClickForall
    {
        get => App.Current.Get<BinderSettings>().disableSingleClickForall;
        set => App.Current.Get<BinderSettings>().disableSingleClickForall = value;
    }

    /// <summary>When true, this binder's clicks fire for any pointer.</summary>
    public bool disableSingleClick { get; set; }

    /// <summary>Seconds between long-press calls.</summary>
    public float LongPressDuration { get; set; } = 0.1f;

    public VoidDelegate? onClickDelegate { get; set; }

    public VoidDelegate? onLongClickDelegate { get; set; }

    public VoidDelegate? onPointerDownDelegate { get; set; }

    public VoidDelegate? onPointerUpDelegate { get; set; }

    public VoidDelegate? onDropDelegate { get; set; }

    /// <summary>Held for scripts; nothing here raises it.</summary>
    public VoidDelegate? onDragDelegate { get; set; }

    /// <summary>Held for scripts; nothing here raises it.</summary>
    public VoidDelegate? onEndDragDelegate { get; set; }

    public EventDelegate? onSelectDelegate { get; set; }

    public EventDelegate? onDeselectDelegate { get; set; }

    public EventDelegate? onUpdateSelectedDelegate { get; set; }

    public TouchDelegate? onTouchDelegate { get; set; }

    /// <summary>The keyboard-height listener this binder registered; a desktop has no native keyboard, so it stays empty.</summary>
    public Action<int>? onKeyboardHeightChangeListener { get; set; }

    /// <summary>The binder on <paramref name="go"/>, added when it has none; nothing (and a log line) for an absent object.</summary>
    public static UIEventManager? Get(SceneObject? go)
    {
        if (go is null || go.IsDestroyed)
        {
            App.Current.Log.Error(AbsentObjectText);
            return null;
        }
        return go.GetComponent<UIEventManager>() ?? go.AddComponent<UIEventManager>();
    }

    public bool onClick(VoidDelegate? f)
    {
        onClickDelegate = f;
        clickCallback = f;
        return true;
    }

    public bool onLongClick(VoidDelegate? f)
    {
        onLongClickDelegate = f;
        return true;
    }

    /// <summary>
    /// Routes clicks through the object's button instead, for objects in a scroll view: the binder
    /// disables itself, so a drag that starts on the object scrolls and is no click.
    /// </summary>
    public void OnClickInScroll(VoidDelegate? f)
    {
        var button =
            sceneObject.GetComponent<Button>()
            ?? throw new InvalidOperationException(
                $"UIEventManager.OnClickInScroll: '{sceneObject.name}' has no Button to take the click."
            );
        var go = sceneObject;
        button.onClick.AddListener(() => f?.Invoke(go));
        clickCallback = f;
        enabled = false;
    }

    /// <summary>The function last bound by <see cref="onClick"/>, <see cref="onDown"/> or <see cref="OnClickInScroll"/>.</summary>
    public VoidDelegate? getCkickFun() => clickCallback;

    public bool onDown(VoidDelegate? f)
    {
        onPointerDownDelegate = f;
        clickCallback = f;
        return true;
    }

    public bool onUp(VoidDelegate? f)
    {
        onPointerUpDelegate = f;
        return true;
    }

    public bool onDrop(VoidDelegate? f)
    {
        onDropDelegate = f;
        return true;
    }

    public bool onTouch(TouchDelegate? f)
    {
        onTouchDelegate = f;
        return true;
    }

    public bool onSelect(EventDelegate? f)
    {
        onSelectDelegate = f;
        return true;
    }

    public bool onDeselect(EventDelegate? f)
    {
        onDeselectDelegate = f;
        return true;
    }

    public bool onUpdateSelected(EventDelegate? f)
    {
        onUpdateSelectedDelegate = f;
        return true;
    }

    public bool removeClick() => Clear(() => onClickDelegate = null);

    public bool removeLongClick() => Clear(() => onLongClickDelegate = null);

    public bool removeDown() => Clear(() => onPointerDownDelegate = null);

    public bool removeUp() => Clear(() => onPointerUpDelegate = null);

    public bool removeDrop() => Clear(() => onDropDelegate = null);

    public bool removeTouch() => Clear(() => onTouchDelegate = null);

    public bool removeSelect() => Clear(() => onSelectDelegate = null);

    public bool removeDeselect() => Clear(() => onDeselectDelegate = null);

    public bool removeUpdateSelected() => Clear(() => onUpdateSelectedDelegate = null);

    /// <summary>
    /// Empties the touch slot and the ten callback slots, and removes the run-time listeners of the
    /// text field's value, the toggle and the slider. End-edit, scroll-view and text-entry listeners stay.
    /// </summary>
    public void removeAllEvent()
    {
        onTouchDelegate = null;
        onClickDelegate = null;
        onLongClickDelegate = null;
        onPointerDownDelegate = null;
        onPointerUpDelegate = null;
        onDragDelegate = null;
        onEndDragDelegate = null;
        onDropDelegate = null;
        onSelectDelegate = null;
        onDeselectDelegate = null;
        onUpdateSelectedDelegate = null;
        TextField()?.onValueChanged.RemoveAllListeners();
        GetComponent<Toggle>()?.onValueChanged.RemoveAllListeners();
        GetComponent<Slider>()?.onValueChanged.RemoveAllListeners();
    }

    private static bool Clear(Action empty)
    {
        empty();
        return true;
    }

    /// <summary>The left button and the first finger click; other pointers only when single clicks are off.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (
            onClickDelegate is { } click
            && (eventData.pointerId is -1 or 0 || disableSingleClickForall || disableSingleClick)
        )
        {
            click(sceneObject);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        onPointerDownDelegate?.Invoke(sceneObject);
        _pressedTime = (float)App.Current.Clock.RealTime;
        _pressed = true;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        onPointerUpDelegate?.Invoke(sceneObject);
        _pressed = false;
    }

    public override void OnPointerExit(PointerEventData eventData) => _pressed = false;

    public override void OnDrop(PointerEventData eventData) => onDropDelegate?.Invoke(sceneObject);

    public override void OnSelect(EventData eventData) => onSelectDelegate?.Invoke(eventData);

    public override void OnDeselect(EventData eventData) => onDeselectDelegate?.Invoke(eventData);

    public override void OnUpdateSelected(EventData eventData) => onUpdateSelectedDelegate?.Invoke(eventData);
}
