/*
 * Names a move event's direction, where the event's default, None, is not zero.
 */
namespace Brimvale.Engine;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}
