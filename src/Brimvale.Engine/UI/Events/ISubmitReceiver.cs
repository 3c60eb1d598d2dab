namespace Brimvale.Engine;

/// <summary>The submit key was pressed while the object was selected.</summary>
public interface ISubmitReceiver : IEventReceiver
{
    void OnSubmit(EventData eventData);
}
