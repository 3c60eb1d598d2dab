namespace Brimvale.Engine;

/// <summary>The object became the selected one.</summary>
public interface ISelectReceiver : IEventReceiver
{
    void OnSelect(EventData eventData);
}
