namespace Brimvale.Platform.Analytics;

/// <summary>The phone's background scheduler, which can post telemetry rows after the application has gone.</summary>
public interface IBackgroundLogUpload
{
    /// <summary>Hands over a batch to post later to any of the addresses, with the content version and the token.</summary>
    void SetPostBlogData(IReadOnlyList<string> addresses, string batchJson, string version, string token);

    /// <summary>Drops the rows that the scheduler holds.</summary>
    void ClearLogData();
}
