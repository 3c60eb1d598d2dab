namespace Brimvale.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Where this player's files live.</summary>
    public required DataFolders Folders { get; init; }

    public bool Headless { get; init; }

    /// <summary>Simulated frames a second without a window.</summary>
    public int FrameRate { get; init; } = 60;

    /// <summary>
    /// Whether the host drains the app's main queue before each frame. The game drains it inside its
    /// own per-frame pump, at a fixed place in its order, so it runs with this off.
    /// </summary>
    public bool HostDrainsQueue { get; init; } = true;

    /// <summary>
    /// The window's size in pixels when it opens, or without a window the simulated screen's; none
    /// gives the window's default, and a phone's portrait screen without one.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Stops after this many frames; none runs until the window closes.</summary>
    public long? FrameLimit { get; init; }
}
