namespace Brimvale.Engine;

/// <summary>The dragging pointer moved.</summary>
public interface IDragReceiver : IEventReceiver
{
    void OnDrag(PointerEventData eventData);
}
