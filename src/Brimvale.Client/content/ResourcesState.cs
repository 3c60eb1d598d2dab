namespace Brimvale.Client;

/// <summary>The class-wide state of <see cref="ResourcesManager"/>, one per app.</summary>
internal sealed class ResourcesState
{
    /// <summary>Content name → stored file name; none until the first local lists were read.</summary>
    public Dictionary<string, string>? fileList;

    /// <summary>Bundle name → stored file names of the bundles to open before it.</summary>
    public Dictionary<string, List<string>>? fileManifest;

    /// <summary>Tour scene name → stored file names of its dependencies, merged from tour manifests.</summary>
    public readonly Dictionary<string, List<string>> assetBundleDepens = [];

    /// <summary>Bundles emptied with their assets at every scene change, by the name they were opened under.</summary>
    public Dictionary<string, Bundle>? assetBundleList;

    /// <summary>Bundles kept with their assets alive when the unloadable ones go.</summary>
    public Dictionary<string, Bundle>? dontUnloadBundleList;

    /// <summary>Names whose bundle is being opened by an asynchronous load.</summary>
    public Locker<string> assetLocker = new();

    /// <summary>The same for the dependencies those loads open first.</summary>
    public Locker<string> dpAssetLocker = new();

    public Action? manifestLoadOverCallback;

    public Action? onLoaddAssetBundleError;

    public bool EnableGC;

    /// <summary>Stored file names whose failure to open was reported already.</summary>
    public readonly Dictionary<string, int> logPostedDic = [];

    /// <summary>Atlas name as given → every sprite of its bundle; emptied with the bundles.</summary>
    public readonly Dictionary<string, List<Sprite>> atlasList = new(StringComparer.Ordinal);

    /// <summary>Data table name → its descrambled text.</summary>
    public readonly Dictionary<string, string> localDataList = [];

    public readonly string DecryptTextKey = BuildSettings.Current.ScrambleKeyText;

    /// <summary>Bundle opens of asynchronous loads whose task has not yet taken the result.</summary>
    public readonly HashSet<BundleLoadOperation> opening = [];

    /// <summary>Advanced by <see cref="ResourcesManager.Dispose"/>, so loads still running from before it cannot refill the caches.</summary>
    public int generation;
}
