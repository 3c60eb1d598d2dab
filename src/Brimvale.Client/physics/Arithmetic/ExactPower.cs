namespace Brimvale.Client.Physics.Arithmetic;

/// <summary>
/// Finds x^y when it is a dyadic rational of at most 53 bits. Such results can fall exactly halfway
/// between two singles, where an approximation of any precision cannot tell which way to round.
/// </summary>
internal static class ExactPower
{
    private const ulong Limit = 1UL << 53;

    /// <summary>For finite x &gt; 0 and finite y ≠ 0 taken from singles: x^y as an exact double, if it is one.</summary>
    public static bool TryCompute(double x, double y, out double result)
    {
        result = 0;
        // Only y = n / 2^k with k ≤ 3 can give such a result from a single x: x's odd part would have
        // to be a 2^k-th power of an odd number of at least 3, and 3^16 exceeds 24 bits.
        var y8 = y * 8;
        if (Math.Floor(y8) != y8 || Math.Abs(y) > 1e6)
        {
            return false;
        }
        Decompose(x, out var odd, out var twos);
        var k = 0;
        var n = (long)y8;
        while (k < 3 && (n & 1) == 0)
        {
            n >>= 1;
            k++;
        }
        k = 3 - k; // y = n / 2^k with n odd unless k = 0
        if (odd == 1)
        {
            // A power of two: exact when the exponent of the result is whole.
            var e = twos * n;
            if (e % (1L << k) != 0)
            {
                return false;
            }
            result = PowerOfTwoClamped(e >> k);
            return true;
        }
        if (n < 0 || !TryRoot(odd, k, out var root) || (twos * n) % (1L << k) != 0)
        {
            return false;
        }
        ulong value = 1;
        for (var i = 0L; i < n; i++)
        {
            if (value > Limit / root)
            {
                return false;
            }
            value *= root;
        }
        result = value * PowerOfTwoClamped((twos * n) >> k);
        return true;
    }

    /// <summary>x = odd · 2^twos with odd an odd integer (x a positive finite double of a single).</summary>
    private static void Decompose(double x, out ulong odd, out long twos)
    {
        var bits = BitConverter.DoubleToInt64Bits(x);
        odd = (ulong)(bits & 0xFFFFFFFFFFFFFL) | (1UL << 52);
        twos = (int)(bits >> 52) - 1075;
        var zeros = System.Numerics.BitOperations.TrailingZeroCount(odd);
        odd >>= zeros;
        twos += zeros;
    }

    /// <summary>The exact 2^k-th root of an odd integer, if it has one.</summary>
    private static bool TryRoot(ulong value, int k, out ulong root)
    {
        root = value;
        for (var i = 0; i < k; i++)
        {
            var r = (ulong)Math.Sqrt(root);
            while (r * r > root)
            {
                r--;
            }
            while ((r + 1) * (r + 1) <= root)
            {
                r++;
            }
            if (r * r != root)
            {
                return false;
            }
            root = r;
        }
        return true;
    }

    /// <summary>2^e, or a value that rounds to single infinity or zero the same way when e is out of range.</summary>
    private static double PowerOfTwoClamped(long e) =>
        e > 1000 ? double.PositiveInfinity
        : e < -1000 ? 0
        : LogExp.PowerOfTwo((int)e / 2) * LogExp.PowerOfTwo((int)(e - e / 2));
}
