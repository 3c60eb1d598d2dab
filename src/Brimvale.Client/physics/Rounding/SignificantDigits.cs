namespace Brimvale.Client.Physics.Rounding;

/// <summary>
/// Rounding to a number of significant digits by scaling into a six- or five-digit integer range. The
/// scale is built by repeated single multiplications by ten, so it is not an exact power of ten and
/// the result is usually not the single nearest to the rounded decimal: those bits are the behaviour.
/// </summary>
public static class SignificantDigits
{
    /// <summary>Below this magnitude a value rounds to +0.</summary>
    public const float Epsilon = 1e-6f;

    public static float Six(float f) => Round(f, 1_000_000f, 100_000f);

    public static float Five(float f) => Round(f, 100_000f, 10_000f);

    private static float Round(float f, float upper, float lower)
    {
        if (float.IsInfinity(f))
        {
            // Scaling would never end; an infinity has no digits to round.
            return f;
        }
        var a = Math.Abs(f);
        var s = f < 0 ? -1f : 1f;
        if (a < Epsilon)
        {
            return 0f;
        }
        while (a >= upper)
        {
            a /= 10f;
            s *= 10f;
        }
        while (a < lower)
        {
            a *= 10f;
            s /= 10f;
        }
        return s * (float)RoundHalfEven(a);
    }

    private static double RoundHalfEven(double a)
    {
        if (double.IsNaN(a))
        {
            return 0;
        }
        var whole = Math.Truncate(a);
        if (a - whole == 0.5)
        {
            return whole % 2 == 0 ? whole : whole + 1;
        }
        return Math.Floor(a + 0.5);
    }
}
