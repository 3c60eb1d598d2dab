using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// The downloader of one tour's content: fetches the tour's list "fileList{N}.txt", compares it with
/// the table that every tour shares, can narrow the comparison to one course scene through the
/// tour's manifest, and downloads what differs over a few pipelines, one bit of a mask each, checking
/// every body against its MD5. Main thread only; fetches are timed tasks on the persistent host.
/// </summary>
internal sealed partial class StageHotFix
{
    /// <summary>Five pipelines, for a download the player waits for.</summary>
    public const int INIT_PIPELINE_MASK = 31;

    /// <summary>Two pipelines, for a silent download behind the game.</summary>
    public const int INIT_PIPELINE_MASK_2 = 3;

    /// <summary>Fetches of one file or list before it fails for good.</summary>
    public const int MAX_TRY_TIMES = 5;

    private readonly int stageID;
    private readonly OrderedDictionary<string, string> localFilesDict;
    private readonly string fileListName;
    private readonly HotfixWork work = new();
    private readonly Queue<string> needDownloadQueue = new();
    private readonly Queue<int> fileTryTimes = new();
    private readonly OrderedDictionary<string, string> downloadedFiles = new(StringComparer.Ordinal);
    private OrderedDictionary<string, string>? loginDownloadedFilesDict;
    private OrderedDictionary<string, string>? matchDownloadedFilesDict;
    private List<string>? needDownloadSet = [];
    private Action<SceneHotfixState>? downloadSceneCallBack;
    private bool inChecking;
    private bool downloadingScenes;
    private int copyFilesCount;
    private int allFilesCount;
    private int downloadPipeLinesMask = INIT_PIPELINE_MASK;
    private int downloadPipeLinesMaskInit = INIT_PIPELINE_MASK;
    private bool downloadFaild;
    private PageJumpBlog pagejump = new();
    private string downloadTag = "download_scene";

    // Advanced by every stop: a fetch of before, finished by a box closed later, no longer counts.
    private int generation;

    public StageHotFix(OrderedDictionary<string, string> localFilesDict, int stageID)
    {
        ArgumentNullException.ThrowIfNull(localFilesDict);
        this.localFilesDict = localFilesDict;
        this.stageID = stageID;
        fileListName = string.Format(CultureInfo.InvariantCulture, "fileList{0}.txt", stageID);
    }

    public int StageID => stageID;

    public bool InChecking => inChecking;

    public bool DownloadingScenes => downloadingScenes;

    public int CopyFilesCount => copyFilesCount;

    public int AllFilesCount => allFilesCount;

    /// <summary>Stored ÷ queued of the current or last run; 0 when either is 0.</summary>
    public float Progress => copyFilesCount == 0 || allFilesCount == 0 ? 0 : (float)copyFilesCount / allFilesCount;

    /// <summary>Whether the current or last run was a silent one.</summary>
    public bool IsDownloadSilence() => downloadPipeLinesMaskInit == INIT_PIPELINE_MASK_2;

    /// <summary>The full mask of the current or last run.</summary>
    internal int PipelineMask => downloadPipeLinesMaskInit;

    /// <summary>The free pipelines now.</summary>
    internal int FreePipelines => downloadPipeLinesMask;

    /// <summary>The tour list in force: the latest fetching check's, else the one of the start.</summary>
    internal OrderedDictionary<string, string>? ServerList => matchDownloadedFilesDict ?? loginDownloadedFilesDict;

    /// <summary>The names that the last check found to download.</summary>
    internal IReadOnlyList<string>? NeedDownloadSet => needDownloadSet;

    /// <summary>The local copy of this tour's manifest; the one list entry stored under its own name.</summary>
    private string ManifestName => PathConst.sceneManifest(stageID);

    /// <summary>The one fetch of the tour's list after the start-up update; reports whether it came.</summary>
    public void DownloadFileListWhenLogin(Action<bool>? callBack)
    {
        FetchList(
            0,
            fetch =>
            {
                if (fetch.Ok)
                {
                    loginDownloadedFilesDict = ParseTourList(fetch.Text);
                }
                Callbacks.Report(callBack, fetch.Ok, "a tour list fetch");
            }
        );
    }

    /// <summary>
    /// The tour check. Without <paramref name="afterMatch"/> it compares the list in hand; with it, it
    /// fetches the list first, up to five times, and switches the root when all of them failed.
    /// </summary>
    public void CheckCDNDiff(bool afterMatch, Action<SceneHotfixState>? callBack, int times)
    {
        if (inChecking)
        {
            Callbacks.Report(callBack, SceneHotfixState.Error, "a tour check");
            return;
        }
        inChecking = true;
        if (!afterMatch)
        {
            needDownloadSet = CompareFileMd5(localFilesDict, ServerList);
            inChecking = false;
            ReportCheck(callBack);
            return;
        }
        FetchList(
            times,
            fetch =>
            {
                inChecking = false;
                if (fetch.Ok)
                {
                    matchDownloadedFilesDict = ParseTourList(fetch.Text);
                    needDownloadSet = CompareFileMd5(localFilesDict, matchDownloadedFilesDict);
                    ReportCheck(callBack);
                }
                else if (fetch.Count < MAX_TRY_TIMES)
                {
                    CheckCDNDiff(afterMatch, callBack, fetch.Count);
                }
                else
                {
                    PathConst.ChangeServerRootUrl();
                    Callbacks.Report(callBack, SceneHotfixState.Error, "a tour check");
                }
            }
        );
    }

