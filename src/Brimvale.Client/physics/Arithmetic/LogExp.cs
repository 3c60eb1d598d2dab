namespace Brimvale.Client.Physics.Arithmetic;

/// <summary>Natural logarithm and exponential in double-double, about 2^-100 relative error.</summary>
internal static class LogExp
{
    // 1 / (2k+1) for k = 0..21 as (hi, lo): 2·atanh s = 2s·(1 + s²/3 + s⁴/5 + ...).
    private static ReadOnlySpan<double> AtanhSeries =>
        [
            1.0,
            0.0,
            0.3333333333333333,
            1.850371707708594e-17,
            0.2,
            -1.1102230246251566e-17,
            0.14285714285714285,
            7.93016446160826e-18,
            0.1111111111111111,
            6.1679056923619804e-18,
            0.09090909090909091,
            -2.523234146875356e-18,
            0.07692307692307693,
            -4.270088556250602e-18,
            0.06666666666666667,
            9.251858538542971e-19,
            0.058823529411764705,
            8.163404592832033e-19,
            0.05263157894736842,
            2.921639538487254e-18,
            0.047619047619047616,
            2.64338815386942e-18,
            0.043478260869565216,
            1.206764157201257e-18,
            0.04,
            -8.326672684688674e-19,
            0.037037037037037035,
            2.05596856412066e-18,
            0.034482758620689655,
            4.785444071660157e-19,
            0.03225806451612903,
            8.953411488912552e-19,
            0.030303030303030304,
            -8.410780489584519e-19,
            0.02857142857142857,
            8.921435019309293e-19,
            0.02702702702702703,
            -1.50030138462859e-18,
            0.02564102564102564,
            8.896017825522087e-19,
            0.024390243902439025,
            -8.46206573647223e-19,
            0.023255813953488372,
            3.2273925134452225e-19,
        ];

    // 1 / k! for k = 2..10 as (hi, lo): expm1 r = r + r·r·(1/2! + r/3! + ...).
    private static ReadOnlySpan<double> ExpTail =>
        [
            0.5,
            0.0,
            0.16666666666666666,
            9.25185853854297e-18,
            0.041666666666666664,
            2.3129646346357427e-18,
            0.008333333333333333,
            1.1564823173178714e-19,
            0.001388888888888889,
            -5.300543954373577e-20,
            0.0001984126984126984,
            1.7209558293420705e-22,
            2.48015873015873e-05,
            2.1511947866775882e-23,
            2.7557319223985893e-06,
            -1.858393274046472e-22,
            2.755731922398589e-07,
            2.3767714622250297e-23,
        ];

    // The exponential works on r / 2^8 and squares eight times, so its series stays short.
    private const int Squarings = 8;

    /// <summary>ln x for a finite positive double x (subnormals included).</summary>
    public static DoubleDouble Log(double x)
    {
        var exponent = 0;
        if (x < 2.2250738585072014e-308)
        {
            x *= 18014398509481984.0; // 2^54, exact
            exponent = -54;
        }
        var bits = BitConverter.DoubleToInt64Bits(x);
        exponent += (int)(bits >> 52) - 1023;
        var m = BitConverter.Int64BitsToDouble((bits & 0xFFFFFFFFFFFFFL) | 0x3FF0000000000000L);
        if (m > 1.4142135623730951)
        {
            m *= 0.5;
            exponent++;
        }
        // m in [0.707, 1.415]: m − 1 is exact and s = (m − 1)/(m + 1) is at most 0.1716.
        var s = new DoubleDouble(m - 1, 0) / DoubleDouble.Sum(m, 1);
        var lnM = s.Scale(2) * DoubleDouble.Horner(s * s, AtanhSeries);
        return Constants.Ln2 * exponent + lnM;
    }

    /// <summary>e^z for |z| ≤ 700, as a double-double whose high part is a normal double.</summary>
    public static DoubleDouble Exp(DoubleDouble z)
    {
        var k = Math.Floor(z.Hi / Constants.Ln2.Hi + 0.5);
        var r = (z - Constants.Ln2 * k).Scale(1.0 / (1 << Squarings));
        var em1 = r + r * (r * DoubleDouble.Horner(r, ExpTail));
        for (var i = 0; i < Squarings; i++)
        {
            // (1 + e)² − 1 = e·(2 + e) keeps the small part at full precision.
            em1 *= em1 + 2;
        }
        var power = DoubleDouble.One + em1;
        return ScaleByPowerOfTwo(power, (int)k);
    }

    private static DoubleDouble ScaleByPowerOfTwo(DoubleDouble v, int k)
    {
        // Two steps, so that 2^k itself never overflows or goes subnormal.
        var half = k / 2;
        return v.Scale(PowerOfTwo(half)).Scale(PowerOfTwo(k - half));
    }

    /// <summary>2^k for −1022 ≤ k ≤ 1023, built from its bits.</summary>
    public static double PowerOfTwo(int k) => BitConverter.Int64BitsToDouble((long)(k + 1023) << 52);
}
