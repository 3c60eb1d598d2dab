namespace Brimvale.Engine;

/// <summary>
/// The app's time, advanced explicitly by each frame: scaled game time for play, real time for
/// timers that must ignore the time scale, and the fixed physics step. Nothing reads the wall clock,
/// so a test can step through a long wait without sleeping.
/// </summary>
public sealed class Clock(double physicsStep, int maxPhysicsStepsPerFrame)
{
    private double physicsAccumulator;
    private int stepsThisFrame;

    /// <summary>Game time since start, in seconds, scaled by <see cref="TimeScale"/>.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since start, in seconds, whatever the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime => (float)physicsStep;

    /// <summary>Scaled time at which the last physics step began.</summary>
    public double FixedTime { get; private set; }

    /// <summary>True while physics steps of the current frame run.</summary>
    public bool InPhysicsStep { get; private set; }

    public double TimeScale { get; set; } = 1;

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The frame rate that the window aims at; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void BeginFrame(double realSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(realSeconds);
        FrameCount++;
        RealDeltaTime = (float)realSeconds;
        RealTime += realSeconds;
        var scaled = realSeconds * TimeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
        physicsAccumulator += scaled;
        stepsThisFrame = 0;
    }

    internal bool TakePhysicsStep()
    {
        if (physicsAccumulator + 1e-9 < physicsStep)
        {
            return false;
        }
        if (stepsThisFrame == maxPhysicsStepsPerFrame)
        {
            // Behind by more than the cap allows: drop the backlog instead of chasing it.
            physicsAccumulator = 0;
            return false;
        }
        physicsAccumulator -= physicsStep;
        FixedTime += physicsStep;
        stepsThisFrame++;
        InPhysicsStep = true;
        return true;
    }

    internal void EndPhysicsSteps() => InPhysicsStep = false;
}
