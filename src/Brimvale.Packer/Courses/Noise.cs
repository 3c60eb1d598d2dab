namespace Brimvale.Packer;

/// <summary>Repeatable pseudo-random numbers and smooth value noise, so a hole packs to the same bytes every time.</summary>
internal static class Noise
{
    /// <summary>A number from 0 to 1 for a seed.</summary>
    public static double Hash(uint seed)
    {
        var h = seed * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        return h / (double)uint.MaxValue;
    }

    private static double Lattice(int x, int z, uint seed) => Hash((uint)x * 73856093u ^ (uint)z * 19349663u ^ seed);

    /// <summary>Smooth noise from 0 to 1 with features about <paramref name="size"/> apart.</summary>
    public static double Value(double x, double z, double size, uint seed)
    {
        x /= size;
        z /= size;
        int ix = (int)Math.Floor(x),
            iz = (int)Math.Floor(z);
        double fx = Smooth(x - ix),
            fz = Smooth(z - iz);
        var a = Lattice(ix, iz, seed) + (Lattice(ix + 1, iz, seed) - Lattice(ix, iz, seed)) * fx;
        var b = Lattice(ix, iz + 1, seed) + (Lattice(ix + 1, iz + 1, seed) - Lattice(ix, iz + 1, seed)) * fx;
        return a + (b - a) * fz;
    }

    public static double Smooth(double t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
