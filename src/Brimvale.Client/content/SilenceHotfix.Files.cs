using System.Collections;

namespace Brimvale.Client;

public sealed partial class SilenceHotfix
{
    /// <summary>
    /// Once a frame: starts one queued file while fewer than five are in flight, ends the pass once
    /// nothing is queued or in flight, and restarts a version download that has hung.
    /// </summary>
    public void Update()
    {
        if (queueRunning)
        {
            if (needDownLoadFiles.Count > 0)
            {
                if (tempDownLoadPools.Count >= MaxParallelDownloads)
                {
                    return;
                }
                var (name, md5) = needDownLoadFiles.GetAt(0);
                needDownLoadFiles.RemoveAt(0);
                tempDownLoadPools[name] = md5;
                DownloadFile(name, md5, 0);
            }
            else if (tempDownLoadPools.Count == 0)
            {
                EndPass();
            }
        }
        WatchVersionDownload();
    }

    /// <summary>One attempt at a file, after <paramref name="delay"/> seconds; its address is made from the root in use when it starts.</summary>
    private void DownloadFile(string name, string md5, double delay)
    {
        var current = generation;
        work.Start(FetchFile(name, md5, delay, current));
    }

    private IEnumerator FetchFile(string name, string md5, double delay, int current)
    {
        if (delay > 0)
        {
            yield return Wait.Seconds(delay);
        }
        var url = PathConst.GetPlatformVersionResUrl(downloadVersion) + StoredName(name, md5);
        yield return HotfixUtils.DownLoadWithParam(
            url,
            true,
            request =>
            {
                if (current == generation && tempDownLoadPools.ContainsKey(name))
                {
                    OnFileDownloaded(name, md5, request);
                }
            },
            work.Track
        );
    }

