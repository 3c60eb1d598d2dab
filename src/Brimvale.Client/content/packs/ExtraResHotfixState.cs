namespace Brimvale.Client;

/// <summary>What the chat pack's checks and runs report.</summary>
public enum ExtraResHotfixState
{
    None = 0,
    NeedDownload = 1,
    DownloadOver = 2,
    Error = 3,
}
