namespace Brimvale.Engine;

/// <summary>A small seeded generator (xorshift) for noise and scatter that must repeat exactly.</summary>
internal struct NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A number in [0, 1).</summary>
    public float Unit() => (Next() >> 8) * (1f / 16777216f);
}
