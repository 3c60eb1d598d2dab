namespace Brimvale.Engine.Tweens;

/// <summary>
/// A value changing over time: a delay, then one or more loops of <see cref="Duration"/> seconds each,
/// shaped by an <see cref="Ease"/>. The app's tween manager advances it once per frame, after the timed
/// tasks. Settings may change at any time, except that a tween's timing is fixed once it is in a sequence.
/// When one update crosses loops, each loop that ended sets its end value and runs
/// <see cref="OnStepComplete"/>; then the value of the frame is set and <see cref="OnUpdate"/> runs; at
/// the end come the last step complete, <see cref="OnComplete"/> and, unless kept, <see cref="OnKill"/>. A callback or setter that throws is logged and kills
/// its own tween only; a tween whose target has been destroyed is killed without a word.
/// </summary>
public abstract partial class Tween
{
    // Frame times are floats: a boundary missed by rounding alone still counts as reached.
    private const double Slack = 1e-6;

    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private Ease ease = Ease.OutQuad;
    private double position;
    private bool playing = true;
    private bool startCalled;
    private bool speedBased;

    internal Tween(TweenManager manager) => Manager = manager;

    internal TweenManager Manager { get; }

    /// <summary>The sequence that drives this tween; none for a tween the manager drives.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>Set once the start values have been taken; a restart keeps them.</summary>
    internal bool Initialised { get; private set; }

    /// <summary>Seconds of one loop. For a speed-based tween the speed, until it starts and its length is known.</summary>
    public float Duration => (float)LoopDuration;

