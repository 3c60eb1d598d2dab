namespace Brimvale.Client;

/// <summary>The scripts' drag binder: begin-drag, drag and end-drag of its object, each handed the pointer's record.</summary>
public sealed class UIDragManager : Component, IBeginDragReceiver, IDragReceiver, IEndDragReceiver
{
    public delegate void DragDelegate(PointerEventData eventData);

    public DragDelegate? beginDragDelegate { get; set; }

    public DragDelegate? dragDelegate { get; set; }

    public DragDelegate? endDragDelegate { get; set; }

    /// <summary>Held for scripts; nothing here raises them.</summary>
    public List<DragDelegate> beginDragDelegateEvent { get; } = [];

    /// <summary>The binder on <paramref name="go"/>, added when it has none; nothing (and a log line) for an absent object.</summary>
    public static UIDragManager? Get(SceneObject? go)
    {
        if (go is null || go.IsDestroyed)
        {
            App.Current.Log.Error(UIEventManager.AbsentObjectText);
            return null;
        }
        return go.GetComponent<UIDragManager>() ?? go.AddComponent<UIDragManager>();
    }

    public bool onBeginDrag(DragDelegate? f)
    {
        beginDragDelegate = f;
        return true;
    }

    public bool onDrag(DragDelegate? f)
    {
        dragDelegate = f;
        return true;
    }

    public bool onEndDrag(DragDelegate? f)
    {
        endDragDelegate = f;
        return true;
    }

    public bool removeDrag()
    {
        beginDragDelegate = null;
        dragDelegate = null;
        endDragDelegate = null;
        return true;
    }

    public void test(DragDelegate? d) => beginDragDelegate = d;

    public void test1(DragDelegate d) => beginDragDelegateEvent.Add(d ?? throw new ArgumentNullException(nameof(d)));

    public void OnBeginDrag(PointerEventData eventData) => beginDragDelegate?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => dragDelegate?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => endDragDelegate?.Invoke(eventData);
}
