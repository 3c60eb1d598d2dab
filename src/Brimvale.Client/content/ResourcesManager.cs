using System.Collections;

namespace Brimvale.Client;

/// <summary>
/// The one access point to the downloaded content. Code and scripts name assets by path; the asset's
/// file name without extension, lower-cased, is its bundle's name; the local file list maps that to
/// the stored file (its MD5) in the persistent folder. Open bundles stay in one of two caches: the
/// unloadable one, emptied with its assets at every scene change, and the kept one. All state belongs
/// to the current app; <c>Instance</c> carries none.
/// </summary>
public sealed partial class ResourcesManager : Singleton<ResourcesManager>
{
    public const string FileListName = "fileList.txt";
    public const string FileManifestName = "fileListManifest.txt";

    /// <summary>The local file list: content name → stored file name. None until <see cref="LoadFileManifest"/> has read it.</summary>
    public static Dictionary<string, string>? fileList => State.fileList;

    /// <summary>Enables the full collections of <see cref="GCCollect"/>; off by default.</summary>
    public static bool EnableGC
    {
        get => State.EnableGC;
        set => State.EnableGC = value;
    }

    /// <summary>
    /// Called when content turns out to be damaged: a tour manifest that cannot be read, a bundle file
    /// that is there but cannot be opened, an asset that cannot be read from its bundle.
    /// </summary>
    public static Action? onLoaddAssetBundleError
    {
        get => State.onLoaddAssetBundleError;
        set => State.onLoaddAssetBundleError = value;
    }

    /// <summary>The stored file name of a bundle: the file list's, else the asset packs', else the empty text.</summary>
    public static string GetAssetBundleMd5(string assetBundleName)
    {
        ArgumentNullException.ThrowIfNull(assetBundleName);
        var name = assetBundleName.ToLowerInvariant();
        if (RequireFileList().TryGetValue(name, out var md5))
        {
            return md5;
        }
        var packs = App.Current.Find<IAssetPackIndex>() ?? AssetHotfixManager.Instance;
        if (packs.GetAssetBundleMd5(name, out var packed))
        {
            return ContentFileName.IsPlain(packed) ? packed : "";
        }
        return "";
    }

    /// <summary>The stored file names of the bundles to open before the named one (exact name), or an empty list.</summary>
    public static List<string> GetAssetDepens(string assetBundleName)
    {
        ArgumentNullException.ThrowIfNull(assetBundleName);
        return RequireManifest().TryGetValue(assetBundleName, out var depends) ? depends : [];
    }

    public static Dictionary<string, List<string>>? FileManifest() => State.fileManifest;

    /// <summary>
    /// Reads the local file list and manifest on the persistent task host, then calls
    /// <paramref name="callback"/>. When either cannot be read the callback is not called; the reason is
    /// logged as an error and handed to <paramref name="failed"/>, so that the caller need not wait.
    /// With both lists present and no callback, nothing happens.
    /// </summary>
    public static void LoadFileManifest(Action? callback, Action<string>? failed = null)
    {
        var state = State;
        if (state.fileList is not null && state.fileManifest is not null && callback is null)
        {
            return;
        }
        state.manifestLoadOverCallback = callback;
        CoroutineManager.Instance.StartCoroutine(ReadLocalLists(failed));
    }

    /// <summary>
    /// A file list's text as a map: lines of name ":" stored file name, further fields ignored, the
    /// first line of a name wins. An entry whose stored name is not a plain file name is refused.
    /// </summary>
    public static Dictionary<string, string> ParseFileList(string content, string listName = FileListName)
    {
        ArgumentNullException.ThrowIfNull(content);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in content.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(':');
            if (parts.Length < 2 || map.ContainsKey(parts[0]))
            {
                continue;
            }
            if (!ContentFileName.IsPlain(parts[1]))
            {
                Warn(ContentFileName.Describe(parts[1], $"{listName}, entry '{parts[0]}'"));
                continue;
            }
            map.Add(parts[0], parts[1]);
        }
        return map;
    }

    /// <summary>
    /// A manifest's text as a map: lines of name ":" dependencies separated by ",", empty ones dropped;
    /// a later line of a name replaces an earlier one. A dependency that is not a plain file name is refused.
    /// </summary>
    public static Dictionary<string, List<string>> ParseFileManifest(string content, string listName = FileManifestName)
    {
        var map = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        MergeFileManifest(content, map, listName);
        return map;
    }

    internal static void MergeFileManifest(string content, Dictionary<string, List<string>> into, string listName)
    {
        ArgumentNullException.ThrowIfNull(content);
        foreach (var line in content.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(':');
            if (parts.Length < 2)
            {
                continue;
            }
            var depends = new List<string>();
            foreach (var file in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (ContentFileName.IsPlain(file))
                {
                    depends.Add(file);
                }
                else
                {
                    Warn(ContentFileName.Describe(file, $"{listName}, dependency of '{parts[0]}'"));
                }
            }
            into[parts[0]] = depends;
        }
    }

    /// <summary>Checks the scramble key once, when the state is made.</summary>
    internal static ResourcesState State => App.Current.Get<ResourcesState>();

    internal static string PersistentFolder => DataFolders.Of(App.Current).Persistent;

    internal static string PersistentPath(string fileName) => Path.Combine(PersistentFolder, fileName);

    /// <summary>A file of the persistent folder as a file URL, for the engine's loaders.</summary>
    internal static string PersistentUrl(string fileName) => new Uri(PersistentPath(fileName)).AbsoluteUri;

    private static IEnumerator ReadLocalLists(Action<string>? failed)
    {
        var state = State;
        using var listRequest = WebRequest.Get(PersistentUrl(FileListName)).Send();
        yield return listRequest;
        if (!listRequest.succeeded)
        {
            ListUnreadable(FileListName, listRequest.error, failed);
            yield break;
        }
        state.fileList = ParseFileList(listRequest.text ?? "");

        using var manifestRequest = WebRequest.Get(PersistentUrl(FileManifestName)).Send();
        yield return manifestRequest;
        if (!manifestRequest.succeeded)
        {
            ListUnreadable(FileManifestName, manifestRequest.error, failed);
            yield break;
        }
        state.fileManifest = ParseFileManifest(manifestRequest.text ?? "");
        App.Current.Set<ILocalDataTables>(new LocalDataTables());
        state.manifestLoadOverCallback?.Invoke();
    }

    private static void ListUnreadable(string list, string? error, Action<string>? failed)
    {
        var reason = $"The local content list {list} cannot be read: {error ?? "no reason given"}.";
        App.Current.Log.Error(reason);
        failed?.Invoke(reason);
    }

    private static Dictionary<string, string> RequireFileList() =>
        State.fileList
        ?? throw new InvalidOperationException(
            "The content's file list is not loaded yet; ResourcesManager.LoadFileManifest reads it when the update ends."
        );

    private static Dictionary<string, List<string>> RequireManifest() =>
        State.fileManifest
        ?? throw new InvalidOperationException(
            "The content's manifest is not loaded yet; ResourcesManager.LoadFileManifest reads it when the update ends."
        );

    private static void Warn(string message) => App.CurrentOrNull?.Log.Warning(message);
}
