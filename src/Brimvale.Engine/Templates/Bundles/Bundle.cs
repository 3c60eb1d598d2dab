using System.IO.Compression;

namespace Brimvale.Engine;

/// <summary>
/// A zip archive of named assets: templates, scenes, textures (PNG or JPEG) and text or binary files.
/// Assets are found by their full name, then by it without the extension, then by their file name
/// and last by their file name without extension, ignoring case; within each, the first in the
/// archive's order wins, and only assets whose kind fits the request are considered. An asset is read once and the same
/// object handed out after that. A bundle opened while an app is current is known to that app, so
/// its scenes can be loaded by name, until it is unloaded.
/// </summary>
public sealed class Bundle : IAssetSource
{
    private readonly Lock gate = new();
    private readonly string[] entries;
    private readonly Dictionary<(string, Type), object> loaded = [];
    private ZipArchive? archive;
    private App? owner;

    private Bundle(string name, ZipArchive archive)
    {
        this.name = name;
        this.archive = archive;
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        entries =
        [
            .. archive
                .Entries.Where(static e => e.Name.Length > 0)
                .Select(static e => e.FullName.Replace('\\', '/'))
                .Where(seen.Add),
        ];
    }

    public string name { get; }

    public bool IsLoaded => archive is not null;

    /// <summary>Opens a bundle file; it stays open for reading until the bundle is unloaded.</summary>
    public static Bundle LoadFromFile(string path)
    {
        var bundle = Open(path);
        bundle.Register(App.CurrentOrNull);
        return bundle;
    }

    public static Bundle LoadFromBytes(byte[] data, string name = "bundle")
    {
        ArgumentNullException.ThrowIfNull(data);
        var bundle = Open(new MemoryStream(data, writable: false), name);
        bundle.Register(App.CurrentOrNull);
        return bundle;
    }

