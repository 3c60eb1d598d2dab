namespace Brimvale.Client;

/// <summary>What the ball pack's checks and runs report.</summary>
public enum BallHotfixState
{
    None = 0,
    NeedDownloadBall = 1,
    DownloadOver = 2,
    Error = 3,
}
