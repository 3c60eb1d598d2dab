namespace Brimvale.Client;

public sealed partial class Hotfix
{
    private TempFileListArry? tempFileListArray;

    /// <summary>
    /// Adopts what the background update of an earlier run downloaded into "temp": each recorded
    /// version's files move into place and join the local list; a complete version also moves the
    /// local version. The folder is then removed. The callback hears whether a version was adopted.
    /// </summary>
    public void CheckTempDownloadFile(Action<bool> callBack, int tryCount)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        var progressFile = HotfixUtils.tempDownloadPath + Path.DirectorySeparatorChar + HotfixUtils.tempFileListName;
        if (!HotfixUtils.Files.FileExists(progressFile))
        {
            PlayerPrefsManager.SetString(TempVersionKey, localVersion);
            callBack(false);
            return;
        }
        var records = HotfixUtils.ReadProgressRecords(progressFile, out var problem);
        if (records is null)
        {
            App.Current.Log.Warning("The background progress file cannot be read: " + problem);
            if (tryCount < ImmediateListRetries)
            {
                CheckTempDownloadFile(callBack, tryCount + 1);
                return;
            }
            HotfixReport.Jump("CheckTempDownloadFile" + (tryCount + 1), "load_temp_fileList_failed");
            TryDelete(progressFile);
            PlayerPrefsManager.SetString(TempVersionKey, localVersion);
            callBack(false);
            return;
        }
        tempFileListArray = records;
        AdoptRecords(records, callBack, tryCount);
    }

    private void AdoptRecords(TempFileListArry records, Action<bool> callBack, int tryCount)
    {
        HotfixUtils.LoadLocalFile(
            PersistentFile(PathConst.fileListName),
            (ok, text) =>
            {
                if (!ok)
                {
                    App.Current.Log.Warning("The local file list cannot be read to adopt the background work: " + text);
                    if (tryCount < ImmediateListRetries)
                    {
                        CheckTempDownloadFile(callBack, tryCount + 1);
                    }
                    else
                    {
                        callBack(false);
                    }
                    return;
                }
                localFileList.Clear();
                HotfixUtils.ParseFileList(text, localFileList);
                var adopted = false;
                var listed = true;
                if (!(canSkipUpdate && BackgroundUnfinished(records)))
                {
                    adopted = MoveRecords(records, out listed);
                }
                successDownLoadFiles.Clear();
                if (listed)
                {
                    DeleteTempFolder();
                }
                else
                {
                    // The moved files are in place but unlisted; the records stay for the next start,
                    // which counts them as moved. The download pass meets the failing list itself.
                    App.Current.Log.Warning("The local file list cannot be written; the background work is kept.");
                }
                callBack(adopted);
            }
        );
    }

    /// <summary>Adopts the records in order; <paramref name="listed"/> is false when the local list could not be written.</summary>
    private bool MoveRecords(TempFileListArry records, out bool listed)
    {
        var adopted = false;
        listed = true;
        foreach (var record in records.array)
        {
            var allMoved = MoveTempFiles(record);
            var complete = allMoved && record.downloadOver && HotfixVersion.TryParse(record.version, out _);
            if (!allMoved)
            {
                PlayerPrefsManager.SetString(TempVersionKey, record.version);
            }
            tempVersion = complete ? record.version : localVersion;
            needUpdateRes = false;
            if (!UpdateLocalFileList(complete ? record.version : null))
            {
                listed = false;
                return false;
            }
            adopted |= complete;
            if (!allMoved)
            {
                break;
            }
        }
        return adopted;
    }

    /// <summary>Moves one record's files from "temp" into place; true when every entry of the record moved.</summary>
    private bool MoveTempFiles(TempFileList record)
    {
        successDownLoadFiles.Clear();
        var temp = HotfixUtils.tempDownloadPath;
        if (!Directory.Exists(temp))
        {
            return false;
        }
        var listed = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        HotfixUtils.ParseFileList(record.fileList, listed);
        var moved = 0;
        foreach (var (name, md5) in listed)
        {
            var stored = StoredName(name, md5);
            var source = temp + Path.DirectorySeparatorChar + stored;
            try
            {
                if (!HotfixUtils.Files.FileExists(source))
                {
                    // A later version's record lists the earlier versions' files too, and a start cut
                    // off half way through the moves left some in place already: those count as moved.
                    if (!HeldWhole(stored, md5))
                    {
                        App.Current.Log.Warning("Hotfix.MoveTempFile error: " + stored + " not exist!");
                        continue;
                    }
                }
                else
                {
                    HotfixUtils.Files.Move(source, PersistentFile(stored), overwrite: true);
                }
                successDownLoadFiles[name] = md5;
                moved++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                App.Current.Log.Warning("Hotfix.MoveTempFile fileName: " + stored + " error: " + e.Message);
            }
        }
        return moved == listed.Count;
    }

    /// <summary>Whether the persistent folder already holds the file with exactly that MD5.</summary>
    private static bool HeldWhole(string stored, string md5)
    {
        var path = PersistentFile(stored);
        try
        {
            return HotfixUtils.Files.FileExists(path)
                && HotfixUtils.CompareDownloadFileMd5(md5, HotfixUtils.Files.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The background work is unfinished when it has not reached the server's newest version or a record is incomplete.</summary>
    private bool BackgroundUnfinished(TempFileListArry records)
    {
        var newest = HotfixVersion.TryParse(
            PlayerPrefsManager.GetString(TempVersionKey, ApplicationInfo.Current.Version),
            out var stored
        )
            ? stored
            : null;
        foreach (var record in records.array)
        {
            if (!record.downloadOver)
            {
                return true;
            }
            if (HotfixVersion.TryParse(record.version, out var version) && (newest is null || version > newest))
            {
                newest = version;
            }
        }
        return !HotfixVersion.TryParse(serverHotVersion, out var hot) || newest != hot;
    }

    private static void DeleteTempFolder()
    {
        try
        {
            if (Directory.Exists(HotfixUtils.tempDownloadPath))
            {
                Directory.Delete(HotfixUtils.tempDownloadPath, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Current.Log.Warning("The background download folder cannot be removed: " + e.Message);
        }
    }
}
