namespace Brimvale.Tests.Physics.Golden;

/// <summary>
/// A seeded stream of numbers from integer arithmetic alone, so that a seed gives the same shots on
/// every machine and every runtime.
/// </summary>
internal sealed class SplitMix(ulong seed)
{
    private ulong state = seed;

    public ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1) with 24 random bits, exact in single precision.</summary>
    public float Unit() => (Next() >> 40) / 16777216f;

    public float Between(float low, float high) => low + (high - low) * Unit();

    public int Below(int count) => (int)(Next() % (ulong)count);

    public bool Chance(float p) => Unit() < p;
}
