namespace Brimvale.Engine;

/// <summary>What an app is made with; every field has the value the game runs with.</summary>
public sealed record AppOptions
{
    /// <summary>Seconds of simulated time per physics step; the same on every machine of a match.</summary>
    public double PhysicsStep { get; init; } = 0.02;

    /// <summary>Caps the catch-up after a long frame, so a stall does not snowball into more stalls.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;

    /// <summary>Where log lines go; standard error when none is given.</summary>
    public ILogSink? LogSink { get; init; }
}
