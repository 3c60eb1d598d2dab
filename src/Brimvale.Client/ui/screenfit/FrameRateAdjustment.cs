namespace Brimvale.Client;

/// <summary>
/// The render-size level kept across runs: after a match whose frame figure the scripts stored, a
/// slow match lowers the level (first by 12 design steps, then by half the last change) and a fast
/// one raises it back by half the last change; after ten evaluated matches it stays for good.
/// </summary>
public static class FrameRateAdjustment
{
    public const string FrameCountForMatch = "FrameCountForMatch";
    public const string AdjustFrameTimes = "ADJUST_FRAME_TIMES";
    public const string AdjustFrameLastValue = "ADJUST_FRAME_LAST_VALUE";
    public const string AdjustFrameLastValueDelta = "ADJUST_FRAME_LAST_VALUE_DELTA";

    /// <summary>Frame figures above this count as fast.</summary>
    public const int FastAbove = 45;

    /// <summary>Frame figures at or below this count as slow.</summary>
    public const int SlowAtMost = 34;

    public const int FirstStepDown = -12;

    /// <summary>The lowest level from which a slow match still steps down.</summary>
    public const int LowestLevelToLower = -11;

    /// <summary>Matches evaluated before the level stays as it is.</summary>
    public const int Evaluations = 10;

    /// <summary>
    /// Evaluates the last match from the settings store and writes the outcome back: the level, and
    /// whether the level is not the default or changed now (<paramref name="changed"/> tells the latter).
    /// </summary>
    public static (int level, bool adjusted) Evaluate(out bool changed)
    {
        var f = PlayerPrefsManager.GetInt(FrameCountForMatch, 0);
        var t = PlayerPrefsManager.GetInt(AdjustFrameTimes, 0);
        var l = PlayerPrefsManager.GetInt(AdjustFrameLastValue, 0);
        var d = PlayerPrefsManager.GetInt(AdjustFrameLastValueDelta, 0);
        var adjusted = l != 0;
        changed = false;
        if (f != 0 && t < Evaluations)
        {
            var step = Step(f, t, l, d);
            if (step != 0)
            {
                l += step;
                PlayerPrefsManager.SetInt(AdjustFrameLastValueDelta, step);
                adjusted = true;
                changed = true;
            }
            PlayerPrefsManager.SetInt(AdjustFrameTimes, t + 1);
            PlayerPrefsManager.SetInt(AdjustFrameLastValue, l);
        }
        PlayerPrefsManager.SetInt(FrameCountForMatch, 0);
        PlayerPrefsManager.Save();
        return (l, adjusted);
    }

    /// <summary>The change of level for a frame figure, the evaluations so far, the level and its last change.</summary>
    public static int Step(int frames, int times, int level, int lastDelta)
    {
        if (frames > FastAbove && level < 0)
        {
            return Math.Abs(lastDelta) / 2;
        }
        if (frames <= SlowAtMost && level >= LowestLevelToLower)
        {
            return times == 0 || level == 0 ? FirstStepDown : -(Math.Abs(lastDelta) / 2);
        }
        return 0;
    }
}
