namespace Brimvale.Engine;

/// <summary>The pointer left the object and its children.</summary>
public interface IPointerExitReceiver : IEventReceiver
{
    void OnPointerExit(PointerEventData eventData);
}
