using System.Collections;
using System.Text;

namespace Brimvale.Client;

public sealed partial class Hotfix
{
    /// <summary>
    /// Answers whether this start is a first run: a build whose packaged content was never copied,
    /// or content found damaged (marked dirty, or a content list missing), which forces a new copy.
    /// </summary>
    public void CheckFirstGame(Action<bool> callBack, object? fix = null)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        if (PlayerPrefsManager.HasKey(BuildGuidKey))
        {
            var files = HotfixUtils.Files;
            if (PlayerPrefsManager.GetInt(AssetFileDirtyKey, 0) == 1)
            {
                MarkMissingTourFiles();
                PlayerPrefsManager.SetString(BuildGuidKey, "0");
            }
            else if (
                !files.FileExists(PersistentFile(PathConst.sceneFileList()))
                || !files.FileExists(PersistentFile(PathConst.fileListName))
            )
            {
                PlayerPrefsManager.SetString(BuildGuidKey, "0");
            }
        }
        var isFirstRun = BuildGuid != PlayerPrefsManager.GetString(BuildGuidKey, "0");
        versionStartDownloading = false;
        work.AllowReport();
        callBack(isFirstRun);
    }

    /// <summary>Empties the MD5 of every tour-list entry whose file is gone, so that the tour downloader fetches it again.</summary>
    private void MarkMissingTourFiles()
    {
        var path = PersistentFile(PathConst.sceneFileList());
        var files = HotfixUtils.Files;
        string text;
        try
        {
            text = new UTF8Encoding(false).GetString(files.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        Utils.ParseFileList(text, entries);
        if (entries.Count == 0)
        {
            return;
        }
        var marked = entries
            .Select(e =>
            {
                var stored = e.Key.StartsWith("tourManifest", StringComparison.Ordinal) ? e.Key : e.Value;
                var present = ContentFileName.IsPlain(stored) && files.FileExists(PersistentFile(stored));
                return KeyValuePair.Create(e.Key, present ? e.Value : "");
            })
            .ToList();
        ReplaceLocalRes(PersistentPath, PathConst.sceneFileList(), PathConst.sceneFileList(), ListBytes(marked));
    }

    /// <summary>The main thread's time for first-run copies in each frame.</summary>
    private static readonly TimeSpan CopySlice = TimeSpan.FromMilliseconds(8);

    /// <summary>
    /// Copies the packaged content into the persistent folder: both lists and every file of the
    /// package's copy list. The first copy of an install empties the folder first. A packaged file
    /// that cannot be read, or a copy that cannot be written, is the fatal copy box.
    /// </summary>
    public void StartCopyFiles(Action callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        localDataCleared = PlayerPrefsManager.GetInt(ClearAllLocalDataKey, 0);
        work.Start(CopyFiles(callBack));
    }

    private IEnumerator CopyFiles(Action callBack)
    {
        var files = HotfixUtils.Files;
        if (localDataCleared == 0)
        {
            foreach (var path in HotfixUtils.FilesIn(PersistentPath))
            {
                TryDelete(path);
            }
            Directory.CreateDirectory(PersistentPath);
            PlayerPrefsManager.SetInt(ClearAllLocalDataKey, 1);
        }
        byte[] copyList;
        try
        {
            copyList = files.ReadAllBytes(PackagePath + CopyFileListName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Current.Log.Error($"The packaged {CopyFileListName} cannot be read: {e.Message}");
            CopyFailed(CopyFileListName);
            yield break;
        }
        var copies = new List<(string Name, string Source, string Stored)>
        {
            (PathConst.fileListName, PackagePath + PathConst.fileListName, PathConst.fileListName),
            (PathConst.fileListManifest, PackagePath + PathConst.fileListManifest, PathConst.fileListManifest),
        };
        foreach (var (name, file) in new ByteReader(copyList).ReadDictionary(':'))
        {
            if (!ContentFileName.IsPlain(file))
            {
                App.Current.Log.Error(ContentFileName.Describe(file, CopyFileListName + " entry " + name));
                continue;
            }
            copies.Add((name, PackagePath + "AssetBundle/" + file, file));
        }
        // One after another, as many as fit a slice of each frame: a frame per file made a package of
        // 500 files take over 8 s at 60 frames a second. The callback still comes in a later frame.
        yield return null;
        var slice = System.Diagnostics.Stopwatch.StartNew();
        foreach (var (name, source, stored) in copies)
        {
            if (!CopyOne(name, source, stored))
            {
                CopyFailed(name);
                yield break;
            }
            if (slice.Elapsed >= CopySlice)
            {
                yield return null;
                slice.Restart();
            }
        }
        callBack();
    }

    private bool CopyOne(string name, string source, string stored)
    {
        var files = HotfixUtils.Files;
        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Current.Log.Error($"The packaged file {source} cannot be read: {e.Message}");
            return false;
        }
        var target = PersistentFile(stored);
        if (name == PathConst.sceneFileList() && files.FileExists(target))
        {
            try
            {
                bytes = MergeTourList(files.ReadAllBytes(target), bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                App.Current.Log.Warning(
                    $"The stored tour list cannot be read, the packaged one replaces it: {e.Message}"
                );
            }
        }
        return ReplaceLocalRes(PersistentPath, name, stored, bytes);
    }

    /// <summary>The stored tour list with every packaged entry put over it; new names come last.</summary>
    internal static byte[] MergeTourList(byte[] stored, byte[] packaged)
    {
        var utf8 = new UTF8Encoding(false);
        var merged = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        Utils.ParseFileList(utf8.GetString(stored), read);
        foreach (var entry in read)
        {
            merged[entry.Key] = entry.Value;
        }
        read.Clear();
        Utils.ParseFileList(utf8.GetString(packaged), read);
        foreach (var entry in read)
        {
            merged[entry.Key] = entry.Value;
        }
        return ListBytes(merged);
    }

    private static void CopyFailed(string name) => HotfixServices.Dialogs.ShowError("L:" + name + " fail to copy");
}
