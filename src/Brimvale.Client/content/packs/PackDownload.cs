using System.Collections;
using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// The downloader behind every pack of bundles published beside the start-up content: it fetches
/// the pack's list from the version folder of the application, compares it with the pack's local
/// list, downloads what differs ten at a time (at most one new fetch per frame) and keeps the local
/// list. Each fetch makes up to three attempts 0.1 s apart under the stall watchdog and moves to
/// the next content root after every failed one. The asset packs and the ball and chat packs put
/// their own names and rules around it. Main thread only.
/// </summary>
internal sealed class PackDownload
{
    /// <summary>Attempts of one fetch.</summary>
    public const int tryCountMax = 3;

    /// <summary>Fetches of one pack in flight at once.</summary>
    public const int MaxInFlight = 10;

    /// <summary>Seconds between two attempts of a fetch.</summary>
    public const double RetryPause = 0.1;

    private readonly string folder;
    private readonly string listName;
    private readonly PackStorage storage;
    private readonly List<TimedTask> tasks = [];
    private readonly OrderedDictionary<string, string> serverFilelist = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> localFileList = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> needDownLoadFiles = new(StringComparer.Ordinal);
    private readonly Queue<string> needDownloadQueue = new();
    private readonly OrderedDictionary<string, string> downLoadingFiles = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> successFilelist = new(StringComparer.Ordinal);
    private Action<AssetHotfixState>? downloadCallBack;
    private int generation;

    public PackDownload(string folder, string listName, PackStorage storage)
    {
        this.folder = folder;
        this.listName = listName;
        this.storage = storage;
    }

    /// <summary>The start-up list that a pack stored by MD5 also compares with: a bundle stored there with the same MD5 is not fetched.</summary>
    public Func<IReadOnlyDictionary<string, string>?>? StartupList { get; set; }

    public OrderedDictionary<string, string> ServerFileList => serverFilelist;

    public OrderedDictionary<string, string> LocalFileList => localFileList;

    public OrderedDictionary<string, string> NeedDownLoadFiles => needDownLoadFiles;

    public bool IsDownloading { get; private set; }

    public bool IsDownloadSilence { get; set; }

    public bool InChecking { get; private set; }

    public int TourId { get; private set; }

    public int CurCopyIndex { get; private set; }

    public int TotalCopyCount { get; private set; }

    public int InFlight => downLoadingFiles.Count;

    public float CurCopyPercent => CurCopyIndex == 0 || TotalCopyCount == 0 ? 0 : (float)CurCopyIndex / TotalCopyCount;

    private bool downloadFailed;

    private string ListUrl => PathConst.GetPlatformVersionUrl(folder) + listName;

    private string LocalListPath => HotfixUtils.PersistentPath + Path.DirectorySeparatorChar + listName;

    private ListRules Rules => storage == PackStorage.ByMd5 ? ListRules.AssetPack : ListRules.NamedPack;

    /// <summary>Fetches the pack list; on success it replaces the one in hand, a failure keeps it.</summary>
    public void DownloadServerFileList() =>
        Fetch(
            listName,
            null,
            body =>
            {
                if (body is not null)
                {
                    ReplaceServerList(body);
                }
            }
        );

    /// <summary>Reads the local list when the one in memory is empty; a missing or unreadable file gives nothing.</summary>
    public void GetLocalFileList()
    {
        if (localFileList.Count > 0)
        {
            return;
        }
        HotfixUtils.LoadLocalFile(
            LocalListPath,
            (ok, text) =>
            {
                if (ok)
                {
                    ReadList(text, localFileList);
                }
            }
        );
    }

    /// <summary>
    /// The check: a run of this pack is stopped first; with <paramref name="fetch"/> the list is fetched
    /// and the answer comes once it has arrived, otherwise the list in hand is compared at once.
    /// </summary>
    public void Check(bool fetch, Action<AssetHotfixState>? callBack, bool clearSilentOnStop)
    {
        if (InChecking)
        {
            callBack?.Invoke(AssetHotfixState.Error);
            return;
        }
        StopAll(clearSilentOnStop);
        InChecking = true;
        if (!fetch)
        {
            InChecking = false;
            CompareFileMd5();
            callBack?.Invoke(NeedOrNone);
            return;
        }
        Fetch(
            listName,
            null,
            body =>
            {
                InChecking = false;
                if (body is null)
                {
                    callBack?.Invoke(AssetHotfixState.Error);
                    return;
                }
                ReplaceServerList(body);
                CompareFileMd5();
                callBack?.Invoke(NeedOrNone);
            }
        );
    }

