namespace Brimvale.Client;

/// <summary>
/// Makes its object a receiver of the fourteen pointer and selection event kinds, each through an
/// empty virtual handler that a derived binder overrides. <see cref="triggers"/> is kept for
/// scripts that list entries of their own; nothing here fills or reads it.
/// </summary>
public class CustomEventTrigger
    : Component,
        ICancelReceiver,
        IDeselectReceiver,
        IDropReceiver,
        IInitializePotentialDragReceiver,
        IMoveReceiver,
        IPointerClickReceiver,
        IPointerDownReceiver,
        IPointerEnterReceiver,
        IPointerExitReceiver,
        IPointerUpReceiver,
        IScrollReceiver,
        ISelectReceiver,
        ISubmitReceiver,
        IUpdateSelectedReceiver
{
    /// <summary>One listed entry: an event kind and the listeners of that kind.</summary>
    public sealed class Entry
    {
        public TriggerKind eventID { get; set; } = TriggerKind.PointerClick;

        public UiEvent<EventData> callback { get; } = new();
    }

    public List<Entry> triggers { get; set; } = [];

    public virtual void OnCancel(EventData eventData) { }

    public virtual void OnDeselect(EventData eventData) { }

    public virtual void OnDrop(PointerEventData eventData) { }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) { }

    public virtual void OnMove(MoveEventData eventData) { }

    public virtual void OnPointerClick(PointerEventData eventData) { }

    public virtual void OnPointerDown(PointerEventData eventData) { }

    public virtual void OnPointerEnter(PointerEventData eventData) { }

    public virtual void OnPointerExit(PointerEventData eventData) { }

    public virtual void OnPointerUp(PointerEventData eventData) { }

    public virtual void OnScroll(PointerEventData eventData) { }

    public virtual void OnSelect(EventData eventData) { }

    public virtual void OnSubmit(EventData eventData) { }

    public virtual void OnUpdateSelected(EventData eventData) { }
}
