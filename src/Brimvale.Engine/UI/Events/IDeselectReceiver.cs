namespace Brimvale.Engine;

/// <summary>The object stopped being the selected one.</summary>
public interface IDeselectReceiver : IEventReceiver
{
    void OnDeselect(EventData eventData);
}
