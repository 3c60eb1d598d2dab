namespace Brimvale.Client;

public sealed partial class SilenceHotfix
{
    /// <summary>
    /// Reads the server's "version.txt" and tells the callback whether newer content can be fetched
    /// (<see cref="AssetHotfixState.NeedDownload"/>), content is current (<see cref="AssetHotfixState.None"/>)
    /// or only a new application helps (<see cref="AssetHotfixState.Error"/>). It never gives up: after
    /// four failed attempts it moves to the next root and starts over. An empty or malformed version
    /// file ends the check without an answer. Nothing happens while a check runs.
    /// </summary>
    public void CheckVersion(Action<AssetHotfixState>? callBack)
    {
        if (inChecking)
        {
            return;
        }
        HotfixReport.Jump(Page + "CheckVersion", "Start");
        DownloadFinished = false;
        DownloadSuccessed = false;
        work.AllowReport();
        inChecking = true;
        checkOverCallback = callBack;
        DownloadServerVersion(0);
    }

    private void DownloadServerVersion(int attempt)
    {
        localVersion = CurrentVersion();
        versionTask?.Stop();
        versionStartDownloading = true;
        versionStartDoanloadTime = App.Current.Clock.Time;
        var current = generation;
        versionTask = work.Start(
            HotfixUtils.DownLoad(
                PathConst.serverPlatformUrl + PathConst.versionFileName,
                true,
                (request, reason) =>
                {
                    if (current == generation)
                    {
                        OnVersionDownloaded(request, reason, attempt);
                    }
                },
                work.Track
            )
        );
    }

    private void OnVersionDownloaded(WebRequest request, string reason, int attempt)
    {
        versionStartDownloading = false;
        if (reason.Length > 0)
        {
            if (attempt < ListRetries)
            {
                work.ReportFailureOnce("DV", reason);
                DownloadServerVersion(attempt + 1);
                HotfixReport.Jump(Page + "DownloadServerVersion_" + attempt, "download_version_failed");
                return;
            }
            HotfixReport.Push(Page + "DownloadServerVersion_" + attempt, "final_download_version_failed");
            PathConst.ChangeServerRootUrl();
            inChecking = false;
            CheckVersion(checkOverCallback);
            return;
        }
        if (!HotfixUtils.ParseVersion(request.text, versionList, out var force, out var hot))
        {
            App.Current.Log.Warning("The background update found the server's version.txt empty or malformed.");
            inChecking = false;
            return;
        }
        serverForceVersion = force;
        serverHotVersion = hot;
        inChecking = false;
        switch (HotfixVersion.GetHotfixWay(force, hot, localVersion))
        {
            case HotfixWay.NormalFix:
                HotfixReport.Jump(Page + "CheckOverCallback", "needdown");
                checkOverCallback?.Invoke(AssetHotfixState.NeedDownload);
                break;
            case HotfixWay.ForceDownload:
                HotfixReport.Push(Page + "CheckOverCallback", "forcedownload_new");
                DownloadFinished = true;
                DownloadSuccessed = false;
                checkOverCallback?.Invoke(AssetHotfixState.Error);
                break;
            default:
                HotfixReport.Jump(Page + "CheckOverCallback", "downover");
                DownloadFinished = true;
                DownloadSuccessed = true;
                checkOverCallback?.Invoke(AssetHotfixState.None);
                break;
        }
    }

    /// <summary>Starts a version download again that has run longer than the watchdog allows.</summary>
    private void WatchVersionDownload()
    {
        if (versionStartDownloading && App.Current.Clock.Time - versionStartDoanloadTime > VersionWatchdogSeconds)
        {
            HotfixReport.Jump(Page + "DownloadServerVersion_failed", "time_out");
            DownloadServerVersion(0);
        }
    }

    /// <summary>The jump table's target for the current version, or none.</summary>
    private string? NextJump() => HotfixUtils.NextJump(versionList, localVersion);
}
