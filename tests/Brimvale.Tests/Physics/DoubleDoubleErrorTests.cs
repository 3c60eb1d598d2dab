/*
 * Measures how far the kernels beneath the public functions stray from high-precision values. Each
 * round draws arguments, and a local Measure turns the difference from ReferenceMath into the
 * base-2 logarithm of the relative error and keeps the worst under the kernel's name. After the
 * loop the worst figures are written to the test output and then asserted, so they can be read
 * even when a bound fails. One test covers the double-double kernels, the other the plain double
 * ones in FastKernels.
 */
using System.Numerics;
using Brimvale.Client.Physics.Arithmetic;

namespace Brimvale.Tests.Physics;

/// <summary>
/// The double-double values before their single rounding stay within 2^-98 of the exact ones (the
/// power within 2^-96, as its logarithm's error is scaled by the exponent). A single result can then
/// be wrong only where the exact value lies within 2^-72 of an ulp from a halfway point.
/// </summary>
public sealed class DoubleDoubleErrorTests(ITestOutputHelper output)
{
    /// <summary>
    /// Bounds are base-2 logarithms of the relative error, so smaller is stricter: -98 stands for
    /// 2^-98.
    /// </summary>
    private const double Bound = -98;
    private const double PowBound = -96;

    [Fact]
    public void Kernels_stay_within_the_bound()
    {
        var random = new Random(8);
        var worst = new Dictionary<string, double>();
        for (var i = 0; i < 1500; i++)
        {
            var angle =
                i % 3 == 0
                    ? RandomFinite(random)
                    : (random.NextDouble() * 2 - 1) * Math.ScaleB(1, random.Next(-20, 30));
            Measure("sin", SineCosine.Sin(angle), ReferenceMath.SinValue(angle));
            Measure("cos", SineCosine.Cos(angle), ReferenceMath.CosValue(angle));
            Measure("tan", SineCosine.Tan(angle), ReferenceMath.TanValue(angle));
            var t = Math.ScaleB(random.NextDouble(), random.Next(-30, 30));
            Measure("atan", ArcTangent.OfNonNegative(t), ReferenceMath.AtanValue(t));
            var x = Math.ScaleB(random.NextDouble() + 0.5, random.Next(-140, 128));
            Measure("log", LogExp.Log(x), ReferenceMath.LogValue(x));
            // Near 1 the logarithm is close to 0, about d for 1 + d, so a small absolute error
            // becomes a large relative one. Offsets shrink from a quarter to below 2^-49.
            var near1 = 1 + Math.ScaleB(random.NextDouble() - 0.5, -random.Next(1, 50));
            Measure("log near 1", LogExp.Log(near1), ReferenceMath.LogValue(near1));
            var z = random.NextDouble() * 200 - 100;
            Measure("exp", LogExp.Exp(z), ReferenceMath.ExpValue(z));
            var b = Math.ScaleB(random.NextDouble() + 0.5, random.Next(-20, 20));
            // The exponent is divided by the size of the base's logarithm to keep the power in
            // range: for b near 2^10 it stays within ±10, giving about 2^±100. Max avoids dividing
            // by 0 when b lies in [1, 2).
            var e = (float)((random.NextDouble() * 2 - 1) * 100 / Math.Max(1, Math.Abs(Math.ILogB(b))));
            // The power is put together from Log and Exp here, so the logarithm's error,
            // multiplied by e, is part of what is measured.
            Measure("pow", LogExp.Exp(LogExp.Log(b) * (double)e), ReferenceMath.PowValue(b, e));
        }
        foreach (var (name, log2) in worst.OrderBy(w => w.Key))
        {
            output.WriteLine($"{name}: worst relative error 2^{log2:F1}");
        }
        Assert.All(worst, w => Assert.True(w.Value < (w.Key == "pow" ? PowBound : Bound), $"{w.Key}: 2^{w.Value:F1}"));

        void Measure(string name, DoubleDouble value, BigInteger exact)
        {
            // A relative error against 0 is undefined; the logarithm of 1 is such a case, when
            // near1 rounds to 1.
            if (exact.IsZero)
            {
                return;
            }
            var error = ReferenceMath.Log2RelativeError(value.Hi, value.Lo, exact);
            worst[name] = Math.Max(worst.GetValueOrDefault(name, double.NegativeInfinity), error);
        }
    }

    [Fact]
    public void Fast_kernels_stay_well_within_the_bounds_that_decide_when_they_are_trusted()
    {
        var random = new Random(10);
        var worst = new Dictionary<string, double>();
        for (var i = 0; i < 3000; i++)
        {
            // The fast sine and cosine are measured only on arguments within a quarter of π either
            // side of 0.
            var r = (random.NextDouble() * 2 - 1) * Math.PI / 4;
            Measure("sin", FastKernels.Sin(r), ReferenceMath.SinValue(r));
            Measure("cos", FastKernels.Cos(r), ReferenceMath.CosValue(r));
            var t = Math.ScaleB(random.NextDouble(), random.Next(-30, 30));
            Measure("atan", FastKernels.Atan(t), ReferenceMath.AtanValue(t));
            var z = random.NextDouble() * 400 - 200;
            Measure("exp", FastKernels.Exp(z), ReferenceMath.ExpValue(z));
        }
        foreach (var (name, log2) in worst.OrderBy(w => w.Key))
        {
            output.WriteLine($"fast {name}: worst relative error 2^{log2:F1}");
        }
        // Four times below the bound at least: trig 2^-47, arc tangent 2^-45, exponential 2^-48.
        Assert.True(worst["sin"] < -49 && worst["cos"] < -49, $"{worst["sin"]}, {worst["cos"]}");
        // Four times smaller is 2 less in the logarithm, so the bound 2^-45 becomes -47 here and
        // 2^-48 becomes -50 below.
        Assert.True(worst["atan"] < -47, $"{worst["atan"]}");
        Assert.True(worst["exp"] < -50, $"{worst["exp"]}");

        void Measure(string name, double value, BigInteger exact)
        {
            // A fast kernel returns one double, so the low part is 0.
            var error = ReferenceMath.Log2RelativeError(value, 0, exact);
            worst[name] = Math.Max(worst.GetValueOrDefault(name, double.NegativeInfinity), error);
        }
    }

    private static float RandomFinite(Random random)
    {
        while (true)
        {
            var x = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next() << 16));
            // Zero is drawn again as well as infinities and NaN, since the sine and tangent of 0
            // leave no relative error to measure.
            if (float.IsFinite(x) && x != 0)
            {
                return x;
            }
        }
    }
}
