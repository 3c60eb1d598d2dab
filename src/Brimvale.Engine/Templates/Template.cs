namespace Brimvale.Engine;

/// <summary>
/// A tree of objects as data, to be copied into the scene as often as needed: names, tags, layers,
/// active flags, transforms and rectangles, and components with their values, references to other
/// objects of the same template and references to assets. Its JSON form is in docs/templates.md.
/// </summary>
public sealed class Template
{
    private readonly Lock gate = new();
    private (ComponentRegistry Registry, BoundObject Root)? bound;

    public Template(string name, ObjectData root, IAssetSource? assets = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(root);
        this.name = name;
        Root = root;
        Assets = assets;
    }

    public string name { get; }

    public ObjectData Root { get; }

    /// <summary>Where the template's asset references are looked up: the bundle or folder it came from.</summary>
    public IAssetSource? Assets { get; }

    /// <summary>True once the bundle it came from was unloaded together with its assets.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Reads a template from its JSON text.</summary>
    public static Template Parse(string json, string name, IAssetSource? assets = null) =>
        TemplateJson.ReadTemplate(json, name, assets);

    /// <summary>
    /// Makes a new copy of the objects, under <paramref name="parent"/> or at the root of the active
    /// scene, and returns its top object. Every fault (an unknown component or member, a value of the
    /// wrong kind, a missing asset or object) is raised before any object is made.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        if (IsUnloaded)
        {
            throw new InvalidOperationException($"The template '{name}' was unloaded with its bundle.");
        }
        var app = App.Current;
        var root = Bind(app.Get<ComponentRegistry>());
        return ObjectBuilder.Build(Owner, [root], parent, app)[0];
    }

    /// <summary>Checks the template against a registry without making anything; the same faults as <see cref="Instantiate"/>.</summary>
    public void Validate(ComponentRegistry registry) => Bind(registry);

    internal void MarkUnloaded() => IsUnloaded = true;

    private string Owner => $"Template '{name}'";

    private BoundObject Bind(ComponentRegistry registry)
    {
        lock (gate)
        {
            if (bound is { } cached && cached.Registry == registry)
            {
                return cached.Root;
            }
        }
        var root = TemplateBinder.Bind(Owner, [Root], registry, Assets)[0];
        lock (gate)
            bound = (registry, root);
        return root;
    }

    public override string ToString() => name;
}