    private void OnFileDownloaded(string name, string md5, WebRequest request)
    {
        if (!request.succeeded || request.bytes is not { } body)
        {
            OnFileFailed(name, md5, request.error ?? "Request failed");
            return;
        }
        // Hashing and writing a large body would stall the frame, so a worker does both, one body
        // after another; each result is handed back through the main queue in arrival order.
        var files = HotfixUtils.Files;
        var log = App.Current.Log;
        var queue = App.Current.MainQueue;
        var folder = HotfixUtils.tempDownloadPath;
        var stored = StoredName(name, md5);
        var current = generation;
        storeChain = storeChain.ContinueWith(
            _ =>
            {
                StoreProblem problem;
                lock (storeGate)
                {
                    // A stopped pass writes nothing more: what follows it (a new update, a wipe) owns the folder.
                    if (current != generation)
                    {
                        return;
                    }
                    problem = Store(files, folder, stored, md5, body, log);
                }
                queue.Add(() => OnFileStored(current, name, md5, body.LongLength, problem));
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            System.Threading.Tasks.TaskScheduler.Default
        );
    }

    /// <summary>Checks the body against its MD5 and writes it into "temp"; the problem, or none when it is stored.</summary>
    private static StoreProblem Store(
        Brimvale.Platform.Files.IFileSystem files,
        string folder,
        string stored,
        string md5,
        byte[] body,
        Log log
    )
    {
        if (!HotfixUtils.CompareDownloadFileMd5(md5, body))
        {
            return StoreProblem.WrongMd5;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot make {folder}: {e.Message}");
            return StoreProblem.NotWritten;
        }
        return HotfixUtils.WriteWhole(files, log, folder, stored, stored, body)
            ? StoreProblem.None
            : StoreProblem.NotWritten;
    }

    private void OnFileStored(int current, string name, string md5, long length, StoreProblem problem)
    {
        if (current != generation || !tempDownLoadPools.TryGetValue(name, out var expected) || expected != md5)
        {
            return;
        }
        switch (problem)
        {
            case StoreProblem.None:
                tempDownLoadPools.Remove(name);
                successDownLoadFiles[name] = md5;
                curCopyIndex++;
                downloadFinishedSize += length;
                break;
            case StoreProblem.WrongMd5:
                OnFileFailed(name, md5, "");
                break;
            default:
                HotfixReport.Jump(
                    Page + "Replacelocalres_failed_" + name + "/" + StoredName(name, md5),
                    "replacelocalres"
                );
                OnFileFailed(name, md5, "The file could not be stored");
                break;
        }
    }

    /// <summary>
    /// A failed attempt: the file is asked for again, forever. From its third failure on each
    /// failure also moves to the next root and waits a second before the retry.
    /// </summary>
    private void OnFileFailed(string name, string md5, string error)
    {
        work.ReportFailureOnce(
            "DF[" + name + ", " + md5 + "]",
            error.Length > 0 ? error : "CompareDownloadFileMd5 Failed"
        );
        var failures = failCountDic[name] = failCountDic.GetValueOrDefault(name) + 1;
        if (failures < RootSwitchFailure)
        {
            DownloadFile(name, md5, 0);
            return;
        }
        HotfixReport.Push(Page + "DownloadFile", "download_file_failed(" + name + ":" + md5 + ")");
        PathConst.ChangeServerRootUrl();
        DownloadFile(name, md5, RetryDelaySeconds);
    }

    /// <summary>
    /// Ends a pass: the fetched files join the progress table, which is written as this version's
    /// record; a complete version moves "tempVersion" on, and the next jump's pass follows until the
    /// newest version is reached. A pass that cannot go on ends with <see cref="AssetHotfixState.Error"/>.
    /// </summary>
    private void EndPass()
    {
        queueRunning = false;
        if (!RecordProgress())
        {
            Finish(AssetHotfixState.Error);
            return;
        }
        switch (HotfixVersion.GetHotfixWay(serverForceVersion, serverHotVersion, localVersion))
        {
            case HotfixWay.None:
                HotfixReport.Jump(Page + "DownloadOver", "downloadover");
                Finish(AssetHotfixState.DownloadOver);
                return;
            case HotfixWay.NormalFix when NextJump() is { } target:
                BeginPass(target, downloadOverCallback);
                return;
            default:
                // No jump leads on from here, or only a new application does: waiting would change nothing.
                Finish(AssetHotfixState.Error);
                return;
        }
    }

    private void Finish(AssetHotfixState result)
    {
        IsDownloading = false;
        DownloadFinished = true;
        DownloadSuccessed = result == AssetHotfixState.DownloadOver;
        downloadOverCallback?.Invoke(result);
    }

    /// <summary>
    /// Merges the fetched files into the progress table and writes it as this version's record; a
    /// complete version moves the background's version on. False when the record could not be written,
    /// in which case nothing moves.
    /// </summary>
    private bool RecordProgress()
    {
        foreach (var (name, md5) in successDownLoadFiles)
        {
            tempFileListDict[name] = md5;
        }
        successDownLoadFiles.Clear();
        var complete = PassComplete();
        var record = new TempFileList(downloadVersion, complete, ListText(tempFileListDict));
        var records = tempFileListArray.array;
        var index = records.FindIndex(r => r.version == downloadVersion);
        if (index >= 0)
        {
            records[index] = record;
        }
        else
        {
            records.Add(record);
        }
        var log = App.Current.Log;
        var written = false;
        try
        {
            Directory.CreateDirectory(HotfixUtils.tempDownloadPath);
            written = HotfixUtils.WriteWhole(
                HotfixUtils.Files,
                log,
                HotfixUtils.tempDownloadPath,
                HotfixUtils.tempFileListName,
                HotfixUtils.tempFileListName,
                tempFileListArray.ToBytes()
            );
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Cannot make the background download folder: " + e.Message);
        }
        if (!written)
        {
            HotfixReport.Jump(
                Page + "Replacelocalres_failed_" + HotfixUtils.tempFileListName + "/" + HotfixUtils.tempFileListName,
                "replacelocalres"
            );
            return false;
        }
        if (complete)
        {
            localVersion = downloadVersion;
            PlayerPrefsManager.SetString(Hotfix.TempVersionKey, downloadVersion);
            PlayerPrefsManager.Save();
        }
        return true;
    }

    private static string ListText(IEnumerable<KeyValuePair<string, string>> entries) =>
        string.Concat(entries.Select(static e => e.Key + ":" + e.Value + "\n"));

    /// <summary>
    /// Stops the check and the pass. What the pass has stored so far is recorded, so a later pass
    /// fetches only the rest; files still in flight or waiting for the worker are not, and are not
    /// written. Nothing calls back afterwards.
    /// </summary>
    public void StopAll()
    {
        // Waits for a body being written on the worker, so that no write of this pass lands after the stop.
        lock (storeGate)
        {
            generation++;
        }
        versionTask = null;
        versionStartDownloading = false;
        if (IsDownloading)
        {
            if (queueRunning)
            {
                RecordProgress();
            }
            HotfixReport.Jump(Page + "StopDownload", "stop");
        }
        work.StopAll();
        queueRunning = false;
        tempDownLoadPools.Clear();
        needDownLoadFiles.Clear();
        inChecking = false;
        IsDownloading = false;
    }

    /// <summary>Stops everything and forgets every table; a later check starts afresh.</summary>
    public void Dispose()
    {
        StopAll();
        DownloadFinished = false;
        DownloadSuccessed = false;
        downloadOverCallback = null;
        versionList.Clear();
        serverFileList.Clear();
        serverFileSizeList.Clear();
        localFileList.Clear();
        successDownLoadFiles.Clear();
        tempFileListDict.Clear();
        tempFileListArray = new TempFileListArry();
        needDownloadTotalSize = downloadFinishedSize = 0;
    }

    private enum StoreProblem
    {
        None,
        WrongMd5,
        NotWritten,
    }
}
