namespace Brimvale.Engine;

/// <summary>
/// A whole scene as data: its name, the layer names it defines and its root objects. The scene
/// manager loads it in place of the active scene.
/// </summary>
public sealed class SceneData
{
    private readonly Lock gate = new();
    private (ComponentRegistry Registry, IReadOnlyList<BoundObject> Roots)? bound;

    public required string name { get; init; }

    /// <summary>Layer numbers and the names that the scene gives them.</summary>
    public IReadOnlyDictionary<int, string> Layers { get; init; } = new Dictionary<int, string>();

    public IReadOnlyList<ObjectData> Roots { get; init; } = [];

    /// <summary>Where asset references of the scene are looked up.</summary>
    public IAssetSource? Assets { get; init; }

    /// <summary>Reads a scene from its JSON text; <paramref name="name"/> is used when the text names none.</summary>
    public static SceneData Parse(string json, string name, IAssetSource? assets = null) =>
        TemplateJson.ReadScene(json, name, assets);

    internal IReadOnlyList<BoundObject> Bind(ComponentRegistry registry)
    {
        lock (gate)
        {
            if (bound is { } cached && cached.Registry == registry)
            {
                return cached.Roots;
            }
        }
        var roots = TemplateBinder.Bind($"Scene '{name}'", Roots, registry, Assets);
        lock (gate)
            bound = (registry, roots);
        return roots;
    }

    public override string ToString() => name;
}
