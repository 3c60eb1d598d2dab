namespace Brimvale.Client;

public sealed partial class ResourcesManager
{
    /// <summary>The asset at that path from its bundle, dependencies first; none when it cannot be loaded.</summary>
    public static T? LoadAsset<T>(string assetName, bool canUnload)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(assetName);
        var asset = LoadBundleAsset<T>(BundleNameOf(assetName), assetName, canUnload);
        if (asset is null or Template { IsUnloaded: true })
        {
            DebugHelper.LogError("ResourceManager LoadAsset is NULL, name: " + assetName);
            return null;
        }
        return asset;
    }

    /// <summary>
    /// Opens the bundle's dependencies (a failure is only reported), then the bundle under its stored
    /// name, and gives its asset of type <typeparamref name="T"/> named <paramref name="assetName"/>, or none.
    /// </summary>
    public static T? LoadBundleAsset<T>(string bundleName, string assetName, bool canUnload)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        foreach (var depend in GetAssetDepens(bundleName))
        {
            GetAssetBundle(depend, canUnload);
        }
        if (string.IsNullOrEmpty(assetName))
        {
            return null;
        }
        var bundle = GetAssetBundle(GetAssetBundleMd5(bundleName), canUnload);
        return bundle is null ? null : ReadAsset<T>(bundle, assetName);
    }

    /// <summary>A new copy of the template at that path, placed in the scene; none when it cannot be loaded.</summary>
    public static SceneObject? LoadAsset(string assetName, bool canUnload = true) =>
        LoadAsset<Template>(assetName, canUnload)?.Instantiate();

    public static SceneObject? GetGameObjectByPath(string path) => LoadAsset(path, true);

    /// <summary>The asset at that path; a template is copied into the scene, other assets are handed out as they are.</summary>
    public static object? GetObjectByPath(string path) =>
        LoadAsset<object>(path, true) switch
        {
            Template template => template.Instantiate(),
            var asset => asset,
        };

    /// <summary>The asset at that path, not copied.</summary>
    public static object? LoadObject(string assetName) => LoadAsset<object>(assetName, true);

    /// <summary>The template named like its bundle, not copied.</summary>
    public static Template? LoadAssetEditor(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        var bundle = BundleNameOf(assetName);
        return LoadBundleAsset<Template>(bundle, bundle, true);
    }

    public static Texture? GetTexture(string texturePath) => LoadTyped<Texture>(texturePath);

    /// <summary>A sprite of the whole texture at that path.</summary>
    public static Sprite? GetSingleSprite(string spritePath) =>
        LoadTyped<Texture>(spritePath) is { } texture ? Sprite.Create(texture) : null;

    /// <summary>
    /// The sound at that path, decoded from its bytes; none when its bundle or the asset is missing, or
    /// when the bytes are no sound this client can play (logged; an ".ogg" is packed but not decoded).
    /// </summary>
    public static AudioClip? GetAudioClip(string audioPath)
    {
        if (LoadTyped<byte[]>(audioPath) is not { } bytes)
        {
            return null;
        }
        try
        {
            return AudioClipReader.Read(bytes, FileStem(audioPath));
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or ArgumentException)
        {
            App.Current.Log.Error($"The sound '{audioPath}' cannot be played: {e.Message}");
            return null;
        }
    }

    /// <summary>Any asset at that path, not copied.</summary>
    public static object? GetObjectNotUninit(string path) => LoadTyped<object>(path);

    /// <summary>The lower-cased file name without extension: the name of the bundle that carries the asset.</summary>
    public static string BundleNameOf(string assetName) => FileStem(assetName).ToLowerInvariant();

    /// <summary>The file name without extension of an asset path, with either separator.</summary>
    internal static string FileStem(string assetName) => Path.GetFileNameWithoutExtension(assetName.Replace('\\', '/'));

    /// <summary>The typed loads open no dependencies, only the asset's own bundle, and look the asset up by its full path.</summary>
    private static T? LoadTyped<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var bundle = GetAssetBundle(GetAssetBundleMd5(FileStem(path)), true);
        return bundle is null ? null : ReadAsset<T>(bundle, path);
    }

    /// <summary>
    /// The asset by its path, else by its file name without extension: callers name assets by the
    /// paths and extensions of their sources ("Prefabs/Ball.prefab"), while a bundle, named after that
    /// file name, holds them as the packer wrote them ("ui/Ball.template"). An asset that is in the
    /// bundle but cannot be read is damaged content: reported, and none.
    /// </summary>
    private static T? ReadAsset<T>(Bundle bundle, string assetName)
        where T : class
    {
        try
        {
            return bundle.LoadAsset<T>(assetName) ?? bundle.LoadAsset<T>(FileStem(assetName));
        }
        catch (Exception e) when (e is TemplateException or InvalidDataException)
        {
            RaiseLoadError($"The asset '{assetName}' of the bundle '{bundle.name}' cannot be read: {e.Message}");
            return null;
        }
    }
}
