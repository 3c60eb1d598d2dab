namespace Brimvale.Engine;

/// <summary>A drag was released over the object.</summary>
public interface IDropReceiver : IEventReceiver
{
    void OnDrop(PointerEventData eventData);
}
