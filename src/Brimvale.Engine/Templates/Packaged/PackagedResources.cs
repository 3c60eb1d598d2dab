namespace Brimvale.Engine;

/// <summary>
/// The read-only folder of resources that ship inside the application package: built-in templates,
/// texts, sounds and scenes, loaded by their path relative to the folder ("Prompt/PromptPanel").
/// A path may leave out the extension; then the file of that name whose kind fits is taken (the
/// first in ordinal order). The program makes one and hands it to the app with
/// <c>app.Set(new PackagedResources(folder))</c>.
/// </summary>
public sealed class PackagedResources : IAssetSource
{
    private readonly Lock gate = new();
    private readonly Dictionary<(string, Type), object> loaded = [];
    private Dictionary<string, string>? scenes;

    public PackagedResources(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.folder = Path.GetFullPath(folder);
        if (!Directory.Exists(this.folder))
        {
            throw new DirectoryNotFoundException($"The packaged resources folder {this.folder} does not exist.");
        }
    }

    public string folder { get; }

    /// <summary>The packaged resources of the current app.</summary>
    public static PackagedResources Current =>
        App.Current.Find<PackagedResources>()
        ?? throw new InvalidOperationException(
            "This app has no packaged resources; the program sets them with app.Set(new PackagedResources(folder))."
        );

    public bool Exists(string path) => FindFile(path, typeof(object)) is not null;

    /// <summary>The full file path of a resource, or none; sounds and fonts are opened from it.</summary>
    public string? GetFilePath(string path) => FindFile(path, typeof(object));

    /// <summary>A stream over the resource's bytes, or none when it does not exist.</summary>
    public Stream? OpenRead(string path) =>
        FindFile(path, typeof(object)) is { } file
            ? new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read)
            : null;

    public T? Load<T>(string path)
        where T : class => (T?)LoadAsset(path, typeof(T));

    public string? LoadText(string path) => Load<string>(path);

    public byte[]? LoadBytes(string path) => Load<byte[]>(path);

    public TextAsset? LoadTextAsset(string path) => Load<TextAsset>(path);

    public Template? LoadTemplate(string path) => Load<Template>(path);

    public Texture? LoadTexture(string path) => Load<Texture>(path);

    /// <summary>The scene of that name (a ".scene" file anywhere in the folder), or none.</summary>
    public SceneData? LoadScene(string sceneName) => FindScene(sceneName) is { } path ? Load<SceneData>(path) : null;

    public object? LoadAsset(string assetName, Type type)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(type);
        AssetKinds.RequireSupported(type, "Resources");
        var file = FindFile(assetName, type);
        if (file is null)
        {
            return null;
        }
        var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
        var kind = type == typeof(object) ? AssetKinds.KindOf(file) : type;
        var cacheable = AssetKinds.IsKept(kind);
        lock (gate)
        {
            if (cacheable && loaded.TryGetValue((relative, kind), out var cached))
            {
                return cached;
            }
        }
        object asset;
        try
        {
            asset = AssetKinds.Read(File.ReadAllBytes(file), relative, kind, this);
        }
        catch (TemplateException e)
        {
            throw new TemplateException($"Packaged resource '{relative}': {e.Message}", e);
        }
        if (!cacheable)
        {
            return asset;
        }
        lock (gate)
        {
            // Two threads that read the same resource at once keep the first copy.
            return loaded.TryAdd((relative, kind), asset) ? asset : loaded[(relative, kind)];
        }
    }

    string IAssetSource.name => "the packaged resources";

    /// <summary>The path of the scene of that name relative to the folder, or none.</summary>
    internal string? FindScene(string sceneName)
    {
        lock (gate)
        {
            scenes ??= IndexScenes();
            return scenes.TryGetValue(sceneName, out var path) ? path : null;
        }
    }

    private Dictionary<string, string> IndexScenes()
    {
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = Directory
            .EnumerateFiles(folder, "*" + AssetKinds.SceneExtension, SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            index.TryAdd(AssetKinds.SceneName(file), Path.GetRelativePath(folder, file).Replace('\\', '/'));
        }
        return index;
    }

    private string? FindFile(string path, Type type)
    {
        var relative = path.Replace('\\', '/').Trim('/');
        // A leading "/" means the folder's top; nothing may climb out of it.
        if (
            relative.Length == 0
            || Path.IsPathRooted(relative)
            || relative.Split('/').Any(static part => part is ".." or ".")
        )
        {
            throw new ArgumentException($"'{path}' is not a path inside the packaged resources.", nameof(path));
        }
        var full = Path.Combine(folder, relative);
        if (File.Exists(full) && AssetKinds.Fits(full, type))
        {
            return full;
        }
        var directory = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(directory))
        {
            return null;
        }
        var stem = Path.GetFileName(full);
        return Directory
            .EnumerateFiles(directory, stem + ".*")
            .Where(f => Path.GetFileNameWithoutExtension(f) == stem && AssetKinds.Fits(f, type))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }

    public override string ToString() => folder;
}
