namespace Brimvale.Engine;

/// <summary>The pressed pointer moved past the drag threshold.</summary>
public interface IBeginDragReceiver : IEventReceiver
{
    void OnBeginDrag(PointerEventData eventData);
}
