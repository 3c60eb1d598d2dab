/*
 * Passes the scripts' checks, downloads and stops for the chat resources to one NamedPack, whose
 * states come back as ExtraResHotfixState. The local list must be read before a check, or every
 * listed bundle counts as needed. StartDownload then works through the check's result, and only
 * calls to Update start its fetches and end the run.
 */
namespace Brimvale.Client;

/// <summary>The chat pack: further resources in the folder "chatHotfix", listed in "chatFileList.txt"; the ball pack's twin under other names.</summary>
public sealed class ExtraResHotfixManager
{
    /// <summary>The pack's folder beside the start-up content.</summary>
    public const string ExtraResHotfix = "chatHotfix";

    private readonly NamedPack pack = new(ExtraResHotfix, PathConst.ExtraResFileList());
    private Action<ExtraResHotfixState>? downloadExtraResCallBack;

    public static ExtraResHotfixManager Instance => App.Current.Get<ExtraResHotfixManager>();

    public static ExtraResHotfixManager New() => new();

    public int tryCountMax => PackDownload.tryCountMax;

    internal NamedPack Pack => pack;

    public bool IsDownloadingExtraRes => pack.IsDownloading;

    public bool IsDownloadExtraResSilence => pack.IsDownloadSilence;

    public bool InChecking => pack.InChecking;

    public bool IsDownloadingExtraResByTour(int tour) => pack.IsDownloadingByTour(tour);

    /// <summary>
    /// Only stored files count: 3 of 12 gives 0.25, and a run with a failed fetch ends below 1.
    /// </summary>
    public float CurCopyPercent => pack.CurCopyPercent;

    public void DownloadFileListWhenLogin() => pack.DownloadFileListWhenLogin();

    public void GetLocalFileList() => pack.GetLocalFileList();

    public void CheckEnterScene(Action<ExtraResHotfixState>? callBack) =>
        pack.CheckEnterScene(Reporter(callBack, "check"));

    public void CheckCDNDiff(bool enterScene, Action<ExtraResHotfixState>? callBack) =>
        pack.CheckCDNDiff(enterScene, Reporter(callBack, "check"));

    public void StartDownload(bool isSilence, Action<ExtraResHotfixState>? callBack, int tour)
    {
        if (pack.IsDownloading)
        {
            return;
        }
        downloadExtraResCallBack = callBack;
        // The lambda reads the field when the run ends, so clearing it in Dispose drops the
        // callback; a silent run ends without calling it.
        pack.StartDownload(isSilence, state => Reporter(downloadExtraResCallBack, "download")(state), tour);
    }

    public void StartSilenceDownload() => pack.StartSilenceDownload();

    public void Update() => pack.Update();

    /// <summary>
    /// This also stops a run that is not silent, and saves the files stored so far, so that the
    /// next check skips those whose MD5 is unchanged.
    /// </summary>
    public void StopSilenceDownload() => pack.StopSilenceDownload();

    public void StopAll() => pack.StopAll();

    public void Dispose()
    {
        pack.Dispose();
        downloadExtraResCallBack = null;
    }

    /// <summary>Always false, as for the ball pack.</summary>
    public bool CheckExtraResNeedDownload(string ExtraResPrefabName) => false;

    private static Action<AssetHotfixState> Reporter(Action<ExtraResHotfixState>? callBack, string what) =>
        state => Callbacks.Report(callBack, (ExtraResHotfixState)state, "the chat pack's " + what);
}
