namespace Brimvale.Engine;

/// <summary>The pointer came over the object or one of its children.</summary>
public interface IPointerEnterReceiver : IEventReceiver
{
    void OnPointerEnter(PointerEventData eventData);
}
