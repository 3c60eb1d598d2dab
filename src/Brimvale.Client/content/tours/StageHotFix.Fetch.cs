namespace Brimvale.Client;

internal sealed partial class StageHotFix
{
    /// <summary>HTTP status of a file the delivery network does not have.</summary>
    private const long NotFound = 404;

    private void FetchList(int times, Action<TourFetch> done) =>
        DownloadFile(PathConst.GetSceneFileListUrl(stageID), PathConst.fileListName, times, done);

    /// <summary>
    /// One fetch under the stall watchdog, with a fresh cache-busting suffix. A "not found" reply
    /// counts as the last try: its box reports when the player closes it, or at once when another
    /// box is open and this one cannot be shown, so that no run waits for a box that never comes.
    /// </summary>
    private void DownloadFile(string url, string file, int times, Action<TourFetch> done)
    {
        var started = generation;
        void Report(TourFetch fetch)
        {
            if (started == generation)
            {
                done(fetch);
            }
        }
        work.Start(
            HotfixUtils.DownLoadWithParam(
                url,
                true,
                request =>
                {
                    if (request.succeeded && request.bytes is { } body)
                    {
                        Report(new TourFetch(true, body, times + 1));
                    }
                    else if (request.responseCode == NotFound)
                    {
                        NotFoundBox(file, () => Report(new TourFetch(false, null, MAX_TRY_TIMES)));
                    }
                    else
                    {
                        Report(new TourFetch(false, null, times + 1));
                    }
                },
                work.Track
            )
        );
    }

    private static void NotFoundBox(string file, Action closed)
    {
        var dialogs = HotfixServices.Dialogs;
        if (dialogs.IsMessageBoxShown)
        {
            App.Current.Log.Warning($"{file}:404 Not Found (not shown: another box is open)");
            closed();
            return;
        }
        HotfixReport.Push(HotfixReport.MessageBoxPage, "download_failed_404");
        dialogs.ShowDownError(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:404 Not Found", file),
            () =>
            {
                HotfixReport.Pop(HotfixReport.MessageBoxPage, "close");
                closed();
            }
        );
    }
}
