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

internal sealed record BoundComponent(Type Type, bool Enabled, BoundField[] Fields);

internal sealed record BoundField(string Name, Action<object, object?> Set, ValueFactory Value);

/// <summary>Makes the value of one member for one new copy; references look the copy's objects up by path.</summary>
internal delegate object? ValueFactory(InstanceContext context);

internal sealed class InstanceContext
{
    public Dictionary<string, SceneObject> Objects { get; } = new(StringComparer.Ordinal);
}
