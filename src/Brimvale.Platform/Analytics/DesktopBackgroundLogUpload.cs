using System.Globalization;

namespace Brimvale.Platform.Analytics;

/// <summary>The desktop has no background scheduler: a hand-over is logged as not taken, and nothing is posted later.</summary>
public sealed class DesktopBackgroundLogUpload(Log log) : IBackgroundLogUpload
{
    public void SetPostBlogData(IReadOnlyList<string> addresses, string batchJson, string version, string token) =>
        log.Info(
            "No background scheduler on the desktop: a batch of "
                + batchJson.Length.ToString(CultureInfo.InvariantCulture)
                + " characters for "
                + addresses.Count.ToString(CultureInfo.InvariantCulture)
                + " addresses was not taken; the rows stay queued in the client."
        );

    public void ClearLogData() => log.Info("No background scheduler on the desktop: nothing to clear.");
}
