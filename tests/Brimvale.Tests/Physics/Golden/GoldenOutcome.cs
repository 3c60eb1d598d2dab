namespace Brimvale.Tests.Physics.Golden;

/// <summary>
/// What a golden round gave: its hash, the hash as it stood after each stroke (so that two rounds
/// that part can say at which stroke), how often it met each part of the course, and its faults.
/// </summary>
internal sealed record GoldenOutcome(
    ulong Hash,
    IReadOnlyList<ulong> AfterStroke,
    IReadOnlyDictionary<string, int> Seen,
    IReadOnlyList<string> Faults
);
