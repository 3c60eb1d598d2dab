namespace Brimvale.Client;

public sealed partial class SilenceHotfix
{
    /// <summary>
    /// Starts a pass for the jump table's next version after the current one: its server list, the
    /// local list and the progress file are read, and the files that neither the progress file nor
    /// the local list holds with the server's MD5 are queued. Passes follow one another until the
    /// newest version is reached, which the callback hears as <see cref="AssetHotfixState.DownloadOver"/>.
    /// Without a version check of this process, or without a jump from the current version, nothing happens.
    /// </summary>
    public void StartSilenceDownload(Action<AssetHotfixState>? callback, int tryCount = 0)
    {
        if (NextJump() is not { } target)
        {
            return;
        }
        BeginPass(target, callback);
    }

    private void BeginPass(string target, Action<AssetHotfixState>? callback)
    {
        DownloadFinished = false;
        DownloadSuccessed = false;
        downloadOverCallback = callback;
        downloadVersion = target;
        curCopyIndex = totalCopyCount = 0;
        queueRunning = false;
        tempDownLoadPools.Clear();
        failCountDic.Clear();
        serverFileList.Clear();
        serverFileSizeList.Clear();
        localFileList.Clear();
        needDownLoadFiles.Clear();
        successDownLoadFiles.Clear();
        needDownloadTotalSize = downloadFinishedSize = 0;
        HotfixReport.Jump(Page + "StartSilenceDownload", "startdownload");
        DownloadLists(0);
    }

    private void DownloadLists(int attempt)
    {
        var current = generation;
        work.Start(
            HotfixUtils.DownLoad(
                PathConst.GetPlatformVersionUrl(downloadVersion) + PathConst.fileListName,
                true,
                (request, reason) =>
                {
                    if (current == generation)
                    {
                        OnServerListDownloaded(request, reason, attempt);
                    }
                },
                work.Track
            )
        );
    }

    private void OnServerListDownloaded(WebRequest request, string reason, int attempt)
    {
        if (reason.Length > 0)
        {
            if (attempt < ListRetries)
            {
                work.ReportFailureOnce("DF", reason);
                HotfixReport.Jump(Page + "DownLoadServerFileList" + attempt, "download_serverfilelist_failed");
                DownloadLists(attempt + 1);
                return;
            }
            HotfixReport.Push(Page + "DownLoadServerFileList" + attempt, "final_download_serverfilelist_failed");
            PathConst.ChangeServerRootUrl();
            DownloadLists(0);
            return;
        }
        HotfixUtils.ReadPassLists(
            request.text,
            serverFileList,
            serverFileSizeList,
            localFileList,
            (ok, text) => OnLocalListRead(ok, text, attempt)
        );
    }

    private void OnLocalListRead(bool ok, string text, int attempt)
    {
        if (!ok)
        {
            if (attempt <= 2)
            {
                work.ReportFailureOnce("LF", text);
                HotfixReport.Jump(Page + "LoadLocalFileList" + attempt, "load_localfilelist_failed");
                DownloadLists(attempt + 1);
                return;
            }
            HotfixReport.Push(Page + "LoadLocalFileList" + attempt, "final_load_localfilelist_failed");
            MarkContentDamaged();
            return;
        }
        ReadProgressFile(0);
    }

    private static void MarkContentDamaged()
    {
        PlayerPrefsManager.SetInt(Hotfix.AssetFileDirtyKey, 1);
        PlayerPrefsManager.Save();
    }

    /// <summary>Takes what earlier passes recorded for this version into the progress table.</summary>
    private void ReadProgressFile(int attempt)
    {
        var path = TempFile(HotfixUtils.tempFileListName);
        if (!HotfixUtils.Files.FileExists(path))
        {
            tempFileListDict.Clear();
            CompareFileMd5();
            return;
        }
        var records = HotfixUtils.ReadProgressRecords(path, out var problem);
        if (records is null)
        {
            if (attempt <= 2)
            {
                work.ReportFailureOnce("LF", problem);
                HotfixReport.Jump(Page + "LoadTempFileList" + attempt, "load_tempfilelist_failed");
                ReadProgressFile(attempt + 1);
                return;
            }
            HotfixReport.Push(Page + "LoadTempFileList" + attempt, "final_load_tempfilelist_failed");
            MarkContentDamaged();
            return;
        }
        tempFileListArray = records;
        foreach (var record in records.array)
        {
            if (record.version == downloadVersion)
            {
                HotfixUtils.ParseFileList(record.fileList, tempFileListDict);
            }
        }
        CompareFileMd5();
    }

    /// <summary>Queues every server file that neither the progress table nor the local list holds with the server's MD5.</summary>
    private void CompareFileMd5()
    {
        HotfixReport.Jump(Page + "CompareFileMd5", "startcompare");
        needDownLoadFiles.Clear();
        foreach (var (name, md5) in serverFileList)
        {
            var held =
                tempFileListDict.TryGetValue(name, out var fetched) ? fetched
                : localFileList.TryGetValue(name, out var installed) ? installed
                : null;
            if (held != md5)
            {
                needDownLoadFiles[name] = md5;
            }
        }
        totalCopyCount = needDownLoadFiles.Count;
        needDownloadTotalSize = GetNeedDownloadTotalSize(needDownLoadFiles.Keys);
        queueRunning = true;
        if (needDownLoadFiles.Count > 0)
        {
            IsDownloading = true;
            HotfixReport.Jump(Page + "CompareFileMd5_Finished", "IsDownloading");
        }
        else
        {
            HotfixReport.Jump(Page + "CompareFileMd5_Finished", "none");
            EndPass();
        }
    }

    /// <summary>Whether every file of the server list is held with the server's MD5, fetched or installed.</summary>
    private bool PassComplete() =>
        serverFileList.All(entry =>
            tempFileListDict.TryGetValue(entry.Key, out var fetched)
                ? fetched == entry.Value
                : localFileList.TryGetValue(entry.Key, out var installed) && installed == entry.Value
        );
}
