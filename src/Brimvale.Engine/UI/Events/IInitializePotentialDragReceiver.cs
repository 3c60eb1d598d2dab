namespace Brimvale.Engine;

/// <summary>A press found this object as the one a drag would move; sent before any movement.</summary>
public interface IInitializePotentialDragReceiver : IEventReceiver
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