    private AssetHotfixState NeedOrNone =>
        needDownLoadFiles.Count > 0 ? AssetHotfixState.NeedDownload : AssetHotfixState.None;

    /// <summary>Every listed bundle the local list lacks or holds with another MD5; for a pack stored by MD5, also not one the start-up list holds with that MD5.</summary>
    private void CompareFileMd5()
    {
        needDownLoadFiles.Clear();
        var startup = storage == PackStorage.ByMd5 ? StartupList?.Invoke() : null;
        foreach (var (name, md5) in serverFilelist)
        {
            if (needDownLoadFiles.ContainsKey(name))
            {
                continue;
            }
            if (localFileList.TryGetValue(name, out var local))
            {
                if (local != md5)
                {
                    needDownLoadFiles[name] = md5;
                }
            }
            else if (startup is not null && startup.TryGetValue(name, out var stored))
            {
                if (stored != md5)
                {
                    needDownLoadFiles[name] = md5;
                }
            }
            else
            {
                needDownLoadFiles[name] = md5;
            }
        }
    }

    /// <summary>Starts a run over the last check's result; nothing while a run is active.</summary>
    public void StartDownload(bool isSilence, Action<AssetHotfixState>? callBack, int tour)
    {
        if (IsDownloading)
        {
            return;
        }
        downloadCallBack = callBack;
        TourId = tour;
        downloadFailed = false;
        CurCopyIndex = 0;
        downLoadingFiles.Clear();
        needDownloadQueue.Clear();
        IsDownloading = true;
        IsDownloadSilence = isSilence;
        foreach (var name in needDownLoadFiles.Keys)
        {
            needDownloadQueue.Enqueue(name);
        }
        TotalCopyCount = needDownloadQueue.Count;
    }

    /// <summary>The frame step: at most one new fetch while fewer than ten are in flight; the run ends once every fetch has ended.</summary>
    public void Update()
    {
        if (!IsDownloading)
        {
            return;
        }
        if (needDownloadQueue.Count > 0)
        {
            if (downLoadingFiles.Count >= MaxInFlight)
            {
                return;
            }
            var name = needDownloadQueue.Dequeue();
            if (needDownLoadFiles.TryGetValue(name, out var md5))
            {
                downLoadingFiles[name] = md5;
                var file = storage == PackStorage.ByMd5 ? md5 : name;
                Fetch(file, storage == PackStorage.ByMd5 ? md5 : null, body => BundleFetched(name, md5, file, body));
            }
            return;
        }
        if (needDownLoadFiles.Count > 0)
        {
            return;
        }
        if (IsDownloadSilence)
        {
            IsDownloadSilence = false;
            IsDownloading = false;
            UpdateLocalFileList();
            ClearRun();
        }
        else
        {
            DownloadFinished(downloadFailed ? AssetHotfixState.Error : AssetHotfixState.DownloadOver);
        }
    }

    private void BundleFetched(string name, string md5, string file, byte[]? body)
    {
        needDownLoadFiles.Remove(name);
        downLoadingFiles.Remove(name);
        // A body that cannot be stored is a failed download: counted nowhere, and needed again at the next check.
        if (body is not null && HotfixUtils.ReplaceLocalRes(HotfixUtils.PersistentPath, name, file, body))
        {
            successFilelist[name] = md5;
            CurCopyIndex++;
        }
        else if (!IsDownloadSilence)
        {
            downloadFailed = true;
        }
    }

    private void DownloadFinished(AssetHotfixState state)
    {
        IsDownloading = false;
        UpdateLocalFileList();
        ClearRun();
        var callBack = downloadCallBack;
        callBack?.Invoke(state);
    }

