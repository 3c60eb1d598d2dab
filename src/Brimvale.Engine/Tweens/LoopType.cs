namespace Brimvale.Engine.Tweens;

/// <summary>
/// What a tween does at the end of each loop but the last. These codes are the ones scripts pass:
/// 0 restart, 1 yoyo, 2 incremental.
/// </summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart = 0,

    /// <summary>Plays backwards to the start, then forwards again, and so on.</summary>
    Yoyo = 1,

    /// <summary>Plays again from where it ended, moving on by the same change each loop.</summary>
    Incremental = 2,
}
