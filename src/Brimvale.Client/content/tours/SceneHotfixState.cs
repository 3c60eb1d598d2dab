namespace Brimvale.Client;

/// <summary>What a tour's check or download run reports, once, to its callback.</summary>
public enum SceneHotfixState
{
    /// <summary>Nothing to download.</summary>
    None = 0,

    /// <summary>The check found files to download.</summary>
    NeedDownload = 1,

    /// <summary>The run ended with every file stored.</summary>
    DownloadOver = 2,

    /// <summary>Refused (unknown tour, a check or run already going, no check result) or failed.</summary>
    Error = 3,
}