    private void ClearRun()
    {
        needDownLoadFiles.Clear();
        needDownloadQueue.Clear();
        successFilelist.Clear();
        downLoadingFiles.Clear();
    }

    /// <summary>Merges what was stored into the local list and writes the whole list, also when it is empty.</summary>
    public void UpdateLocalFileList()
    {
        foreach (var (name, md5) in successFilelist)
        {
            localFileList[name] = md5;
        }
        HotfixUtils.ReplaceLocalRes(
            HotfixUtils.PersistentPath,
            listName,
            listName,
            HotfixUtils.ListBytes(localFileList)
        );
        successFilelist.Clear();
    }

    /// <summary>Stops every fetch and forgets them; the run and the check end without a report.</summary>
    public void StopAll(bool clearSilent)
    {
        foreach (var task in tasks)
        {
            task.Stop();
        }
        tasks.Clear();
        generation++;
        InChecking = false;
        IsDownloading = false;
        if (clearSilent)
        {
            IsDownloadSilence = false;
        }
    }

    public bool HasTasks => tasks.Count > 0;

    public void Dispose(bool clearSilent)
    {
        if (tasks.Count > 0)
        {
            StopAll(clearSilent);
        }
        serverFilelist.Clear();
        localFileList.Clear();
        ClearRun();
        downloadCallBack = null;
    }

    private void ReplaceServerList(byte[] body)
    {
        serverFilelist.Clear();
        ReadList(new System.Text.UTF8Encoding(false).GetString(body), serverFilelist);
    }

    /// <summary>A pack list as read; a pack stored by name refuses names under which it would overwrite a list or the start-up content.</summary>
    private void ReadList(string text, OrderedDictionary<string, string> into)
    {
        HotfixUtils.ParseList(text, into, Rules);
        if (storage != PackStorage.ByName)
        {
            return;
        }
        foreach (var name in into.Keys.Where(static n => !ContentFileName.IsPackFileName(n)).ToList())
        {
            App.Current.Log.Warning(
                $"The pack list {listName} names '{name}', under which a pack may not store a file; it is refused."
            );
            into.Remove(name);
        }
    }

    /// <summary>Starts one fetch on the persistent host; <paramref name="done"/> gets the body, or none when every attempt failed.</summary>
    private void Fetch(string file, string? md5, Action<byte[]?> done)
    {
        var started = generation;
        tasks.RemoveAll(static t => !t.IsRunning);
        tasks.Add(
            CoroutineManager.Instance.StartCoroutine(
                Attempts(
                    file,
                    md5,
                    body =>
                    {
                        if (started == generation)
                        {
                            done(body);
                        }
                    }
                )
            )
        );
    }

    private IEnumerator Attempts(string file, string? md5, Action<byte[]?> done)
    {
        // Drawn once, so that the retries of one fetch ask for the same address.
        var suffix = "?v=" + Random.Shared.NextDouble().ToString(CultureInfo.InvariantCulture);
        for (var failed = 0; ; )
        {
            // Made per attempt, so that an attempt after a root switch uses the new root.
            var url = (file == listName ? ListUrl : PathConst.GetPlatformVersionResUrl(folder) + file) + suffix;
            byte[]? body = null;
            string? problem = null;
            yield return HotfixUtils.DownLoadWithParam(
                url,
                false,
                request =>
                {
                    if (!request.succeeded || request.bytes is null)
                    {
                        problem = request.error ?? "Request failed";
                    }
                    else if (md5 is not null && !HotfixUtils.CompareDownloadFileMd5(md5, request.bytes))
                    {
                        problem = "the body does not match its MD5 " + md5;
                    }
                    else
                    {
                        body = request.bytes;
                    }
                }
            );
            if (problem is null)
            {
                done(body);
                yield break;
            }
            App.Current.Log.Warning($"Pack {folder}, {file}: {problem}");
            PathConst.ChangeServerRootUrl();
            if (++failed >= tryCountMax)
            {
                done(null);
                yield break;
            }
            yield return Wait.Seconds(RetryPause);
        }
    }
}
