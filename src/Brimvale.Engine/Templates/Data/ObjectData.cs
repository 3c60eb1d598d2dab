namespace Brimvale.Engine;

/// <summary>One object of a template or scene as data: what it is called, where it stands, what it carries and what is below it.</summary>
public sealed class ObjectData
{
    public required string Name { get; init; }

    public string Tag { get; init; } = "Untagged";

    /// <summary>The layer by number; used when <see cref="LayerName"/> is none.</summary>
    public int Layer { get; init; }

    /// <summary>The layer by name, looked up when the object is made.</summary>
    public string? LayerName { get; init; }

    public bool Active { get; init; } = true;

    public Vec3 Position { get; init; }

    public Rotation Rotation { get; init; } = Rotation.identity;

    public Vec3 Scale { get; init; } = Vec3.one;

    /// <summary>The rectangle of a UI object; an object with one gets a rect transform.</summary>
    public RectData? Rect { get; init; }

    public IReadOnlyList<ComponentData> Components { get; init; } = [];

    public IReadOnlyList<ObjectData> Children { get; init; } = [];
}
