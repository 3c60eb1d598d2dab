/*
 * Carries out one download pass that brings the local content to tempVersion. CheckFileList
 * fetches that version's list, OnServerListDownloaded and OnLocalListRead load both lists, and
 * CompareFileMd5 queues the differences. DownLoadRes then moves entries from needDownLoadFiles to
 * tempDownLoadPools, and OnFileDownloaded moves them on to successDownLoadFiles or tries again.
 * When queue and pool are both empty, EndPass merges the successes into the local list. The caller
 * sets tempVersion and calls ClearPass before CheckFileList.
 */
namespace Brimvale.Client;

public sealed partial class Hotfix
{
    /// <summary>
    /// Leaves tempVersion and needUpdateRes alone, so callers set those themselves. It drops the
    /// successes too: anything worth keeping must be merged into the written list first, as
    /// StopAllDownload does through SaveLocalFileList.
    /// </summary>
    private void ClearPass()
    {
        serverFileList.Clear();
        serverFileSizeList.Clear();
        localFileList.Clear();
        needDownLoadFiles.Clear();
        successDownLoadFiles.Clear();
        tempDownLoadPools.Clear();
        failCountDic.Clear();
        oldFileList.Clear();
        needDownloadTotalSize = 0;
        downloadFinishedSize = 0;
        curCopyIndex = 0;
        totalCopyCount = 0;
    }

    /// <summary>Fetches the target version's file list, then reads the local one; each gets three retries, then a box.</summary>
    private void CheckFileList(int tryCount)
    {
        work.Start(
            HotfixUtils.DownLoad(
                PathConst.GetPlatformVersionUrl(tempVersion) + PathConst.fileListName,
                true,
                (request, reason) => OnServerListDownloaded(request, reason, tryCount),
                work.Track
            )
        );
    }

    /// <summary>
    /// One tryCount runs through both list steps: a failed local read also comes back through
    /// CheckFileList with the count raised, so failures of either list use up the same retries.
    /// </summary>
    private void OnServerListDownloaded(WebRequest request, string reason, int tryCount)
    {
        if (reason.Length > 0)
        {
            if (tryCount < ImmediateListRetries)
            {
                work.ReportFailureOnce("DF", reason);
                CheckFileList(tryCount + 1);
                return;
            }
            HotfixReport.Push(HotfixReport.MessageBoxPage, "download_server_fileList_failed");
            HotfixServices.Dialogs.ShowDownError(
                HotfixServices.Text("download_failed_text"),
                () =>
                {
                    HotfixReport.Pop(HotfixReport.MessageBoxPage, "close");
                    PathConst.ChangeServerRootUrl();
                    CheckFileList(0);
                }
            );
            return;
        }
        HotfixUtils.ReadPassLists(
            request.text,
            serverFileList,
            serverFileSizeList,
            localFileList,
            (ok, text) => OnLocalListRead(ok, text, tryCount)
        );
    }

    private void OnLocalListRead(bool ok, string text, int tryCount)
    {
        if (ok)
        {
            CompareFileMd5();
            return;
        }
        if (tryCount < ImmediateListRetries)
        {
            work.ReportFailureOnce("LF", text);
            App.Current.Log.Warning("The local file list cannot be read: " + text);
            CheckFileList(tryCount + 1);
            return;
        }
        HotfixReport.Push(HotfixReport.MessageBoxPage, "load_local_fileList_failed");
        ShowContentDamaged();
    }

    /// <summary>The box for unreadable local lists; its button marks the content dirty and checks again.</summary>
    internal void ShowContentDamaged()
    {
        // Taken while the box opens, so the button repeats this check even if the fields have
        // changed by then.
        var callBack = checkOverCallback;
        var skip = canSkipUpdate;
        HotfixServices.Dialogs.ShowDownError(
            "Local file is corrupted, please retry.",
            () =>
            {
                HotfixReport.Pop(HotfixReport.MessageBoxPage, "close");
                // CheckFirstGame reads this mark and resets the stored build GUID to "0", which is
                // what leads to a new copy of the packaged content.
                PlayerPrefsManager.SetInt(AssetFileDirtyKey, 1);
                PlayerPrefsManager.Save();
                if (ContentDamaged is { } restart)
                {
                    restart();
                }
                else if (callBack is not null)
                {
                    CheckVersion(callBack, skip);
                }
            }
        );
    }

