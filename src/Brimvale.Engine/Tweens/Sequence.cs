namespace Brimvale.Engine.Tweens;

/// <summary>
/// Tweens, pauses and callbacks laid out on one time line and played as one tween: with a delay,
/// loops (incremental loops play as restarts) and an ease that bends the time line as a whole. The
/// tweens in it are driven by it alone; their timing is fixed once they are added, and the layout is
/// fixed once the sequence starts.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(double At, Tween Tween)> items = [];
    private double lastStart;
    private double shown;
    private long shownLoop = -1;

    /// <summary>An empty sequence in the current app, playing; it starts on the next update.</summary>
    public Sequence()
        : base(TweenManager.Current)
    {
        Ease = Ease.Linear;
        Manager.Add(this);
    }

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert((float)LoopDuration, tween);

    /// <summary>Adds a tween that starts with the one appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Insert((float)lastStart, tween);

    /// <summary>Adds a tween at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        RequireSeconds(atSeconds, nameof(atSeconds), "A place in a sequence");
        if (tween == this || tween.Parent is not null || !tween.IsActive || tween.Initialised || tween.Position > 0)
        {
            throw new ArgumentException(
                "Only a new tween can join a sequence: not one that has started, been killed or joined one already.",
                nameof(tween)
            );
        }
        if (tween.Manager != Manager)
        {
            throw new ArgumentException("The tween belongs to another app.", nameof(tween));
        }
        if (tween.Loops < 0 || tween.IsSpeedBased)
        {
            throw new ArgumentException(
                "A sequence needs to know how long its tweens last: not one that loops for ever or is speed-based.",
                nameof(tween)
            );
        }
        tween.Parent = this;
        lastStart = atSeconds;
        // Kept in order of start so that, forwards, a later tween starts from where an earlier one ended.
        var index = items.FindLastIndex(i => i.At <= atSeconds) + 1;
        items.Insert(index, (atSeconds, tween));
        LoopDuration = Math.Max(LoopDuration, atSeconds + tween.FullDuration);
        return this;
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted();
        RequireSeconds(seconds, nameof(seconds), "A pause");
        LoopDuration += seconds;
        return this;
    }

    /// <summary>Adds a callback after everything so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)LoopDuration, callback);

    /// <summary>Adds a callback that runs when the sequence passes <paramref name="atSeconds"/> forwards.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var step = new CallbackStep(Manager, callback);
        var keep = lastStart;
        Insert(atSeconds, step);
        lastStart = keep;
        return this;
    }

    internal override void Initialise() { }

    internal override void ApplyLoop(long loop, double fraction, bool forward)
    {
        var length = LoopDuration;
        if (forward)
        {
            // Each loop ended since the last update plays out to its end before the next begins.
            for (var k = Math.Max(shownLoop, 0); k < loop; k++)
            {
                DriveTo(k, EndOf(k, length));
                DriveTo(k + 1, StartOf(k + 1, length));
            }
        }
        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var eased = Easing.Evaluate(Ease, backward ? 1 - fraction : fraction);
        DriveTo(loop, eased * length);
    }

    internal override void KillChildren()
    {
        foreach (var (_, tween) in items)
        {
            tween.Kill();
        }
    }

    private double StartOf(long loop, double length) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? length : 0;

    private double EndOf(long loop, double length) => length - StartOf(loop, length);

    /// <summary>Puts every tween where the sequence's time line stands at <paramref name="at"/>.</summary>
    private void DriveTo(long loop, double at)
    {
        var forward = at >= shown;
        shown = at;
        shownLoop = loop;
        if (forward)
        {
            for (var i = 0; i < items.Count; i++)
            {
                Drive(items[i], at, forward: true);
            }
        }
        else
        {
            // Backwards the later tweens go first, so that the earliest leaves its start value.
            for (var i = items.Count - 1; i >= 0; i--)
            {
                Drive(items[i], at, forward: false);
            }
        }
    }

    private static void Drive((double At, Tween Tween) item, double at, bool forward)
    {
        var (start, tween) = item;
        if (!tween.IsActive)
        {
            return;
        }
        if (tween.TargetGone)
        {
            tween.KillQuietly();
            return;
        }
        var local = at - start;
        // Tweens that the time line has not reached, or has left behind, need no call.
        var untouched = forward
            ? tween.IsComplete || local < 0 && !tween.Initialised
            : local < 0 && tween.Position < 0 || tween.IsComplete && local > tween.FullDuration;
        if (untouched)
        {
            return;
        }
        tween.Render(local, endNow: false);
    }

    private void ThrowIfStarted()
    {
        if (Initialised || Position > 0 || Parent is not null)
        {
            throw new InvalidOperationException(
                "A sequence cannot change once it has started or joined another sequence."
            );
        }
    }
}
