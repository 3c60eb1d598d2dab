namespace Brimvale.Client;

/// <summary>The outcome of a download that runs after the start-up update; each downloader gives the values its own meaning.</summary>
public enum AssetHotfixState
{
    /// <summary>Nothing to download.</summary>
    None = 0,

    /// <summary>There is content to download.</summary>
    NeedDownload = 1,

    /// <summary>A download ended with everything stored.</summary>
    DownloadOver = 2,

    /// <summary>Refused or failed.</summary>
    Error = 3,
}
