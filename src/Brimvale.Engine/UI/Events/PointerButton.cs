namespace Brimvale.Engine;

/// <summary>The mouse button of a pointer event; fingers count as the left button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
