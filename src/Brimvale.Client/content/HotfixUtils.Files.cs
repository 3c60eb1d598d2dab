using System.Globalization;
using System.Text;
using Brimvale.Platform.Files;

namespace Brimvale.Client;

public static partial class HotfixUtils
{
    public const string tempFileListName = "tempFileList.txt";

    /// <summary>The store's host when the build settings name none ("store.host").</summary>
    public const string DefaultStoreHost = "https://play.google.com";

    /// <summary>The store page of this package, on the host of the build settings.</summary>
    public static string StorePage =>
        (BuildSettings.Current.Find("store.host") ?? DefaultStoreHost).TrimEnd('/')
        + "/store/apps/details?id=com.ruvedu.real.brimvale.online";

    /// <summary>The background update's download folder inside the persistent folder.</summary>
    public static string tempDownloadPath => PersistentPath + Path.DirectorySeparatorChar + "temp";

    /// <summary>The application's persistent data folder, where content, lists and text files live.</summary>
    public static string PersistentPath => DataFolders.Of(App.Current).Persistent;

    /// <summary>The file operations of the update: the app's own when it installed one, else the real disk.</summary>
    public static IFileSystem Files => App.Current.Find<IFileSystem>() ?? App.Current.Get<DiskFileSystem>();

    /// <summary>Reads the whole file as UTF-8: (true, text), or (false, the error's text) when it cannot be read.</summary>
    public static void LoadLocalFile(string path, Action<bool, string> callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        string text;
        try
        {
            text = new UTF8Encoding(false).GetString(Files.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            callBack(false, e.Message);
            return;
        }
        callBack(true, text);
    }

    /// <summary>The share of <paramref name="total"/> bytes received, 0 to 1; 0 when the list gave no sizes.</summary>
    public static float ProgressShare(long done, long total) =>
        total <= 0 ? 0 : (float)Math.Min((double)done / total, 1);

    /// <summary>The share as a percentage text such as "33.33%"; empty when the list gave no sizes.</summary>
    public static string ProgressRateText(long done, long total) =>
        total <= 0 ? "" : (ProgressShare(done, total) * 100).ToString("0.##", CultureInfo.InvariantCulture) + "%";

    /// <summary>"(received/total)" in size texts, the received part no more than the total; empty when the list gave no sizes.</summary>
    public static string ProgressSizeText(long done, long total) =>
        total <= 0 ? "" : "(" + GetFileSize(Math.Min(done, total)) + "/" + GetFileSize(total) + ")";

    /// <summary>The size text of the progress display: "B" below 1 KB, then up to two decimals of KB, MB or GB.</summary>
    public static string GetFileSize(long fileLength)
    {
        const long kb = 1024;
        const long mb = kb * kb;
        const long gb = mb * kb;
        var culture = CultureInfo.InvariantCulture;
        if (fileLength < kb)
        {
            return fileLength.ToString(culture) + "B";
        }
        if (fileLength <= mb)
        {
            return ((float)fileLength / kb).ToString("0.##", culture) + "KB";
        }
        if (fileLength <= gb)
        {
            return ((double)fileLength / mb).ToString("0.##", culture) + "MB";
        }
        return ((double)fileLength / gb).ToString("0.##", culture) + "GB";
    }

    /// <summary>Opens the package's store page.</summary>
    public static void GotoStore()
    {
        HotfixReport.Jump("GotoStore", "upgrade_now_new");
        var page = StorePage;
        if (App.Current.Find<IUrlOpener>() is { } opener)
        {
            opener.OpenURL(page);
        }
        else
        {
            App.Current.Log.Warning("No way to open web pages is installed; the store page is " + page);
        }
    }

    /// <summary>
    /// Deletes the downloaded content directly in the persistent folder, keeping the tour content,
    /// the content lists, the tour lists and the ".dbt" files; the folder "temp" is not entered.
    /// </summary>
    public static void DeleteAllHotfixFileExcludeScene()
    {
        HotfixReport.Jump("DeleteHotfixFiles_Start", "DeleteAssetBundle");
        var tours = TourContent.Files;
        foreach (var path in FilesIn(PersistentPath))
        {
            var name = Path.GetFileName(path);
            if (tours.IsStoredName(name) || KeptByCleanUp(name))
            {
                continue;
            }
            try
            {
                Files.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                App.Current.Log.Error("DeleteAllHotfixFileExcludeScene delete file error: " + path);
            }
        }
        HotfixReport.Jump("DeleteHotfixFiles_End", "DeleteAssetBundle");
    }

    internal static bool KeptByCleanUp(string name)
    {
        var extension = Path.GetExtension(name);
        return name == PathConst.sceneFileList()
            || (name.StartsWith("tourManifest", StringComparison.Ordinal) && extension == ".txt")
            || (name.StartsWith("fileList", StringComparison.Ordinal) && extension == ".txt")
            || extension == ".dbt";
    }

    /// <summary>The files directly in a folder; none when it is missing or cannot be listed.</summary>
    internal static string[] FilesIn(string folder)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Current.Log.Warning($"Cannot list {folder}: {e.Message}");
            return [];
        }
    }
}
