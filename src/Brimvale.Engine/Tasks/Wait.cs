namespace Brimvale.Engine;

/// <summary>The waits a timed task can yield. Yielding nothing (null) waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Waits this many seconds of scaled game time.</summary>
    public static IWait Seconds(double seconds) => new TimeWait(seconds, real: false);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static IWait RealSeconds(double seconds) => new TimeWait(seconds, real: true);

    /// <summary>Waits until the condition holds; it is checked once per frame.</summary>
    public static IWait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Waits as long as the condition holds.</summary>
    public static IWait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Waits for this many frames; one is the same as yielding nothing.</summary>
    public static IWait Frames(int count) => new FrameWait(count);

    private sealed class TimeWait(double seconds, bool real) : IWait
    {
        private double until;

        public void Begin(Clock clock) => until = (real ? clock.RealTime : clock.Time) + seconds;

        public bool IsDone(Clock clock) => (real ? clock.RealTime : clock.Time) >= until;
    }

    private sealed class ConditionWait(Func<bool> condition, bool expected) : IWait
    {
        public bool IsDone(Clock clock) => condition() == expected;
    }

    private sealed class FrameWait(int count) : IWait
    {
        private long until;

        public void Begin(Clock clock) => until = clock.FrameCount + count;

        public bool IsDone(Clock clock) => clock.FrameCount >= until;
    }
}
