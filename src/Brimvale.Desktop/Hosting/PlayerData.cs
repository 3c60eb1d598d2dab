namespace Brimvale.Desktop;

/// <summary>The app's record of where this player's files are kept.</summary>
public sealed class PlayerData
{
    public DirectoryInfo? Folder { get; set; }
}
