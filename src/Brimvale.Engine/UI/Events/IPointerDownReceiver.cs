namespace Brimvale.Engine;

/// <summary>A button or finger went down over the object.</summary>
public interface IPointerDownReceiver : IEventReceiver
{
    void OnPointerDown(PointerEventData eventData);
}
