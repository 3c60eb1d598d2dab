namespace Brimvale.Client;

/// <summary>How the local content stands against the server's version file.</summary>
public enum HotfixWay
{
    /// <summary>The content is current.</summary>
    None = 0,

    /// <summary>The content is too old to patch: a new application is needed.</summary>
    ForceDownload = 1,

    /// <summary>Newer content can be downloaded.</summary>
    NormalFix = 2,
}
