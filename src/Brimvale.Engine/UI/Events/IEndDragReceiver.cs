namespace Brimvale.Engine;

/// <summary>The dragging pointer was released.</summary>
public interface IEndDragReceiver : IEventReceiver
{
    void OnEndDrag(PointerEventData eventData);
}
