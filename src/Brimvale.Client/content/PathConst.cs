using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// Names of the content files and folders, the local path URLs, the URL templates of every content
/// download, and the current content-delivery root with its round-robin rotation over the roots that
/// the sign-in reply delivers. The rotation state belongs to the current app.
/// </summary>
public static class PathConst
{
    public const string versionFileName = "version.txt";
    public const string fileListName = "fileList.txt";
    public const string fileListManifest = "fileListManifest.txt";

    /// <summary>The platform folder on the content-delivery network and inside the packaged content.</summary>
    public const string osDir = "Android";

    /// <summary>The top folder of the per-tour content on the content-delivery network.</summary>
    public const string cdnFolder = "golf";

    /// <summary>The folder of the content packaged with the application; the program sets it at start.</summary>
    public static string streamingAssetsPathUrl
    {
        get => State.StreamingAssetsPath;
        set => State.StreamingAssetsPath = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The persistent data folder as a file URL, for reading local files through the download machinery.</summary>
    public static string persistentDataPathUrl => "file://" + DataFolders.Of(App.Current).Persistent;

    public static string sourcePathReadUrl => streamingAssetsPathUrl + "/" + osDir + "/";

    /// <summary>The current content-delivery root: scheme and host, no trailing "/"; empty before the first sign-in.</summary>
    public static string serverRootUrl
    {
        get => State.RootUrl;
        set => State.RootUrl = value ?? "";
    }

    /// <summary>The content-delivery roots of the last sign-in reply.</summary>
    public static List<string>? serverRootUrls
    {
        get => State.RootUrls;
        set => State.RootUrls = value;
    }

    /// <summary>The position in <see cref="serverRootUrls"/> of the root that the next rotation takes.</summary>
    public static int serverRootUrlIndex
    {
        get => State.RootUrlIndex;
        set => State.RootUrlIndex = value;
    }

    /// <summary>The folder of "version.txt": root/Android/LV{major}.{minor}/.</summary>
    public static string serverPlatformUrl => Format("{0}/{1}/LV{2}.{3}/", serverRootUrl, osDir, Major, Minor);

    public static string GetPlatformVersionUrl(string version) =>
        Format("{0}/{1}/LV{2}.{3}/{4}/", serverRootUrl, osDir, Major, Minor, version);

    public static string GetPlatformVersionResUrl(string version) =>
        Format("{0}/{1}/LV{2}.{3}/{4}/AssetBundle/", serverRootUrl, osDir, Major, Minor, version);

    public static string GetSceneFileListUrl(int index) =>
        Format("{0}/{1}/{2}/Tour{3}/fileList{4}.txt", serverRootUrl, cdnFolder, osDir, index, index);

    public static string GetSceneManifestUrl(int index) =>
        Format("{0}/{1}/{2}/Tour{3}/TourManifest{4}.txt", serverRootUrl, cdnFolder, osDir, index, index);

    public static string GetSceneResUrl(int index) =>
        Format("{0}/{1}/{2}/Tour{3}/", serverRootUrl, cdnFolder, osDir, index);

    public static string GetSceneCommonItemUrl() => Format("{0}/{1}/{2}/CommonItems/", serverRootUrl, cdnFolder, osDir);

    /// <summary>The items are shared by every tour, so the index names no folder.</summary>
    public static string GetSceneCommonItemUrl(int index) => GetSceneCommonItemUrl();

    public static string ballFileList() => "ballFileList.txt";

    public static string ExtraResFileList() => "chatFileList.txt";

    public static string sceneFileList() => "sceneFileList.txt";

    /// <summary>The local copy of a tour's manifest; lower-case "t", unlike the network name.</summary>
    public static string sceneManifest(int index) => Format("tourManifest{0}.txt", index);

    /// <summary>
    /// Takes the next root of <see cref="serverRootUrls"/> in turn. The index is taken modulo the
    /// number of roots, since it outlives a replaced list that may be shorter; no roots change nothing.
    /// </summary>
    public static void ChangeServerRootUrl()
    {
        var state = State;
        var roots = state.RootUrls;
        if (roots is null || roots.Count == 0)
        {
            return;
        }
        var i = ((state.RootUrlIndex % roots.Count) + roots.Count) % roots.Count;
        state.RootUrl = roots[i];
        state.RootUrlIndex = (i + 1) % roots.Count;
        DebugHelper.Log("ChangeServerRootUrl " + state.RootUrl);
    }

    /// <summary>The application's version, read once; its first two numbers name the delivery folder.</summary>
    public static HotfixVersion AppVer => State.AppVersion ??= new HotfixVersion(ApplicationInfo.Current.Version);

    private static int Major => AppVer.VersionNumber1;

    private static int Minor => AppVer.VersionNumber2;

    private static string Format(string template, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, template, args);

    private static PathConstState State => App.Current.Get<PathConstState>();
}
