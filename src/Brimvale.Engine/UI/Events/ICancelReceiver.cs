namespace Brimvale.Engine;

/// <summary>The cancel key (Escape, the back key) was pressed while the object was selected.</summary>
public interface ICancelReceiver : IEventReceiver
{
    void OnCancel(EventData eventData);
}
