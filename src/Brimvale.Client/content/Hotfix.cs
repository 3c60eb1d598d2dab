namespace Brimvale.Client;

/// <summary>
/// The start-up update engine that the update panel owns: the first-run test and copy of the
/// packaged content, the version check with its retries, watchdog and fail-over, and the download
/// passes that walk the server's jump table one version at a time. Main thread only; its downloads
/// are timed tasks on the persistent task host, and it reports to the panel through one callback.
/// </summary>
public sealed partial class Hotfix
{
    public const string BuildGuidKey = "buildGUID";
    public const string VersionKey = "version";
    public const string TempVersionKey = "tempVersion";
    public const string AssetFileDirtyKey = "ASSET_FILE_DIRTY";
    public const string ClearAllLocalDataKey = "CLEAR_ALL_LOCAL_DATA";
    public const string CopyFileListName = "copyFileList.txt";

    /// <summary>Files downloaded at the same time in a pass.</summary>
    public const int MaxParallelDownloads = 6;

    /// <summary>Failures of one download that are retried at once before the retry box.</summary>
    public const int ImmediateFileAttempts = 3;

    /// <summary>Failed reads of a list or the version file that are retried at once before a box.</summary>
    public const int ImmediateListRetries = 3;

    /// <summary>Seconds after which a version download that has not ended is started again.</summary>
    public const double VersionWatchdogSeconds = 30;

    private string localVersion = "";
    private string serverForceVersion = HotfixUtils.NoVersion;
    private string serverHotVersion = HotfixUtils.NoVersion;
    private readonly Dictionary<string, string> versionList = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> localFileList = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> serverFileList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> serverFileSizeList = new(StringComparer.Ordinal);
    private long needDownloadTotalSize;
    private long downloadFinishedSize;
    private readonly OrderedDictionary<string, string> needDownLoadFiles = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> successDownLoadFiles = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> tempDownLoadPools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> failCountDic = new(StringComparer.Ordinal);
    private bool needUpdateRes;
    private int curCopyIndex;
    private int totalCopyCount;
    private Action<HotfixState>? checkOverCallback;
    private string tempVersion = "";
    private bool canSkipUpdate;
    private TimedTask? versionCoroutine;
    private bool versionStartDownloading;
    private double versionStartDoanloadTime;
    private int localDataCleared;
    private readonly HotfixWork work = new();
    private readonly HashSet<string> oldFileList = new(StringComparer.Ordinal);

    /// <summary>
    /// The identifier of the application build whose packaged content a first run copies; a new
    /// build gives a new one. By default the client assembly's build identity.
    /// </summary>
    public string BuildGuid { get; set; } = typeof(Hotfix).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>
    /// Runs when a box found the local content damaged and its button asks for a fresh check; the
    /// panel starts its whole check again, so that the damage mark leads to a first-run copy.
    /// Without one the version check starts again.
    /// </summary>
    public Action? ContentDamaged { get; set; }

    /// <summary>The local content version that the engine last read or reached.</summary>
    public string LocalVersion => localVersion;

    /// <summary>The version that the running pass downloads.</summary>
    public string TargetVersion => tempVersion;

    /// <summary>Whether a pass with files to download is running.</summary>
    public bool IsDownloading => needUpdateRes;

    private static string PersistentPath => HotfixUtils.PersistentPath;

    private static string PackagePath => PathConst.sourcePathReadUrl;

    private static string PersistentFile(string name) => PersistentPath + Path.DirectorySeparatorChar + name;

    /// <summary>The stored local version, or the application version when none is stored or it is not a version.</summary>
    private static string ReadLocalVersion()
    {
        var application = ApplicationInfo.Current.Version;
        var stored = PlayerPrefsManager.GetString(VersionKey, application);
        return HotfixVersion.TryParse(stored, out _) ? stored : application;
    }
}
