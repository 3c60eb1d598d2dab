namespace Brimvale.Engine;

/// <summary>The wheel turned over the object.</summary>
public interface IScrollReceiver : IEventReceiver
{
    void OnScroll(PointerEventData eventData);
}
