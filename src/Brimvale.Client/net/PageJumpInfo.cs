namespace Brimvale.Client;

/// <summary>One open page: its name and the game-clock time at which it opened.</summary>
public sealed class PageJumpInfo
{
    public float startTime;
    public string pageName = "";
}
