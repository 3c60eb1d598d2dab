namespace Brimvale.Engine;

/// <summary>An object of a template or scene with its component types found and its values ready to be made, as often as needed.</summary>
internal sealed class BoundObject
{
    public required ObjectData Data { get; init; }

    /// <summary>The names from the top object down, joined by "/".</summary>
    public required string Path { get; init; }

    public required Type[] ComponentTypes { get; init; }

    public BoundComponent[] Components { get; set; } = [];

    public required BoundObject[] Children { get; init; }
}
