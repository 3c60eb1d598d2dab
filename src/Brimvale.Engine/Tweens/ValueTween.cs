namespace Brimvale.Engine.Tweens;

/// <summary>
/// A tween of one value: read through a getter when it starts (or given as a start value) and handed
/// to a setter on every update.
/// </summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly ValueKind<T> kind;
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly T endOrChange;
    private T start;
    private T end;
    private T change;
    private bool hasStart;

    internal ValueTween(
        TweenManager manager,
        ValueKind<T> kind,
        Func<T>? getter,
        Action<T> setter,
        T start,
        bool hasStart,
        T end,
        float duration
    )
        : base(manager)
    {
        RequireSeconds(duration, nameof(duration), "A duration");
        this.kind = kind;
        this.getter = getter;
        this.setter = setter;
        this.start = start;
        this.hasStart = hasStart;
        endOrChange = end;
        this.end = end;
        change = kind.Delta(start, end);
        LoopDuration = duration;
    }

    /// <summary>Adjusts the end once the start is known; turning to the nearer equal angle, for one.</summary>
    internal Func<T, T, T>? ResolveEnd { get; init; }

    internal override void Initialise()
    {
        if (!hasStart)
        {
            start = getter!();
            hasStart = true;
        }
        end = IsRelative ? kind.Add(start, endOrChange) : endOrChange;
        if (ResolveEnd is { } resolve)
        {
            end = resolve(start, end);
        }
        change = kind.Delta(start, end);
        if (IsSpeedBased)
        {
            LoopDuration = LoopDuration > 0 ? kind.Distance(start, end) / LoopDuration : 0;
        }
    }

    internal override void ApplyLoop(long loop, double fraction, bool forward)
    {
        var from = start;
        var to = end;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var offset = kind.Repeat(change, loop);
            from = kind.Add(start, offset);
            to = kind.Add(end, offset);
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1 - fraction;
        }
        // The ends are set as they are, not blended, so a finished tween holds exactly its end value.
        var value =
            fraction >= 1 ? to
            : fraction <= 0 ? from
            : kind.Lerp(from, to, (float)Easing.Evaluate(Ease, fraction));
        setter(value);
    }
}
