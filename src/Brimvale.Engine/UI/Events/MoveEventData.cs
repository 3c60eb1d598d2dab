namespace Brimvale.Engine;

/// <summary>A move among selectable objects, from the arrow keys.</summary>
public sealed class MoveEventData(EventSystem eventSystem) : EventData(eventSystem)
{
    public MoveDirection moveDir { get; set; } = MoveDirection.None;

    public Vec2 moveVector { get; set; }
}