    /// <summary>Opens a bundle file on a worker thread; the operation's <see cref="BundleLoadOperation.bundle"/> is it, or none with an error.</summary>
    public static BundleLoadOperation LoadFromFileAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var operation = new BundleLoadOperation(path);
        var app = App.Current;
        LoadOperation.OnWorker(
            app,
            () => Open(path),
            bundle =>
            {
                bundle.Register(app);
                operation.Succeed(bundle);
            },
            operation.Fail
        );
        return operation;
    }

    /// <summary>The bundles that the current app has open.</summary>
    public static IReadOnlyList<Bundle> GetAllLoadedBundles() => App.Current.Get<LoadedBundles>().All;

    /// <summary>The full names of every asset, in the archive's order.</summary>
    public IReadOnlyList<string> GetAllAssetNames() => entries;

    /// <summary>The names of the scenes in the bundle (their file names without ".scene").</summary>
    public IReadOnlyList<string> GetAllSceneNames() =>
        [.. entries.Where(static e => AssetKinds.KindOf(e) == typeof(SceneData)).Select(AssetKinds.SceneName)];

    public bool Contains(string assetName) => Resolve(assetName, typeof(object)) is not null;

    public T? LoadAsset<T>(string assetName)
        where T : class => (T?)LoadAsset(assetName, typeof(T));

    /// <summary>The asset as the kind that its extension names.</summary>
    public object? LoadAsset(string assetName) => LoadAsset<object>(assetName);

    public object? LoadAsset(string assetName, Type type)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(type);
        AssetKinds.RequireSupported(type, "Assets");
        lock (gate)
        {
            ThrowIfUnloaded();
            var entry = Resolve(assetName, type);
            if (entry is null)
            {
                return null;
            }
            var kind = type == typeof(object) ? AssetKinds.KindOf(entry) : type;
            if (AssetKinds.IsKept(kind) && loaded.TryGetValue((entry, kind), out var cached))
            {
                return cached;
            }
            var data = ReadEntry(entry);
            object asset;
            try
            {
                asset = AssetKinds.Read(data, entry, kind, this);
            }
            catch (TemplateException e)
            {
                throw new TemplateException($"Bundle '{name}', asset '{entry}': {e.Message}", e);
            }
            if (AssetKinds.IsKept(kind))
            {
                loaded[(entry, kind)] = asset;
            }
            return asset;
        }
    }

    public string? LoadText(string assetName) => LoadAsset<string>(assetName);

    public byte[]? LoadBytes(string assetName) => LoadAsset<byte[]>(assetName);

    public Template? LoadTemplate(string assetName) => LoadAsset<Template>(assetName);

    public Texture? LoadTexture(string assetName) => LoadAsset<Texture>(assetName);

    /// <summary>The scene of that name as data, or none.</summary>
    public SceneData? LoadScene(string sceneName) =>
        FindScene(sceneName) is { } entry ? LoadAsset<SceneData>(entry) : null;

    /// <summary>Reads and decodes an asset on a worker thread.</summary>
    public AssetLoadOperation LoadAssetAsync(string assetName, Type type)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ThrowIfUnloaded();
        var operation = new AssetLoadOperation(assetName);
        LoadOperation.OnWorker(App.Current, () => LoadAsset(assetName, type), operation.Succeed, operation.Fail);
        return operation;
    }

    public AssetLoadOperation LoadAssetAsync<T>(string assetName)
        where T : class => LoadAssetAsync(assetName, typeof(T));

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> its loaded templates are
    /// unloaded too and can no longer be copied; without it they stay usable. Copies already made stay.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        lock (gate)
        {
            if (archive is null)
            {
                return;
            }
            archive.Dispose();
            archive = null;
            if (unloadAllLoadedObjects)
            {
                foreach (var asset in loaded.Values)
                {
                    (asset as Template)?.MarkUnloaded();
                }
            }
            loaded.Clear();
        }
        owner?.Get<LoadedBundles>().Remove(this);
        owner = null;
    }

    object? IAssetSource.LoadAsset(string assetName, Type type) => LoadAsset(assetName, type);

    string IAssetSource.name => $"bundle '{name}'";

    /// <summary>The entry of the scene of that name (exact, then ignoring case), or none.</summary>
    internal string? FindScene(string sceneName)
    {
        string? loose = null;
        foreach (var entry in entries)
        {
            if (AssetKinds.KindOf(entry) != typeof(SceneData))
            {
                continue;
            }
            var scene = AssetKinds.SceneName(entry);
            if (scene == sceneName)
            {
                return entry;
            }
            if (loose is null && string.Equals(scene, sceneName, StringComparison.OrdinalIgnoreCase))
            {
                loose = entry;
            }
        }
        return loose;
    }

    private string? Resolve(string assetName, Type type)
    {
        var wanted = assetName.Replace('\\', '/').TrimStart('/');
        string? byPath = null;
        string? byFile = null;
        string? byStem = null;
        foreach (var entry in entries)
        {
            if (!AssetKinds.Fits(entry, type))
            {
                continue;
            }
            if (string.Equals(entry, wanted, StringComparison.OrdinalIgnoreCase))
            {
                return entry;
            }
            if (
                byPath is null
                && string.Equals(Path.ChangeExtension(entry, null), wanted, StringComparison.OrdinalIgnoreCase)
            )
            {
                byPath = entry;
            }
            var file = entry[(entry.LastIndexOf('/') + 1)..];
            if (byFile is null && string.Equals(file, wanted, StringComparison.OrdinalIgnoreCase))
            {
                byFile = entry;
            }
            if (
                byStem is null
                && string.Equals(Path.GetFileNameWithoutExtension(file), wanted, StringComparison.OrdinalIgnoreCase)
            )
            {
                byStem = entry;
            }
        }
        return byPath ?? byFile ?? byStem;
    }

    private byte[] ReadEntry(string entry)
    {
        var zipEntry = archive!.GetEntry(entry) ?? archive.Entries.First(e => e.FullName.Replace('\\', '/') == entry);
        try
        {
            using var stream = zipEntry.Open();
            using var memory = new MemoryStream(
                zipEntry.Length > 0 && zipEntry.Length < int.MaxValue ? (int)zipEntry.Length : 0
            );
            stream.CopyTo(memory);
            return memory.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new TemplateException($"Bundle '{name}', asset '{entry}': the archive is damaged: {e.Message}", e);
        }
    }

    private void Register(App? app)
    {
        owner = app;
        app?.Get<LoadedBundles>().Add(this);
    }

    private void ThrowIfUnloaded()
    {
        if (archive is null)
        {
            throw new InvalidOperationException($"The bundle '{name}' was unloaded.");
        }
    }

    private static Bundle Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        return Open(file, Path.GetFileNameWithoutExtension(path));
    }

    private static Bundle Open(Stream stream, string name)
    {
        try
        {
            return new Bundle(name, new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false));
        }
        catch (InvalidDataException e)
        {
            stream.Dispose();
            throw new InvalidDataException($"'{name}' is not a bundle (a zip archive): {e.Message}", e);
        }
    }

    public override string ToString() => name;
}