    /// <summary>Queues every server entry that the local list lacks or holds with another MD5, then runs the queue.</summary>
    public void CompareFileMd5()
    {
        needDownLoadFiles.Clear();
        foreach (var (name, md5) in serverFileList)
        {
            // With a=1, b=2, c=3 on the server and a=1, b=9 locally, b and c are queued. Entries
            // found only in the local list are left as they are.
            if (!localFileList.TryGetValue(name, out var local) || local != md5)
            {
                needDownLoadFiles[name] = md5;
            }
        }
        needUpdateRes = needDownLoadFiles.Count > 0;
        totalCopyCount = needDownLoadFiles.Count;
        // A file without a listed size counts as 0 bytes here but is still downloaded.
        needDownloadTotalSize = needDownLoadFiles.Keys.Sum(n => serverFileSizeList.GetValueOrDefault(n));
        curCopyIndex = 0;
        tempDownLoadPools.Clear();
        failCountDic.Clear();
        successDownLoadFiles.Clear();
        if (needUpdateRes)
        {
            DownLoadRes();
        }
        else
        {
            // With nothing to fetch the pass must still end properly, because EndPass is what
            // moves the local version.
            EndPass();
        }
    }

    /// <summary>Starts queued files while fewer than six are in flight; ends the pass once none is left.</summary>
    public void DownLoadRes()
    {
        // EndPass clears needUpdateRes, so a late call, such as from a retry box, cannot end the
        // same pass twice.
        if (needUpdateRes && needDownLoadFiles.Count == 0 && tempDownLoadPools.Count == 0)
        {
            EndPass();
            return;
        }
        while (tempDownLoadPools.Count < MaxParallelDownloads && needDownLoadFiles.Count > 0)
        {
            var (name, md5) = needDownLoadFiles.GetAt(0);
            needDownLoadFiles.RemoveAt(0);
            // Entered before the request starts, because OnFileDownloaded ignores a result that
            // has no matching pool entry.
            tempDownLoadPools[name] = md5;
            DownloadFile(name, md5);
        }
    }

    /// <summary>
    /// The name used in the address and on disk alike. Files stored under their MD5 lie beside the
    /// version they replace until DeleteOldFiles runs; the manifest is overwritten.
    /// </summary>
    private static string StoredName(string name, string md5) => name == PathConst.fileListManifest ? name : md5;

    /// <summary>One file from the target's content folder; its address is made now, so a retry after a root switch uses the new root.</summary>
    public void DownloadFile(string name, string md5)
    {
        var url = PathConst.GetPlatformVersionResUrl(tempVersion) + StoredName(name, md5);
        work.Start(
            HotfixUtils.DownLoadWithParam(url, true, request => OnFileDownloaded(name, md5, request), work.Track)
        );
    }

    private void OnFileDownloaded(string name, string md5, WebRequest request)
    {
        // The pass was cleared or now expects another MD5 for this name, so the late result must
        // not count.
        if (!tempDownLoadPools.TryGetValue(name, out var expected) || expected != md5)
        {
            return;
        }
        var body = request.bytes;
        string? problem = null;
        if (!request.succeeded || body is null)
        {
            problem = request.error ?? "Request failed";
        }
        else if (!HotfixUtils.CompareDownloadFileMd5(md5, body))
        {
            // Checked before the write, so a damaged body never reaches the persistent folder.
            problem = "CompareDownloadFileMd5 Failed";
        }
        else if (!ReplaceLocalRes(PersistentPath, name, StoredName(name, md5), body))
        {
            problem = "The file could not be stored";
        }
        if (problem is null)
        {
            tempDownLoadPools.Remove(name);
            successDownLoadFiles[name] = md5;
            curCopyIndex++;
            // Adds the bytes received, not the listed size, so the sum can pass the total.
            downloadFinishedSize += body!.LongLength;
            DownLoadRes();
            return;
        }
        work.ReportFailureOnce("DF[" + name + ", " + md5 + "]", problem);
        // The count survives the box's button: once the limit is reached, each further failure
        // skips the immediate retry.
        var failures = failCountDic[name] = failCountDic.GetValueOrDefault(name) + 1;
        if (failures < ImmediateFileAttempts)
        {
            DownloadFile(name, md5);
            return;
        }
        var dialogs = HotfixServices.Dialogs;
        if (dialogs.IsMessageBoxShown)
        {
            // Behind another box: it waits in the queue and starts when a file finishes or no box is open.
            tempDownLoadPools.Remove(name);
            needDownLoadFiles[name] = md5;
            return;
        }
        // The entry stays in the pool while the box is open, which keeps the pass from ending
        // without this file.
        HotfixReport.Push(HotfixReport.MessageBoxPage, "download_file_failed");
        dialogs.ShowDownError(
            HotfixServices.Text("download_failed_text"),
            () =>
            {
                HotfixReport.Pop(HotfixReport.MessageBoxPage, "close");
                PathConst.ChangeServerRootUrl();
                // The pass may have been cleared while the box was open; then nothing is fetched,
                // and DownLoadRes finds an empty queue.
                if (tempDownLoadPools.ContainsKey(name))
                {
                    DownloadFile(name, md5);
                }
                DownLoadRes();
            }
        );
    }
}