    /// <summary>Seconds before the first loop begins; played again by <see cref="Restart"/>.</summary>
    public float Delay
    {
        get => delay;
        set
        {
            ThrowIfTimingFixed();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "A delay must be a finite number of seconds."
                );
            }
            delay = value;
        }
    }

    /// <summary>How many loops to play: -1 for ever; 0 and 1 both play once.</summary>
    public int Loops
    {
        get => loops;
        set
        {
            ThrowIfTimingFixed();
            if (value < -1)
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "Loops are -1 (for ever) or a count of 0 or more."
                );
            }
            loops = value;
        }
    }

    /// <summary>What happens between loops; scripts pass the codes 0 restart, 1 yoyo, 2 incremental.</summary>
    public LoopType LoopType
    {
        get => loopType;
        set
        {
            if (value is not (LoopType.Restart or LoopType.Yoyo or LoopType.Incremental))
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    $"Unknown loop type {(int)value}; the loop types are 0 (restart), 1 (yoyo) and 2 (incremental)."
                );
            }
            loopType = value;
        }
    }

    /// <summary>The curve of each loop; out-quad unless set, so that motion settles softly.</summary>
    public Ease Ease
    {
        get => ease;
        set
        {
            if (value is < Ease.Linear or > Ease.InOutBounce)
            {
                throw Easing.Unknown(value);
            }
            ease = value;
        }
    }

    /// <summary>The end value given counts as a change from the start value. Read when the tween starts.</summary>
    public bool IsRelative { get; set; }

    /// <summary>
    /// The duration given counts as a speed, in units (degrees for rotations) per second, and the
    /// length of a loop follows from the distance when the tween starts. Not for tweens in a sequence.
    /// </summary>
    public bool IsSpeedBased
    {
        get => speedBased;
        set
        {
            ThrowIfTimingFixed();
            speedBased = value;
        }
    }

    /// <summary>Follows real time, whatever the app's time scale.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Kills the tween once it completes; turn it off to restart or rewind a finished tween.</summary>
    public bool AutoKill { get; set; } = true;

    /// <summary>Anything that names the tween, for <see cref="KillAll"/> and the other group calls.</summary>
    public object? Id { get; set; }

    /// <summary>
    /// The object the tween changes. A destroyed component or scene object as target ends the tween
    /// quietly. The shortcuts set it; group calls find tweens by it.
    /// </summary>
    public object? Target { get; set; }

    public Action? OnStart { get; set; }

    public Action? OnUpdate { get; set; }

    /// <summary>Runs at the end of every loop, the last included.</summary>
    public Action? OnStepComplete { get; set; }

    public Action? OnComplete { get; set; }

    /// <summary>Runs once when the tween is killed, by a call, by completing, by a failure or with its target.</summary>
    public Action? OnKill { get; set; }

    /// <summary>True until the tween is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while the tween is active, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && playing && !IsComplete;

    public bool IsComplete { get; private set; }

    /// <summary>Loops played to their end so far.</summary>
    public long CompletedLoops { get; private set; }

    /// <summary>Seconds played since the start, the delay included.</summary>
    public float Elapsed => (float)Math.Clamp(position, 0, FullDuration);

    /// <summary>Seconds from the start to the end, the delay included; infinity for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : (float)(delay + EffectiveLoops * LoopDuration);

    internal double LoopDuration { get; set; }

    private long EffectiveLoops => Math.Max(loops, 1);

    /// <summary>Resumes a paused tween; a complete tween needs <see cref="Restart"/>.</summary>
    public void Play()
    {
        ThrowIfChild();
        playing = true;
    }

    public void Pause()
    {
        ThrowIfChild();
        playing = false;
    }

    /// <summary>Back to the start value and the start of the delay, playing.</summary>
    public void Restart()
    {
        ThrowIfChild();
        if (!IsActive)
        {
            return;
        }
        position = 0;
        CompletedLoops = 0;
        IsComplete = false;
        startCalled = false;
        playing = true;
        if (Initialised)
        {
            TryApply(0, 0, forward: false);
        }
    }

    /// <summary>Jumps to the end: the final value, the callbacks of the end, and the kill unless kept.</summary>
    public void Complete()
    {
        ThrowIfChild();
        if (!IsActive || IsComplete)
        {
            return;
        }
        if (loops < 0)
        {
            // Endless loops end with the loop under way.
            Render(Math.Max(position, delay), endNow: true);
        }
        else
        {
            Render(double.PositiveInfinity, endNow: false);
        }
    }

    /// <summary>Moves to <paramref name="seconds"/> from the start (delay included); no callbacks run for a move backwards.</summary>
    public void Goto(float seconds)
    {
        ThrowIfChild();
        RequireSeconds(seconds, nameof(seconds), "A position");
        if (IsActive)
        {
            Render(seconds, endNow: false);
        }
    }

    /// <summary>Stops the tween for good, completing it first when asked; runs <see cref="OnKill"/> once.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && Parent is null)
        {
            var keep = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = keep;
        }
        IsActive = false;
        playing = false;
        KillChildren();
        Fire(OnKill, "kill");
    }

    /// <summary>Takes the values the tween starts from; runs once, when the delay is over.</summary>
    internal abstract void Initialise();

    /// <summary>Sets the value for <paramref name="fraction"/> (0..1) of loop <paramref name="loop"/>.</summary>
    internal abstract void ApplyLoop(long loop, double fraction, bool forward);

    internal virtual void KillChildren() { }

    internal bool TargetGone =>
        Target switch
        {
            Component c => c.IsDestroyed || c.sceneObject is null || c.sceneObject.IsDestroyed,
            SceneObject o => o.IsDestroyed,
            _ => false,
        };

    internal bool Playing => playing;

    internal double Position => position;

    /// <summary>Ends a tween whose target is gone: no completion, no log, only its kill callback.</summary>
    internal void KillQuietly() => Kill();

    internal void Advance(double seconds) => Render(position + seconds, endNow: false);

    /// <summary>
    /// Moves to <paramref name="to"/> on the tween's own time line. Forwards, the callbacks of every
    /// boundary crossed run; backwards, only the value follows. With <paramref name="endNow"/> the loop under
    /// way ends the tween, wherever <paramref name="to"/> is.
    /// </summary>
    internal void Render(double to, bool endNow)
    {
        var from = position;
        var forward = to >= from;
        position = to;
        // Back to the very start counts as before it, so that passing the start again runs its callbacks.
        if (to < delay || !forward && to <= delay)
        {
            if (Initialised && !forward)
            {
                CompletedLoops = 0;
                IsComplete = false;
                TryApply(0, 0, forward);
            }
            return;
        }
        if (!Initialised)
        {
            if (!Guarded(Initialise, "start value"))
            {
                return;
            }
            Initialised = true;
        }
        if (!startCalled)
        {
            startCalled = true;
            if (!Fire(OnStart, "start"))
            {
                return;
            }
        }
        var t = to - delay;
        var length = LoopDuration;
        bool done;
        long loopsDone;
        if (endNow)
        {
            done = true;
            loopsDone = CompletedLoops + 1;
            to = delay + loopsDone * length;
        }
        else if (loops >= 0 && (length <= 0 || t >= EffectiveLoops * length - Slack))
        {
            done = true;
            loopsDone = EffectiveLoops;
        }
        else if (length <= 0)
        {
            // An endless tween of no length: nothing to play, so it ends at once.
            done = true;
            loopsDone = 1;
        }
        else
        {
            done = false;
            loopsDone = (long)Math.Floor((t + Slack) / length);
        }
        if (done && IsComplete && forward)
        {
            return;
        }
        position = to;
        var loop = done ? loopsDone - 1 : loopsDone;
        if (forward)
        {
            // Each loop that ended before the one shown ends on its own value, then reports.
            for (var k = CompletedLoops; k < loop; k++)
            {
                if (!TryApply(k, 1, forward))
                {
                    return;
                }
                CompletedLoops = k + 1;
                if (!Fire(OnStepComplete, "step complete"))
                {
                    return;
                }
            }
        }
        var fraction = done ? 1 : Math.Clamp((t - loopsDone * length) / length, 0, 1);
        if (!TryApply(loop, fraction, forward) || !Fire(OnUpdate, "update"))
        {
            return;
        }
        if (done && forward && CompletedLoops < loopsDone)
        {
            CompletedLoops = loopsDone;
            if (!Fire(OnStepComplete, "step complete"))
            {
                return;
            }
        }
        CompletedLoops = loopsDone;
        IsComplete = done;
        if (!done || !forward)
        {
            return;
        }
        if (Fire(OnComplete, "complete") && AutoKill && Parent is null)
        {
            Kill();
        }
    }

    /// <summary>Runs a callback; one that throws is logged and kills this tween. False once the tween is dead.</summary>
    internal bool Fire(Action? callback, string name)
    {
        if (callback is null)
        {
            return IsActive;
        }
        return Guarded(callback, name);
    }

    // Written out rather than through Guarded: it runs every frame, and a closure would allocate.
    private bool TryApply(long loop, double fraction, bool forward)
    {
        try
        {
            ApplyLoop(loop, fraction, forward);
        }
        catch (Exception e)
        {
            Failed(e, "setter");
        }
        return IsActive;
    }

    private bool Guarded(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Failed(e, what);
        }
        return IsActive;
    }

    private void Failed(Exception e, string what)
    {
        if (e is ObjectDestroyedException && what is "setter" or "start value")
        {
            KillQuietly();
            return;
        }
        Manager.Log(e, $"A tween of {Describe()} failed in its {what}");
        if (IsActive)
        {
            Kill();
        }
    }

    private string Describe() =>
        Target switch
        {
            Component c => $"'{c.sceneObject?.name}' ({c.GetType().Name})",
            SceneObject o => $"'{o.name}'",
            null => Id is null ? "no target" : $"id '{Id}'",
            _ => $"'{Target}'",
        };

    /// <summary>Refuses a time that is not a finite number of seconds, 0 or more; <paramref name="what"/> opens the message.</summary>
    private protected static void RequireSeconds(float seconds, string name, string what)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(name, seconds, $"{what} is a finite number of seconds, 0 or more.");
        }
    }

    private void ThrowIfChild()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException(
                "This tween is part of a sequence: play, pause and move the sequence instead."
            );
        }
    }

    private protected void ThrowIfTimingFixed()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException(
                "This tween is part of a sequence, which has fixed its timing: set delay and loops before adding it."
            );
        }
    }
}
