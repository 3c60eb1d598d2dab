namespace Brimvale.Client;

/// <summary>The result of a start-up update check, as the update panel receives it.</summary>
public enum HotfixState
{
    FirstRun = 0,

    /// <summary>Content must be downloaded.</summary>
    NeedDown = 1,

    /// <summary>The content is current.</summary>
    DownOver = 2,

    /// <summary>A new application from the store is required.</summary>
    ForceDownload = 3,

    None = 4,
}
