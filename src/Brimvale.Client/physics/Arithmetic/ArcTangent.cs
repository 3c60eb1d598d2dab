/*
 * Computes arc tangents by shrinking the argument until a short fixed series suffices, then
 * undoing the shrinking. OfNonNegative folds arguments above 1 through the reciprocal;
 * OfUnitInterval halves the angle, sums the series and multiplies back. DeterministicMath turns to
 * it when plain double cannot settle the rounding.
 */
namespace Brimvale.Client.Physics.Arithmetic;

/// <summary>Arc tangent in double-double, about 2^-100 relative error.</summary>
internal static class ArcTangent
{
    // (−1)^k / (2k+1) for k = 0..15 as (hi, lo).
    private static ReadOnlySpan<double> Series =>
        [
            1.0,
            0.0,
            -0.3333333333333333,
            -1.850371707708594e-17,
            0.2,
            -1.1102230246251566e-17,
            -0.14285714285714285,
            -7.93016446160826e-18,
            0.1111111111111111,
            6.1679056923619804e-18,
            -0.09090909090909091,
            2.523234146875356e-18,
            0.07692307692307693,
            -4.270088556250602e-18,
            -0.06666666666666667,
            -9.251858538542971e-19,
            0.058823529411764705,
            8.163404592832033e-19,
            -0.05263157894736842,
            -2.921639538487254e-18,
            0.047619047619047616,
            2.64338815386942e-18,
            -0.043478260869565216,
            -1.206764157201257e-18,
            0.04,
            -8.326672684688674e-19,
            -0.037037037037037035,
            -2.05596856412066e-18,
            0.034482758620689655,
            4.785444071660157e-19,
            -0.03225806451612903,
            -8.953411488912552e-19,
        ];

    // Each halving maps t to tan(atan(t)/2); three bring [0, 1] down to [0, tan(π/32)] ≈ [0, 0.0985].
    private const int Halvings = 3;

    /// <summary>atan t for t ≥ 0, +∞ included.</summary>
    public static DoubleDouble OfNonNegative(DoubleDouble t)
    {
        if (t.Hi > 1)
        {
            // Uses atan t = π/2 − atan(1/t), so t = 2 is evaluated at 0.5.
            return Constants.HalfPi - OfUnitInterval(DoubleDouble.One / t);
        }
        return OfUnitInterval(t);
    }

    private static DoubleDouble OfUnitInterval(DoubleDouble t)
    {
        for (var i = 0; i < Halvings; i++)
        {
            // At t = 1 the three passes give about 0.4142, 0.1989 and 0.0985.
            t /= DoubleDouble.One + DoubleDouble.Sqrt(DoubleDouble.One + t * t);
        }
        // Horner runs in t² because the series is odd; the first dropped term, t^32/33, is below
        // 2^-111 relative.
        var series = t * DoubleDouble.Horner(t * t, Series);
        // Multiplying by 2^3 = 8 undoes the halvings without rounding.
        return series.Scale(1 << Halvings);
    }
}
