using System.Text;
using Brimvale.Platform.Files;

namespace Brimvale.Client;

public static partial class Utils
{
    /// <summary>
    /// Adds every "name:value" line of <paramref name="content"/> to <paramref name="dic"/>. The first
    /// value of a name wins and a repeated name is logged as an error; parts after the second (a size
    /// behind an MD5) are ignored.
    /// </summary>
    public static void ParseFileList(string content, Dictionary<string, string> dic)
    {
        ArgumentNullException.ThrowIfNull(dic);
        if (string.IsNullOrEmpty(content))
        {
            return;
        }
        foreach (var line in content.Split('\r', '\n'))
        {
            var parts = line.Split(':');
            // A line with no value names nothing; lists written by this client always have one.
            if (line.Length == 0 || parts.Length < 2)
            {
                continue;
            }
            var log = App.CurrentOrNull?.Log;
            if (dic.TryAdd(parts[0], parts[1]))
            {
                log?.Debug("infos[0]1:" + parts[0]);
            }
            else
            {
                log?.Error("infos[0]:" + parts[0]);
            }
        }
    }

    /// <summary>Appends the files directly in <paramref name="path"/> whose extension is not filtered out.</summary>
    public static List<string> GetCurAllFiles(string path, List<string> fileList, List<string> filterExts)
    {
        ArgumentNullException.ThrowIfNull(fileList);
        ArgumentNullException.ThrowIfNull(filterExts);
        foreach (var file in Directory.GetFiles(path))
        {
            if (!filterExts.Contains(Path.GetExtension(file), StringComparer.Ordinal))
            {
                fileList.Add(file);
            }
        }
        return fileList;
    }

    /// <summary>As <see cref="GetCurAllFiles"/> for the whole tree: the folder's own files, then each subfolder, depth first.</summary>
    public static List<string> GetAllFiles(string path, List<string> fileList, List<string> filterExts)
    {
        GetCurAllFiles(path, fileList, filterExts);
        foreach (var folder in Directory.GetDirectories(path))
        {
            GetAllFiles(folder, fileList, filterExts);
        }
        return fileList;
    }

    /// <summary>Copies every file of the tree directly into <paramref name="destPath"/>, which must exist; an existing file stops the copy.</summary>
    public static void CopyAllFiles(string sourcePath, string destPath)
    {
        foreach (var file in GetAllFiles(sourcePath, [], []))
        {
            File.Copy(file, Path.Combine(destPath, Path.GetFileName(file)), overwrite: false);
        }
    }

    /// <summary>Mirrors the tree into <paramref name="destPath"/>, counting the copied files in <paramref name="index"/>.</summary>
    public static void CopyFolder(string sourcePath, string destPath, ref int index)
    {
        Directory.CreateDirectory(destPath);
        foreach (var file in Directory.GetFiles(sourcePath))
        {
            File.Copy(file, Path.Combine(destPath, Path.GetFileName(file)), overwrite: false);
            index++;
        }
        foreach (var folder in Directory.GetDirectories(sourcePath))
        {
            CopyFolder(folder, Path.Combine(destPath, Path.GetFileName(folder)), ref index);
        }
    }

    public static void CopyFullFolder(string sPath, string dPath)
    {
        var count = 0;
        CopyFolder(sPath, dPath, ref count);
    }

    /// <summary>Copies every file under <paramref name="sPath"/> to the same relative place under <paramref name="dPath"/>.</summary>
    public static void CopyFullFolder1(string sPath, string dPath)
    {
        ArgumentNullException.ThrowIfNull(sPath);
        if (!Directory.Exists(sPath))
        {
            return;
        }
        var cut = sPath.EndsWith('\\') || sPath.EndsWith('/') ? sPath.Length - 1 : sPath.Length;
        foreach (var file in Directory.GetFiles(sPath, "*", SearchOption.AllDirectories))
        {
            var target = dPath + "/" + file[cut..];
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: false);
        }
    }

    /// <summary>Reads the local file at <paramref name="url"/> whole as UTF-8 and hands the text over.</summary>
    public static void DownloadLocalData(string url, Action<string>? callBack)
    {
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(url));
        callBack?.Invoke(text);
    }

    /// <summary>Hands over the text of a file in the persistent data folder, or the empty text when it cannot be read.</summary>
    public static void ReadTextFile(string fileName, Action<string>? callBack)
    {
        if (callBack is null || string.IsNullOrEmpty(fileName))
        {
            return;
        }
        string text;
        try
        {
            text = Encoding.UTF8.GetString(File.ReadAllBytes(PersistentPath(fileName)));
        }
        catch (Exception e) when (IsFileFault(e))
        {
            DebugHelper.LogError("ReadTextFile " + fileName + ": " + e.Message);
            text = "";
        }
        callBack(text);
    }

    /// <summary>Replaces a file in the persistent data folder with the text; a failure is only logged.</summary>
    public static void WriteTextFile(string fileName, string content)
    {
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(content))
        {
            return;
        }
        try
        {
            AtomicFile.Replace(
                new DiskFileSystem(),
                PersistentPath(fileName),
                new UTF8Encoding(false).GetBytes(content)
            );
        }
        catch (Exception e) when (IsFileFault(e))
        {
            DebugHelper.LogError("WriteTextFile " + fileName + ": " + e.Message);
        }
    }

    /// <summary>
    /// Makes the file anew with <paramref name="info"/> and a line end as its whole content. It is written
    /// beside and renamed over the old one, so a failed write leaves the old content in place.
    /// </summary>
    public static void CreateOrOpenFile(string path, string info)
    {
        AtomicFile.Replace(new DiskFileSystem(), path, new UTF8Encoding(false).GetBytes(info + Environment.NewLine));
        DebugHelper.Log("CreateOrOpenFile, file = " + path);
    }

    // Every way a path or a file can fail: the text files turn each of them into their fallback.
    private static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static string PersistentPath(string fileName) =>
        DataFolders.Of(App.Current).Persistent + Path.DirectorySeparatorChar + fileName;
}