    /// <summary>The check of one course scene: the tour's list and manifest are fetched, and only the scene's own files and dependencies are compared.</summary>
    public void CheckSingleScene(string sceneName, Action<SceneHotfixState>? callBack, int times)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        if (inChecking)
        {
            Callbacks.Report(callBack, SceneHotfixState.Error, "a scene check");
            return;
        }
        inChecking = true;
        FetchSceneList(sceneName, callBack, times);
    }

    private void FetchSceneList(string sceneName, Action<SceneHotfixState>? callBack, int times) =>
        FetchList(
            times,
            fetch =>
            {
                if (fetch.Ok)
                {
                    var text = fetch.Text;
                    matchDownloadedFilesDict = ParseTourList(text);
                    FetchSceneManifest(sceneName, text, callBack, 0);
                }
                else if (fetch.Count < MAX_TRY_TIMES)
                {
                    FetchSceneList(sceneName, callBack, fetch.Count);
                }
                else
                {
                    FailSceneCheck(callBack);
                }
            }
        );

    private void FetchSceneManifest(string sceneName, string listText, Action<SceneHotfixState>? callBack, int times)
    {
        var label = string.Format(CultureInfo.InvariantCulture, "TourManifest{0}.txt", stageID);
        DownloadFile(
            PathConst.GetSceneManifestUrl(stageID),
            label,
            times,
            fetch =>
            {
                if (!fetch.Ok)
                {
                    if (fetch.Count < MAX_TRY_TIMES)
                    {
                        FetchSceneManifest(sceneName, listText, callBack, fetch.Count);
                    }
                    else
                    {
                        FailSceneCheck(callBack);
                    }
                    return;
                }
                var manifest = fetch.Text;
                inChecking = false;
                // Scene loads read the stored copy; a check that could not store it found nothing usable.
                if (!HotfixUtils.ReplaceLocalRes(HotfixUtils.PersistentPath, label, ManifestName, fetch.Body!))
                {
                    Callbacks.Report(callBack, SceneHotfixState.Error, "a scene check");
                    return;
                }
                needDownloadSet = CompareFileMd5(localFilesDict, SceneSubset(sceneName, listText, manifest));
                ReportCheck(callBack);
            }
        );
    }

    private void FailSceneCheck(Action<SceneHotfixState>? callBack)
    {
        inChecking = false;
        PathConst.ChangeServerRootUrl();
        Callbacks.Report(callBack, SceneHotfixState.Error, "a scene check");
    }

    private void ReportCheck(Action<SceneHotfixState>? callBack) =>
        Callbacks.Report(
            callBack,
            needDownloadSet is { Count: > 0 } ? SceneHotfixState.NeedDownload : SceneHotfixState.None,
            "a tour check"
        );

    /// <summary>The scene's lines of the list: its own entry and the entries whose MD5 the manifest names as its dependencies.</summary>
    private OrderedDictionary<string, string> SceneSubset(string sceneName, string listText, string manifest)
    {
        var subset = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (listText.Length == 0)
        {
            return subset;
        }
        var depends = SceneDependencies(manifest, sceneName);
        foreach (var (name, md5) in ParseTourList(listText))
        {
            if (name == sceneName || depends.Contains(md5))
            {
                subset.TryAdd(name, md5);
            }
        }
        return subset;
    }

    /// <summary>The dependencies that the manifest's first line for the scene names.</summary>
    internal static HashSet<string> SceneDependencies(string manifest, string sceneName)
    {
        foreach (var line in manifest.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(':', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && parts[0] == sceneName)
            {
                return [.. parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries)];
            }
        }
        return [];
    }

    /// <summary>
    /// The tour list as read: plain names with MD5s. An entry named like a tour manifest other than this
    /// tour's own is refused, since it is stored under its name and would overwrite another tour's.
    /// </summary>
    internal OrderedDictionary<string, string> ParseTourList(string text)
    {
        var list = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        HotfixUtils.ParseList(text, list, ListRules.TourList);
        foreach (var name in list.Keys.Where(IsForeignManifest).ToList())
        {
            App.Current.Log.Warning(
                $"The list {fileListName} names '{name}', which is not this tour's manifest; it is refused."
            );
            list.Remove(name);
        }
        return list;
    }

    private bool IsForeignManifest(string name) =>
        name.StartsWith("tourManifest", StringComparison.Ordinal) && name != ManifestName;

    /// <summary>Every name of the server list that the local table lacks or holds with another value, in the list's order; none without both lists.</summary>
    internal static List<string>? CompareFileMd5(
        IReadOnlyDictionary<string, string>? localList,
        IReadOnlyDictionary<string, string>? serverList
    )
    {
        if (localList is null || serverList is null)
        {
            return null;
        }
        return
        [
            .. serverList
                .Where(e => !localList.TryGetValue(e.Key, out var local) || local != e.Value)
                .Select(static e => e.Key),
        ];
    }
}
