namespace Brimvale.Client;

public sealed partial class Hotfix
{
    /// <summary>
    /// Downloads "version.txt" and decides: current (<see cref="HotfixState.DownOver"/>), newer content
    /// to download (<see cref="HotfixState.NeedDown"/>, after adopting what the background update
    /// finished), or a store update (<see cref="HotfixState.ForceDownload"/>). The callback also gets
    /// every later result of this check.
    /// </summary>
    public void CheckVersion(Action<HotfixState> callBack, bool canSkipUpdate)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        checkOverCallback = callBack;
        this.canSkipUpdate = canSkipUpdate;
        HotfixReport.Jump("DownloadServerVersion", "update");
        work.AllowReport();
        DownloadVersion(0);
    }

    private void DownloadVersion(int tryCount)
    {
        localVersion = ReadLocalVersion();
        versionCoroutine?.Stop();
        versionStartDownloading = true;
        versionStartDoanloadTime = App.Current.Clock.Time;
        versionCoroutine = work.Start(
            HotfixUtils.DownLoad(
                PathConst.serverPlatformUrl + PathConst.versionFileName,
                true,
                (request, reason) => OnVersionDownloaded(request, reason, tryCount),
                work.Track
            )
        );
    }

    private void OnVersionDownloaded(WebRequest request, string reason, int tryCount)
    {
        versionStartDownloading = false;
        if (reason.Length > 0)
        {
            if (tryCount < ImmediateListRetries)
            {
                work.ReportFailureOnce("DV", reason);
                DownloadVersion(tryCount + 1);
                return;
            }
            HotfixReport.Push(HotfixReport.MessageBoxPage, "download_version_failed");
            var callBack = checkOverCallback!;
            var skip = canSkipUpdate;
            HotfixServices.Dialogs.ShowDownError(
                HotfixServices.Text("check_update_failed"),
                () =>
                {
                    HotfixReport.Pop(HotfixReport.MessageBoxPage, "close");
                    PathConst.ChangeServerRootUrl();
                    CheckVersion(callBack, skip);
                }
            );
            return;
        }
        if (!HotfixUtils.ParseVersion(request.text, versionList, out var force, out var hot))
        {
            App.Current.Log.Error("The server's version.txt is empty or malformed: " + Preview(request.text));
            HotfixServices.Dialogs.ShowError("Content of version.txt is exceptional");
            return;
        }
        serverForceVersion = force;
        serverHotVersion = hot;
        switch (HotfixVersion.GetHotfixWay(force, hot, localVersion))
        {
            case HotfixWay.NormalFix:
                HotfixReport.Jump("D_over_S_Version_CompareVersion", "needdown");
                CheckTempDownloadFile(
                    adopted =>
                    {
                        if (adopted)
                        {
                            DownloadVersion(0);
                        }
                        else
                        {
                            checkOverCallback?.Invoke(HotfixState.NeedDown);
                        }
                    },
                    0
                );
                break;
            case HotfixWay.ForceDownload:
                HotfixReport.Push(HotfixReport.MessageBoxPage, "forcedownload_new");
                checkOverCallback?.Invoke(HotfixState.ForceDownload);
                break;
            default:
                HotfixReport.Jump("CheckOverCallback", "downover");
                checkOverCallback?.Invoke(HotfixState.DownOver);
                break;
        }
    }

    private static string Preview(string? text) =>
        text is null ? "(no body)"
        : text.Length > 200 ? text[..200] + "..."
        : text;

    /// <summary>
    /// The version-download watchdog and the queue's nudge, called by the panel every frame of its
    /// update check: a version download that has not ended after 30 s starts again, and files put
    /// back in the queue behind a box start once no box is open.
    /// </summary>
    public void Update()
    {
        if (versionStartDownloading && App.Current.Clock.Time - versionStartDoanloadTime > VersionWatchdogSeconds)
        {
            HotfixReport.Jump("DownloadServerVersion_failed", "time_out");
            DownloadVersion(0);
        }
        if (
            needUpdateRes
            && needDownLoadFiles.Count > 0
            && tempDownLoadPools.Count < MaxParallelDownloads
            && !HotfixServices.Dialogs.IsMessageBoxShown
        )
        {
            DownLoadRes();
        }
    }

    /// <summary>
    /// The decision loop: downloads the next version of the jump table, or reports the content
    /// current. Runs again after every pass, so the jumps are walked one version at a time.
    /// </summary>
    public void StartDownloadHotfix()
    {
        switch (HotfixVersion.GetHotfixWay(serverForceVersion, serverHotVersion, localVersion))
        {
            case HotfixWay.NormalFix:
                HotfixReport.Jump("StartDownload", "compareversion_normalfix");
                if (NextJump() is { } target)
                {
                    tempVersion = target;
                    ClearPass();
                    CheckFileList(0);
                    return;
                }
                HotfixReport.Push(HotfixReport.MessageBoxPage, "upgrade_now_new");
                ShowStoreBox();
                return;
            case HotfixWay.None:
                HotfixReport.Jump("CheckOverCallback", "downover");
                checkOverCallback?.Invoke(HotfixState.DownOver);
                return;
            default:
                // A jump that landed below the force version: only a new application helps, and
                // the panel says so instead of waiting.
                HotfixReport.Push(HotfixReport.MessageBoxPage, "forcedownload_new");
                checkOverCallback?.Invoke(HotfixState.ForceDownload);
                return;
        }
    }

    /// <summary>The jump table's target for the local version, or none.</summary>
    private string? NextJump() => HotfixUtils.NextJump(versionList, localVersion);

    /// <summary>The store box: the only way on is a new application.</summary>
    internal static void ShowStoreBox() =>
        HotfixServices.Dialogs.ShowMessageBox(
            HotfixServices.Text("common_hint_text"),
            HotfixServices.Text("upgrade_now_text"),
            HotfixServices.Text("common_update_server_ok"),
            () =>
            {
                HotfixReport.Pop(HotfixReport.MessageBoxPage, "close");
                HotfixUtils.GotoStore();
                SystemManager.AppQuit();
            }
        );
}
