namespace Brimvale.Engine;

/// <summary>Sent every frame to the selected object.</summary>
public interface IUpdateSelectedReceiver : IEventReceiver
{
    void OnUpdateSelected(EventData eventData);
}
