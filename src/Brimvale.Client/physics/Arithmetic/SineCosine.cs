namespace Brimvale.Client.Physics.Arithmetic;

/// <summary>Sine, cosine and tangent in double-double, about 2^-100 relative error.</summary>
internal static class SineCosine
{
    // (−1)^k / (2k+1)! for k = 1..13 as (hi, lo): the sine series after its first term.
    private static ReadOnlySpan<double> SineTail =>
        [
            -0.16666666666666666,
            -9.25185853854297e-18,
            0.008333333333333333,
            1.1564823173178714e-19,
            -0.0001984126984126984,
            -1.7209558293420705e-22,
            2.7557319223985893e-06,
            -1.858393274046472e-22,
            -2.505210838544172e-08,
            1.448814070935912e-24,
            1.6059043836821613e-10,
            1.2585294588752098e-26,
            -7.647163731819816e-13,
            -7.03872877733453e-30,
            2.8114572543455206e-15,
            1.6508842730861433e-31,
            -8.22063524662433e-18,
            -2.2141894119604265e-34,
            1.9572941063391263e-20,
            -1.3643503830087908e-36,
            -3.868170170630684e-23,
            8.843177655482344e-40,
            6.446950284384474e-26,
            -1.9330404233703465e-42,
            -9.183689863795546e-29,
            -1.4303150396787322e-45,
        ];

    // (−1)^k / (2k)! for k = 1..14 as (hi, lo): the cosine series after its first term.
    private static ReadOnlySpan<double> CosineTail =>
        [
            -0.5,
            0.0,
            0.041666666666666664,
            2.3129646346357427e-18,
            -0.001388888888888889,
            5.300543954373577e-20,
            2.48015873015873e-05,
            2.1511947866775882e-23,
            -2.755731922398589e-07,
            -2.3767714622250297e-23,
            2.08767569878681e-09,
            -1.20734505911326e-25,
            -1.1470745597729725e-11,
            -2.0655512752830745e-28,
            4.779477332387385e-14,
            4.399205485834081e-31,
            -1.5619206968586225e-16,
            -1.1910679660273754e-32,
            4.110317623312165e-19,
            1.4412973378659527e-36,
            -8.896791392450574e-22,
            7.911402614872376e-38,
            1.6117375710961184e-24,
            -3.6846573564509766e-41,
            -2.4795962632247976e-27,
            1.2953730964765229e-43,
            3.279889237069838e-30,
            1.5117542744029879e-46,
        ];

    /// <summary>sin r for |r| ≤ π/4: r + r·r²·(−1/3! + r²/5! − ...).</summary>
    public static DoubleDouble SinKernel(DoubleDouble r)
    {
        var r2 = r * r;
        return r + r * (r2 * DoubleDouble.Horner(r2, SineTail));
    }

    /// <summary>cos r for |r| ≤ π/4: 1 + r²·(−1/2! + r²/4! − ...).</summary>
    public static DoubleDouble CosKernel(DoubleDouble r)
    {
        var r2 = r * r;
        return DoubleDouble.One + r2 * DoubleDouble.Horner(r2, CosineTail);
    }

    /// <summary>sin x for finite x, by quarter turns.</summary>
    public static DoubleDouble Sin(double x)
    {
        var r = QuarterTurnReduction.Reduce(Math.Abs(x), out var quadrant);
        var s = quadrant switch
        {
            0 => SinKernel(r),
            1 => CosKernel(r),
            2 => -SinKernel(r),
            _ => -CosKernel(r),
        };
        return x < 0 ? -s : s;
    }

    /// <summary>cos x for finite x, by quarter turns.</summary>
    public static DoubleDouble Cos(double x)
    {
        var r = QuarterTurnReduction.Reduce(Math.Abs(x), out var quadrant);
        return quadrant switch
        {
            0 => CosKernel(r),
            1 => -SinKernel(r),
            2 => -CosKernel(r),
            _ => SinKernel(r),
        };
    }

    /// <summary>tan x for finite x: sin/cos of the remainder, or −cos/sin an odd number of quarter turns on.</summary>
    public static DoubleDouble Tan(double x)
    {
        var r = QuarterTurnReduction.Reduce(Math.Abs(x), out var quadrant);
        var s = SinKernel(r);
        var c = CosKernel(r);
        var t = (quadrant & 1) == 0 ? s / c : -(c / s);
        return x < 0 ? -t : t;
    }
}
