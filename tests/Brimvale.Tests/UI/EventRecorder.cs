/*
 * Records the events that reach a scene object, so that tests can compare what arrived, and in
 * which order, with an expected list. Each receiver method passes a short kind to Note, which
 * appends one line to the log and remembers the latest pointer event. Update events are the
 * exception and are logged only on request.
 */
namespace Brimvale.Tests.UI;

/// <summary>Takes every kind of event and writes "object:kind" lines to a shared log.</summary>
internal sealed class EventRecorder
    : Component,
        IPointerEnterReceiver,
        IPointerExitReceiver,
        IPointerDownReceiver,
        IPointerUpReceiver,
        IPointerClickReceiver,
        IInitializePotentialDragReceiver,
        IBeginDragReceiver,
        IDragReceiver,
        IEndDragReceiver,
        IDropReceiver,
        IScrollReceiver,
        ISelectReceiver,
        IDeselectReceiver,
        IUpdateSelectedReceiver,
        IMoveReceiver,
        ISubmitReceiver,
        ICancelReceiver
{
    /// <summary>
    /// Replaceable, so that several recorders can be given one list and their lines show the order
    /// of events across objects.
    /// </summary>
    public List<string> log { get; set; } = [];

    /// <summary>
    /// Off by default, which keeps update lines out of tests that compare the whole log.
    /// </summary>
    public bool recordUpdates { get; set; }

    /// <summary>
    /// Holds the event object itself, not a copy, so its fields are read as they stand at the time
    /// of the look. Events without pointer data leave it unchanged.
    /// </summary>
    public PointerEventData? last { get; private set; }

    private void Note(string kind, EventData data)
    {
        log.Add($"{name}:{kind}");
        if (data is PointerEventData p)
        {
            last = p;
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => Note("enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Note("exit", eventData);

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Note("potential", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Note("begin", eventData);

    public void OnDrag(PointerEventData eventData) => Note("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Note("end", eventData);

    public void OnDrop(PointerEventData eventData) => Note("drop", eventData);

    /// <summary>
    /// The amount is part of the line, as in "list:scroll -2".
    /// </summary>
    public void OnScroll(PointerEventData eventData) => Note($"scroll {eventData.scrollDelta.y}", eventData);

    public void OnSelect(EventData eventData) => Note("select", eventData);

    public void OnDeselect(EventData eventData) => Note("deselect", eventData);

    public void OnUpdateSelected(EventData eventData)
    {
        if (recordUpdates)
        {
            Note("update", eventData);
        }
    }

    /// <summary>
    /// The direction is part of the line, as in "first:move Right".
    /// </summary>
    public void OnMove(MoveEventData eventData) => Note($"move {eventData.moveDir}", eventData);

    public void OnSubmit(EventData eventData) => Note("submit", eventData);

    public void OnCancel(EventData eventData) => Note("cancel", eventData);
}
