using System.Globalization;

namespace Brimvale.Client;

internal sealed partial class StageHotFix
{
    private string RunPage => "SceneHotfixHome_statge" + stageID.ToString(CultureInfo.InvariantCulture);

    public void DownloadScenesSilence(Action<SceneHotfixState>? callBack) =>
        DownloadScenes(callBack, INIT_PIPELINE_MASK_2);

    /// <summary>Starts a run over what the last check found, on the pipelines of <paramref name="pipeLineMask"/>.</summary>
    public void DownloadScenes(Action<SceneHotfixState>? callBack, int pipeLineMask)
    {
        if (downloadingScenes || needDownloadSet is null)
        {
            Callbacks.Report(callBack, SceneHotfixState.Error, "a tour download");
            return;
        }
        downloadPipeLinesMask = downloadPipeLinesMaskInit = pipeLineMask;
        downloadingScenes = true;
        downloadTag = pipeLineMask == INIT_PIPELINE_MASK_2 ? "download_scene_silence" : "download_scene";
        needDownloadQueue.Clear();
        fileTryTimes.Clear();
        downloadedFiles.Clear();
        downloadFaild = false;
        downloadSceneCallBack = callBack;
        pagejump = new PageJumpBlog { AppStartTime = PageJumpBlog.Instance.AppStartTime };
        pagejump.OnPush(RunPage, "start_download", false, downloadTag);
        // Changed files first, then new ones.
        foreach (var name in needDownloadSet.Where(localFilesDict.ContainsKey))
        {
            Enqueue(name, 0);
        }
        foreach (var name in needDownloadSet.Where(n => !localFilesDict.ContainsKey(n)))
        {
            Enqueue(name, 0);
        }
        copyFilesCount = 0;
        allFilesCount = needDownloadQueue.Count;
    }

    /// <summary>The frame step: starts at most one fetch on the lowest free pipeline, or ends the run once every pipeline is free and nothing is queued.</summary>
    public void Update()
    {
        if (!downloadingScenes)
        {
            return;
        }
        if (needDownloadQueue.Count > 0)
        {
            var bit = downloadPipeLinesMask & -downloadPipeLinesMask;
            if (bit == 0)
            {
                return;
            }
            downloadPipeLinesMask &= ~bit;
            StartFile(needDownloadQueue.Dequeue(), fileTryTimes.Dequeue(), bit);
            return;
        }
        if (downloadPipeLinesMask == downloadPipeLinesMaskInit)
        {
            EndRun();
        }
    }

    private void StartFile(string name, int times, int bit)
    {
        // A check during the run may have replaced the list; a name it no longer holds is not needed.
        if (ServerList is not { } list || !list.TryGetValue(name, out var md5))
        {
            App.Current.Log.Warning($"Tour {stageID}: '{name}' is no longer listed; it is not downloaded.");
            downloadPipeLinesMask |= bit;
            return;
        }
        var ownName = name == ManifestName;
        var url = ownName ? PathConst.GetSceneResUrl(stageID) + name : PathConst.GetSceneCommonItemUrl() + md5;
        var stored = ownName ? name : md5;
        DownloadFile(url, name, times, fetch => FileFetched(name, md5, stored, bit, fetch));
    }

    private void FileFetched(string name, string md5, string stored, int bit, TourFetch fetch)
    {
        if (fetch.Ok && HotfixUtils.CompareDownloadFileMd5(md5, fetch.Body))
        {
            if (HotfixUtils.ReplaceLocalRes(HotfixUtils.PersistentPath, name, stored, fetch.Body!))
            {
                copyFilesCount++;
                downloadedFiles[name] = md5;
            }
            else
            {
                // Stored nowhere: the run fails and the table does not name it.
                downloadFaild = true;
            }
        }
        else if (fetch.Count < MAX_TRY_TIMES)
        {
            Enqueue(name, fetch.Count);
        }
        else
        {
            PathConst.ChangeServerRootUrl();
            downloadFaild = true;
        }
        downloadPipeLinesMask |= bit;
    }

    private void EndRun()
    {
        var callBack = downloadSceneCallBack;
        string trigger;
        try
        {
            // The callback runs while the tour still counts as downloading.
            Callbacks.Report(
                callBack,
                downloadFaild ? SceneHotfixState.Error : SceneHotfixState.DownloadOver,
                "a tour download"
            );
        }
        finally
        {
            trigger = downloadFaild ? "download_fail" : "download_success";
            downloadingScenes = false;
            if (downloadFaild)
            {
                needDownloadQueue.Clear();
                fileTryTimes.Clear();
            }
        }
        pagejump.OnPop(RunPage, trigger, true, downloadTag);
        UpdateLocalFileList();
    }

    /// <summary>Records the run's stored files in the shared table and writes "sceneFileList.txt".</summary>
    public void UpdateLocalFileList()
    {
        if (ServerList is not { } list)
        {
            return;
        }
        foreach (var (name, md5) in list.Where(e => downloadedFiles.ContainsKey(e.Key)))
        {
            // What was stored, which a check during the run may since have listed anew.
            localFilesDict[name] = downloadedFiles[name];
        }
        if (matchDownloadedFilesDict is not null)
        {
            loginDownloadedFilesDict = matchDownloadedFilesDict;
        }
        downloadedFiles.Clear();
        SceneHotfixManager.WriteTable(localFilesDict);
    }

    /// <summary>Stops every fetch of the tour; the run's callback is not called and the table is not saved.</summary>
    public void StopAll()
    {
        // The requests are aborted too: a stopped task alone would leave its transfer running.
        work.StopAll();
        generation++;
        inChecking = false;
        downloadingScenes = false;
    }

    public void StopAllSilence()
    {
        StopAll();
        UpdateLocalFileList();
    }

    /// <summary>Stops the tour and empties it, the shared table's entries included.</summary>
    public void Dispose()
    {
        StopAll();
        loginDownloadedFilesDict = null;
        matchDownloadedFilesDict = null;
        localFilesDict.Clear();
        needDownloadSet = null;
        needDownloadQueue.Clear();
        fileTryTimes.Clear();
        downloadedFiles.Clear();
        downloadSceneCallBack = null;
    }

    private void Enqueue(string name, int times)
    {
        needDownloadQueue.Enqueue(name);
        fileTryTimes.Enqueue(times);
    }
}
