namespace Brimvale.Engine;

/// <summary>The widths, in sprite pixels, of the edges of a sprite that do not stretch when it is sliced.</summary>
public readonly record struct SpriteBorder(float left, float bottom, float right, float top)
{
    public bool IsZero => left == 0 && bottom == 0 && right == 0 && top == 0;
}
