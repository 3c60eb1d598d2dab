namespace Brimvale.Engine;

/// <summary>The placement of a UI rectangle inside its parent's rectangle.</summary>
public sealed record RectData
{
    public Vec2 AnchorMin { get; init; } = new(0.5f, 0.5f);
    public Vec2 AnchorMax { get; init; } = new(0.5f, 0.5f);
    public Vec2 Pivot { get; init; } = new(0.5f, 0.5f);
    public Vec2 AnchoredPosition { get; init; }
    public Vec2 SizeDelta { get; init; } = new(100, 100);
}
