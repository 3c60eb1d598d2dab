namespace Brimvale.Client;

/// <summary>
/// A process-wide pack whose bundles are fetched and stored under their listed names, in a fixed
/// folder beside the start-up content: the ball pack and the chat pack, which differ only in their
/// names. The scripts drive it entirely, its frame step included. States are reported with the
/// values of <see cref="AssetHotfixState"/>, which both packs' own state types share.
/// </summary>
internal sealed class NamedPack(string folder, string listName)
{
    private readonly PackDownload pack = new(folder, listName, PackStorage.ByName);

    public string Folder { get; } = folder;

    public PackDownload Core => pack;

    public bool IsDownloading => pack.IsDownloading;

    /// <summary>Whether the current or last run was silent; it outlives a stop until the next start or the silent stop.</summary>
    public bool IsDownloadSilence => pack.IsDownloadSilence;

    public bool InChecking => pack.InChecking;

    public bool IsDownloadingByTour(int tour) => pack.IsDownloading && pack.TourId == tour;

    public float CurCopyPercent => pack.CurCopyPercent;

    /// <summary>Fetches the pack list (a failure keeps the one in hand) and reads the local list.</summary>
    public void DownloadFileListWhenLogin()
    {
        pack.DownloadServerFileList();
        pack.GetLocalFileList();
    }

    public void GetLocalFileList() => pack.GetLocalFileList();

    public void CheckEnterScene(Action<AssetHotfixState> report)
    {
        if (SystemManager.is_EDITOR)
        {
            report(AssetHotfixState.None);
            return;
        }
        CheckCDNDiff(true, report);
    }

    /// <summary>With <paramref name="enterScene"/> the list in hand is compared and never fetched; without it, a list is fetched when none is in hand.</summary>
    public void CheckCDNDiff(bool enterScene, Action<AssetHotfixState> report) =>
        pack.Check(!enterScene && pack.ServerFileList.Count == 0, report, clearSilentOnStop: false);

    public void StartDownload(bool isSilence, Action<AssetHotfixState> report, int tour) =>
        pack.StartDownload(isSilence, report, tour);

    /// <summary>Checks and, when files are needed, starts a silent run without a report.</summary>
    public void StartSilenceDownload()
    {
        if (SystemManager.is_EDITOR || pack.IsDownloading)
        {
            return;
        }
        CheckCDNDiff(
            false,
            state =>
            {
                if (state == AssetHotfixState.NeedDownload)
                {
                    pack.StartDownload(true, null, 0);
                }
            }
        );
    }

    public void Update() => pack.Update();

    /// <summary>Stops whatever run is active, saves what it stored and clears the silent flag.</summary>
    public void StopSilenceDownload()
    {
        pack.StopAll(clearSilent: false);
        pack.UpdateLocalFileList();
        pack.IsDownloadSilence = false;
    }

    public void StopAll() => pack.StopAll(clearSilent: false);

    public void Dispose() => pack.Dispose(clearSilent: false);
}
