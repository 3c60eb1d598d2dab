/*
 * Forwards the scripts' calls for the golf ball bundles to one NamedPack and turns its states into
 * BallHotfixState. A check fills the list of needed files, StartDownload queues them, and Update,
 * called each frame, starts the fetches and ends the run. A start before any check has nothing to
 * fetch, so the next Update ends it.
 */
namespace Brimvale.Client;

/// <summary>The ball pack: the golf balls' templates in the folder "ballHotfix", listed in "ballFileList.txt"; the chat pack's twin under other names.</summary>
public sealed class BallHotfixManager
{
    /// <summary>The pack's folder beside the start-up content.</summary>
    public const string BallHotfix = "ballHotfix";

    private readonly NamedPack pack = new(BallHotfix, PathConst.ballFileList());
    private Action<BallHotfixState>? downloadBallCallBack;

    public static BallHotfixManager Instance => App.Current.Get<BallHotfixManager>();

    public static BallHotfixManager New() => new();

    public int tryCountMax => PackDownload.tryCountMax;

    internal NamedPack Pack => pack;

    public bool IsDownloadingBall => pack.IsDownloading;

    public bool IsDownloadBallSilence => pack.IsDownloadSilence;

    public bool InChecking => pack.InChecking;

    public bool IsDownloadingBallByTour(int tour) => pack.IsDownloadingByTour(tour);

    public float CurCopyPercent => pack.CurCopyPercent;

    public void DownloadFileListWhenLogin() => pack.DownloadFileListWhenLogin();

    public void GetLocalFileList() => pack.GetLocalFileList();

    public void CheckEnterScene(Action<BallHotfixState>? callBack) => pack.CheckEnterScene(Reporter(callBack, "check"));

    /// <summary>
    /// Unless a check is already waiting for its list, this first stops an active run, which then
    /// never reports.
    /// </summary>
    public void CheckCDNDiff(bool enterScene, Action<BallHotfixState>? callBack) =>
        pack.CheckCDNDiff(enterScene, Reporter(callBack, "check"));

    public void StartDownloadBall(bool isSilence, Action<BallHotfixState>? callBack, int tour)
    {
        // PackDownload also ignores a start during a run, but without this test the field below
        // would already hold the new callback, and the running download would report to the wrong
        // caller.
        if (pack.IsDownloading)
        {
            return;
        }
        downloadBallCallBack = callBack;
        pack.StartDownload(isSilence, state => Reporter(downloadBallCallBack, "download")(state), tour);
    }

    public void StartSilenceDownload() => pack.StartSilenceDownload();

    public void Update() => pack.Update();

    public void StopSilenceDownload() => pack.StopSilenceDownload();

    public void StopAll() => pack.StopAll();

    public void Dispose()
    {
        pack.Dispose();
        downloadBallCallBack = null;
    }

    /// <summary>Always false: a ball's template is either in the pack list or not a pack's at all.</summary>
    public bool CheckBallNeedDownload(string ballPrefabName) => false;

    /// <summary>
    /// The cast goes by number, so both enums must keep equal values: 1 arrives as
    /// NeedDownloadBall, 3 as Error.
    /// </summary>
    private static Action<AssetHotfixState> Reporter(Action<BallHotfixState>? callBack, string what) =>
        state => Callbacks.Report(callBack, (BallHotfixState)state, "the ball pack's " + what);
}
