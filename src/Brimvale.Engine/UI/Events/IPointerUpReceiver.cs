namespace Brimvale.Engine;

/// <summary>The button or finger that went down over the object came up, wherever it is now.</summary>
public interface IPointerUpReceiver : IEventReceiver
{
    void OnPointerUp(PointerEventData eventData);
}
