namespace Brimvale.Client;

public sealed partial class Hotfix
{
    /// <summary>Ends a pass: the local list takes the downloaded entries, the version moves, then the decision loop runs again.</summary>
    private void EndPass()
    {
        needUpdateRes = false;
        if (!UpdateLocalFileList(moveVersionTo: tempVersion))
        {
            // A list that cannot be written moved nothing: the retry box runs the pass again.
            HotfixReport.Push(HotfixReport.MessageBoxPage, "save_local_fileList_failed");
            HotfixServices.Dialogs.ShowDownError(
                HotfixServices.Text("download_failed_text"),
                () =>
                {
                    HotfixReport.Pop(HotfixReport.MessageBoxPage, "close");
                    ClearPass();
                    CheckFileList(0);
                }
            );
            return;
        }
        StartDownloadHotfix();
    }

    /// <summary>
    /// Merges the downloaded entries into the local list, writes it, moves the local version (when
    /// one is given) and deletes the files that newer ones replaced. False when the list cannot be
    /// written: then nothing moves and nothing is deleted, and the caller decides how to go on.
    /// </summary>
    public bool UpdateLocalFileList(string? moveVersionTo)
    {
        MergeDownloaded();
        if (!ReplaceLocalRes(PersistentPath, PathConst.fileListName, PathConst.fileListName, ListBytes(localFileList)))
        {
            oldFileList.Clear();
            return false;
        }
        if (moveVersionTo is not null)
        {
            localVersion = moveVersionTo;
            SystemManager.SetVersionCode(moveVersionTo);
        }
        DeleteOldFiles();
        return true;
    }

    /// <summary>Puts each downloaded entry into the local list; a changed MD5 notes the old file. True when anything changed.</summary>
    private bool MergeDownloaded()
    {
        oldFileList.Clear();
        var changed = false;
        foreach (var (name, md5) in successDownLoadFiles)
        {
            if (localFileList.TryGetValue(name, out var old))
            {
                if (old == md5)
                {
                    continue;
                }
                localFileList[name] = md5;
                // The manifest is stored under its own name, so its old MD5 names no file.
                if (name != PathConst.fileListManifest)
                {
                    oldFileList.Add(old);
                }
            }
            else
            {
                localFileList.Add(name, md5);
            }
            changed = true;
        }
        return changed;
    }

    /// <summary>Deletes replaced files that no list names any more: not the local list, the target's list, nor the tour content.</summary>
    private void DeleteOldFiles()
    {
        var tours = TourContent.Files;
        var named = new HashSet<string>(localFileList.Values, StringComparer.Ordinal);
        named.UnionWith(serverFileList.Values);
        foreach (var old in oldFileList)
        {
            if (named.Contains(old) || tours.IsStoredName(old) || !ContentFileName.IsPlain(old))
            {
                continue;
            }
            if (!TryDelete(PersistentFile(old)))
            {
                App.Current.Log.Warning("DeleteOldFiles Error! file: " + old);
            }
        }
        oldFileList.Clear();
    }

    /// <summary>
    /// Keeps what a running pass has downloaded so far: the local list takes it and replaced files go,
    /// but the version stays, so the next check runs the same pass and fetches only what is missing.
    /// </summary>
    public void SaveLocalFileList()
    {
        if (!needUpdateRes || !MergeDownloaded())
        {
            return;
        }
        if (ReplaceLocalRes(PersistentPath, PathConst.fileListName, PathConst.fileListName, ListBytes(localFileList)))
        {
            DeleteOldFiles();
        }
        else
        {
            oldFileList.Clear();
        }
    }

    /// <summary>Stops every task and request of the engine, keeps what was downloaded and forgets the pass; nothing calls back afterwards.</summary>
    public void StopAllDownload()
    {
        versionCoroutine = null;
        versionStartDownloading = false;
        work.StopAll();
        SaveLocalFileList();
        needUpdateRes = false;
        ClearPass();
    }

    /// <summary>The share of the pass's bytes downloaded, 0 to 1; 0 when the list gave no sizes.</summary>
    public float GetDownloadingProgress() => HotfixUtils.ProgressShare(downloadFinishedSize, needDownloadTotalSize);

    /// <summary>The progress as a percentage text such as "42.5%"; empty when the list gave no sizes.</summary>
    public string GetDownloadingProgressRateString() =>
        HotfixUtils.ProgressRateText(downloadFinishedSize, needDownloadTotalSize);

    /// <summary>"(done/total)" in size texts; empty when the list gave no sizes.</summary>
    public string GetDownloadingProgressSizeString()
    {
        if (needDownloadTotalSize <= 0)
        {
            return "";
        }
        // The start-up update keeps the received bytes clamped to the total once it has shown them.
        downloadFinishedSize = Math.Min(downloadFinishedSize, needDownloadTotalSize);
        return HotfixUtils.ProgressSizeText(downloadFinishedSize, needDownloadTotalSize);
    }

    /// <summary>Files downloaded in this pass and files the pass fetches.</summary>
    public (int Done, int Total) FileProgress => (curCopyIndex, totalCopyCount);
}
