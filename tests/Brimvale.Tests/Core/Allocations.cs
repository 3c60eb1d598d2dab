namespace Brimvale.Tests.Core;

/// <summary>What a piece of code allocates on the calling thread once it is warm.</summary>
internal static class Allocations
{
    /// <summary>
    /// The least that <paramref name="round"/> allocated in any of <paramref name="rounds"/> runs after a
    /// first one that warms it up. Code that allocates does so in every round, while a loaded machine
    /// can land a one-off allocation of the runtime's own (a hot method compiled again) in one of them.
    /// </summary>
    public static long Least(Action round, int rounds = 3)
    {
        ArgumentNullException.ThrowIfNull(round);
        round();
        var least = long.MaxValue;
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
