namespace Brimvale.Engine;

/// <summary>An arrow key was pressed while the object was selected.</summary>
public interface IMoveReceiver : IEventReceiver
{
    void OnMove(MoveEventData eventData);
}
