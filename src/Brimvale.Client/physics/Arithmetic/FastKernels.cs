namespace Brimvale.Client.Physics.Arithmetic;

/// <summary>
/// Plain double versions of the kernels with a bound on their relative error. A result is taken
/// only when everything within that bound rounds to the same single; otherwise the double-double
/// path decides. This makes a call about ten times cheaper and changes no result: both paths give
/// the correctly rounded single, and both are the same arithmetic on every machine.
/// </summary>
internal static class FastKernels
{
    // 1/3!, 1/5!, ... and 1/2!, 1/4!, ... with alternating signs: the high parts of the double-double series.
    private static ReadOnlySpan<double> SineTail =>
        [
            -0.16666666666666666,
            0.008333333333333333,
            -0.0001984126984126984,
            2.7557319223985893e-06,
            -2.505210838544172e-08,
            1.6059043836821613e-10,
            -7.647163731819816e-13,
            2.8114572543455206e-15,
        ];

    private static ReadOnlySpan<double> CosineTail =>
        [
            -0.5,
            0.041666666666666664,
            -0.001388888888888889,
            2.48015873015873e-05,
            -2.755731922398589e-07,
            2.08767569878681e-09,
            -1.1470745597729725e-11,
            4.779477332387385e-14,
            -1.5619206968586225e-16,
        ];

    private static ReadOnlySpan<double> AtanSeries =>
        [
            1.0,
            -0.3333333333333333,
            0.2,
            -0.14285714285714285,
            0.1111111111111111,
            -0.09090909090909091,
            0.07692307692307693,
            -0.06666666666666667,
            0.058823529411764705,
        ];

    private static ReadOnlySpan<double> AtanhSeries =>
        [
            1.0,
            0.3333333333333333,
            0.2,
            0.14285714285714285,
            0.1111111111111111,
            0.09090909090909091,
            0.07692307692307693,
            0.06666666666666667,
            0.058823529411764705,
            0.05263157894736842,
            0.047619047619047616,
            0.043478260869565216,
            0.04,
        ];

    private static ReadOnlySpan<double> ExpSeries =>
        [
            1.0,
            1.0,
            0.5,
            0.16666666666666666,
            0.041666666666666664,
            0.008333333333333333,
            0.001388888888888889,
            0.0001984126984126984,
            2.48015873015873e-05,
            2.7557319223985893e-06,
            2.755731922398589e-07,
            2.505210838544172e-08,
            2.08767569878681e-09,
            1.6059043836821613e-10,
        ];

    // ln 2 split so that its high part times any exponent of a single or double is exact.
    private const double Ln2High = 0.6931471803691238;
    private const double Ln2Low = 1.9082149292705877e-10;
    private const double InverseLn2 = 1.4426950408889634;

    /// <summary>Relative error bounds, generous against the few ulps each kernel accumulates.</summary>
    public const double TrigError = 1.0 / (1L << 47);
    public const double AtanError = 1.0 / (1L << 45);

    /// <summary>The single within <paramref name="relativeError"/> of y, when only one is.</summary>
    public static bool TryRound(double y, double relativeError, out float result)
    {
        var margin = Math.Abs(y) * relativeError;
        result = (float)(y - margin);
        return BitConverter.SingleToInt32Bits(result) == BitConverter.SingleToInt32Bits((float)(y + margin));
    }

    /// <summary>sin r for a reduced |r| ≤ π/4 given as r.Hi + r.Lo.</summary>
    public static double Sin(DoubleDouble r)
    {
        var r2 = r.Hi * r.Hi;
        return r.Hi + (r.Lo + r.Hi * (r2 * Polynomial(r2, SineTail)));
    }

    /// <summary>cos r for a reduced |r| ≤ π/4; r.Lo moves it by less than 2^-54.</summary>
    public static double Cos(DoubleDouble r)
    {
        var r2 = r.Hi * r.Hi;
        return 1 + r2 * Polynomial(r2, CosineTail);
    }

    /// <summary>atan t for t ≥ 0, within a few ulps.</summary>
    public static double Atan(double t)
    {
        if (t > 1)
        {
            return Constants.HalfPi.Hi - UnitAtan(1 / t);
        }
        return UnitAtan(t);
    }

    private static double UnitAtan(double t)
    {
        // Three halvings, as in the double-double path; each costs about three ulps.
        for (var i = 0; i < 3; i++)
        {
            t /= 1 + Math.Sqrt(1 + t * t);
        }
        return (t * Polynomial(t * t, AtanSeries)) * 8;
    }

    /// <summary>
    /// ln x for a positive normal double, with a bound on its absolute error in units of 2^-50
    /// that grows with the size of the logarithm of the mantissa.
    /// </summary>
    public static double Log(double x, out double mantissaLog)
    {
        var bits = BitConverter.DoubleToInt64Bits(x);
        var exponent = (int)(bits >> 52) - 1023;
        var m = BitConverter.Int64BitsToDouble((bits & 0xFFFFFFFFFFFFFL) | 0x3FF0000000000000L);
        if (m > 1.4142135623730951)
        {
            m *= 0.5;
            exponent++;
        }
        var s = (m - 1) / (m + 1);
        mantissaLog = (s + s) * Polynomial(s * s, AtanhSeries);
        return exponent * Ln2High + (mantissaLog + exponent * Ln2Low);
    }

    /// <summary>e^z for |z| ≤ 700, within a few ulps.</summary>
    public static double Exp(double z)
    {
        var k = Math.Floor(z * InverseLn2 + 0.5);
        var r = (z - k * Ln2High) - k * Ln2Low;
        var half = (int)k / 2;
        return Polynomial(r, ExpSeries) * LogExp.PowerOfTwo(half) * LogExp.PowerOfTwo((int)k - half);
    }

    private static double Polynomial(double x, ReadOnlySpan<double> coefficients)
    {
        var sum = coefficients[^1];
        for (var i = coefficients.Length - 2; i >= 0; i--)
        {
            sum = sum * x + coefficients[i];
        }
        return sum;
    }
}
