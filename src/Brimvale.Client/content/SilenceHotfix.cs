namespace Brimvale.Client;

/// <summary>
/// The background update: while the game runs it walks the server's jump table one version at a
/// time and downloads each version's changed files into the folder "temp", recording what it has in
/// "temp/tempFileList.txt"; the start-up update of the next start adopts that work. It never gives
/// up on a file. Main thread only, pumped by the asset-pack facade once a frame; bodies are hashed
/// and written on a worker, one at a time, and their results come back in the order they arrived.
/// </summary>
public sealed partial class SilenceHotfix
{
    /// <summary>File downloads in flight at once.</summary>
    public const int MaxParallelDownloads = 5;

    /// <summary>Failed attempts of a list or the version file that are retried before the next step.</summary>
    public const int ListRetries = 3;

    /// <summary>From this failure of one file on, each failure moves to the next root and waits before the retry.</summary>
    public const int RootSwitchFailure = 3;

    /// <summary>Seconds waited before a retry from <see cref="RootSwitchFailure"/> on, so a dead network is not hammered.</summary>
    public const double RetryDelaySeconds = 1;

    /// <summary>Seconds after which a version download that has not ended starts again.</summary>
    public const double VersionWatchdogSeconds = 30;

    private const string Page = "SilenceHotfix_";

    public bool IsDownloading;
    public bool DownloadFinished;
    public bool DownloadSuccessed;

    private string localVersion = "";
    private string serverForceVersion = HotfixUtils.NoVersion;
    private string serverHotVersion = HotfixUtils.NoVersion;
    private string downloadVersion = "";
    private readonly Dictionary<string, string> versionList = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> serverFileList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> serverFileSizeList = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> localFileList = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> tempFileListDict = new(StringComparer.Ordinal);
    private TempFileListArry tempFileListArray = new();
    private readonly OrderedDictionary<string, string> needDownLoadFiles = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> tempDownLoadPools = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> successDownLoadFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> failCountDic = new(StringComparer.Ordinal);
    private long needDownloadTotalSize;
    private long downloadFinishedSize;
    private int curCopyIndex;
    private int totalCopyCount;
    private bool inChecking;
    private bool versionStartDownloading;
    private double versionStartDoanloadTime;
    private Action<AssetHotfixState>? checkOverCallback;
    private Action<AssetHotfixState>? downloadOverCallback;
    private TimedTask? versionTask;
    private readonly HotfixWork work = new();

    /// <summary>Whether the queue of the current pass runs: its server list is read and compared.</summary>
    private bool queueRunning;

    /// <summary>Moves on at every stop, so that late answers of a stopped pass change nothing; the worker reads it under <see cref="storeGate"/>.</summary>
    private int generation;

    /// <summary>The bodies waiting to be hashed and written, in the order they arrived.</summary>
    private Task storeChain = Task.CompletedTask;

    /// <summary>Held by the worker while it writes a body and by a stop while it moves the generation on.</summary>
    private readonly Lock storeGate = new();

    public IReadOnlyDictionary<string, string> LocalFileList => localFileList;

    public bool InChecking => inChecking;

    /// <summary>The version the background update stands at.</summary>
    public string LocalVersion => localVersion;

    /// <summary>The version the running pass downloads.</summary>
    public string DownloadVersion => downloadVersion;

    public float curCopyPercent => curCopyIndex == 0 || totalCopyCount == 0 ? 0 : (float)curCopyIndex / totalCopyCount;

    /// <summary>Files done and files to fetch in the running pass.</summary>
    public (int Done, int Total) FileProgress => (curCopyIndex, totalCopyCount);

    /// <summary>
    /// The version to go on from: the higher of the installed content version and the one the
    /// background update last completed. An installed version that overtook the background's moves it on.
    /// </summary>
    private static string CurrentVersion()
    {
        var application = ApplicationInfo.Current.Version;
        var temp = Readable(PlayerPrefsManager.GetString(Hotfix.TempVersionKey, application), application);
        var installed = Readable(PlayerPrefsManager.GetString(Hotfix.VersionKey, application), application);
        if (new HotfixVersion(installed) > new HotfixVersion(temp))
        {
            PlayerPrefsManager.SetString(Hotfix.TempVersionKey, installed);
            return installed;
        }
        return temp;
    }

    private static string Readable(string stored, string fallback) =>
        HotfixVersion.TryParse(stored, out _) ? stored : fallback;

    private static string TempFile(string name) => HotfixUtils.tempDownloadPath + Path.DirectorySeparatorChar + name;

    private static string StoredName(string name, string md5) => name == PathConst.fileListManifest ? name : md5;

    /// <summary>The share of the pass's bytes received, 0 to 1; 0 when the list gave no sizes.</summary>
    public float GetDownloadingProgress() => HotfixUtils.ProgressShare(downloadFinishedSize, needDownloadTotalSize);

    /// <summary>The progress as a percentage text such as "33.33%"; empty when the list gave no sizes.</summary>
    public string GetDownloadingProgressRateString() =>
        HotfixUtils.ProgressRateText(downloadFinishedSize, needDownloadTotalSize);

    /// <summary>"(received/total)" in size texts; empty when the list gave no sizes.</summary>
    public string GetDownloadingProgressSizeString() =>
        HotfixUtils.ProgressSizeText(downloadFinishedSize, needDownloadTotalSize);

    /// <summary>The bytes the server list gives for the files; names without a size add nothing.</summary>
    public long GetNeedDownloadTotalSize(IEnumerable<string> downList)
    {
        ArgumentNullException.ThrowIfNull(downList);
        return downList.Sum(n => serverFileSizeList.GetValueOrDefault(n));
    }
}
