namespace Brimvale.Engine;

/// <summary>A press and release over the same object, without a drag between.</summary>
public interface IPointerClickReceiver : IEventReceiver
{
    void OnPointerClick(PointerEventData eventData);
}
