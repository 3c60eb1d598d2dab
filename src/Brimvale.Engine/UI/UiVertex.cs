namespace Brimvale.Engine;

/// <summary>One corner of a UI triangle: a point in screen pixels (origin bottom left), a texture coordinate (origin top left) and a colour.</summary>
public struct UiVertex(Vec2 position, Vec2 uv, Color color)
{
    public Vec2 position = position;
    public Vec2 uv = uv;
    public Color color = color;
}
