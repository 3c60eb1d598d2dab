/*
 * Checks DeterministicMath against tables of special inputs whose results are fixed by rule rather
 * than by rounding. Each test walks its table and asserts row by row, so the first wrong row ends
 * the test and its label names the function and arguments. Single results go through AssertSame,
 * which compares bits; the double tests use Equals or check only a property of the result.
 */
using Brimvale.Client.Physics.Arithmetic;

namespace Brimvale.Tests.Physics;

/// <summary>Zeros, infinities, NaN and domain edges follow IEEE 754 and C, as the platform's functions do.</summary>
public sealed class DeterministicMathSpecialValueTests
{
    /// <summary>
    /// The expected angles are literals, independent of the code under test. AssertSame compares
    /// bits, so each must be exactly the nearest single; one unit off in the last place would fail.
    /// </summary>
    private const float Pi = 3.14159274f;
    private const float HalfPi = 1.57079637f;
    private const float QuarterPi = 0.785398185f;
    private const float ThreeQuarterPi = 2.3561945f;
    private const float Inf = float.PositiveInfinity;
    private const float NaN = float.NaN;

    /// <summary>
    /// Sine and tangent are odd and must keep the sign of a zero, while the cosine is 1 for both
    /// zeros. An infinite angle has no position on the circle and gives NaN.
    /// </summary>
    [Fact]
    public void Sine_cosine_and_tangent_of_special_values()
    {
        (float x, float sin, float cos, float tan)[] cases =
        [
            (0f, 0f, 1f, 0f),
            (-0f, -0f, 1f, -0f),
            (Inf, NaN, NaN, NaN),
            (-Inf, NaN, NaN, NaN),
            (NaN, NaN, NaN, NaN),
        ];
        foreach (var (x, sin, cos, tan) in cases)
        {
            AssertSame(sin, DeterministicMath.Sin(x), $"sin {x}");
            AssertSame(cos, DeterministicMath.Cos(x), $"cos {x}");
            AssertSame(tan, DeterministicMath.Tan(x), $"tan {x}");
        }
    }

    /// <summary>
    /// 1.0000001f is the next single above 1, so the domain must end exactly at 1 with no
    /// tolerance. The arc cosine of 1 must be +0, not -0.
    /// </summary>
    [Fact]
    public void Acos_at_the_edges_of_its_domain()
    {
        (float x, float expected)[] cases =
        [
            (1f, 0f),
            (-1f, Pi),
            (0f, HalfPi),
            (-0f, HalfPi),
            (1.0000001f, NaN),
            (-1.0000001f, NaN),
            (Inf, NaN),
            (NaN, NaN),
        ];
        foreach (var (x, expected) in cases)
        {
            AssertSame(expected, DeterministicMath.Acos(x), $"acos {x}");
        }
    }

    /// <summary>
    /// The signs of zeros count: a negative zero x is treated as the negative side, so (0, -0)
    /// gives π while (0, 0) gives 0, and the sign of y carries over to the result. Two infinities
    /// are taken as a diagonal, giving π/4 or 3π/4.
    /// </summary>
    [Fact]
    public void Atan2_of_zeros_and_infinities()
    {
        (float y, float x, float expected)[] cases =
        [
            (0f, 0f, 0f),
            (-0f, 0f, -0f),
            (0f, -0f, Pi),
            (-0f, -0f, -Pi),
            (0f, -1f, Pi),
            (-0f, -1f, -Pi),
            (0f, 1f, 0f),
            (-0f, 1f, -0f),
            (1f, 0f, HalfPi),
            (1f, -0f, HalfPi),
            (-1f, 0f, -HalfPi),
            (1f, -Inf, Pi),
            (-1f, -Inf, -Pi),
            (1f, Inf, 0f),
            (-1f, Inf, -0f),
            (Inf, 5f, HalfPi),
            (-Inf, -5f, -HalfPi),
            (Inf, Inf, QuarterPi),
            (-Inf, Inf, -QuarterPi),
            (Inf, -Inf, ThreeQuarterPi),
            (-Inf, -Inf, -ThreeQuarterPi),
            (NaN, 1f, NaN),
            (1f, NaN, NaN),
        ];
        foreach (var (y, x, expected) in cases)
        {
            AssertSame(expected, DeterministicMath.Atan2(y, x), $"atan2 {y}, {x}");
        }
    }

    /// <summary>
    /// An exponent of 0 or a base of 1 gives 1 even with NaN. Negative bases need a whole exponent,
    /// and its parity sets the sign: -∞ to the -3 is -0 but to the -2 is 0. The literal 16777217f
    /// rounds to the even 16777216, so that row expects +0. At the limits, 2^127 is finite and
    /// 2^128 overflows, while 10^-46 is less than half the least subnormal and becomes 0.
    /// </summary>
    [Fact]
    public void Pow_of_special_values()
    {
        (float x, float y, float expected)[] cases =
        [
            (NaN, 0f, 1f),
            (NaN, -0f, 1f),
            (1f, NaN, 1f),
            (1f, Inf, 1f),
            (NaN, 1f, NaN),
            (2f, NaN, NaN),
            (-0f, -1f, -Inf),
            (0f, -1f, Inf),
            (-0f, -2f, Inf),
            (0f, -Inf, Inf),
            (-0f, 3f, -0f),
            (-0f, 2f, 0f),
            (0f, 0.5f, 0f),
            (-1f, Inf, 1f),
            (-1f, -Inf, 1f),
            (0.5f, -Inf, Inf),
            (2f, -Inf, 0f),
            (0.5f, Inf, 0f),
            (2f, Inf, Inf),
            (-Inf, -3f, -0f),
            (-Inf, -2f, 0f),
            (-Inf, 3f, -Inf),
            (-Inf, 2f, Inf),
            (Inf, -1f, 0f),
            (Inf, 0.5f, Inf),
            (-2f, 0.5f, NaN),
            (-8f, 0.33333334f, NaN),
            (-2f, 3f, -8f),
            (-2f, 2f, 4f),
            (-2f, -1f, -0.5f),
            (-2f, 16777216f, Inf),
            (-0.5f, 16777217f, 0f),
            (2f, 128f, Inf),
            (2f, 127f, 1.7014118e38f),
            (2f, -149f, 1.4e-45f),
            (10f, -46f, 0f),
        ];
        foreach (var (x, y, expected) in cases)
        {
            AssertSame(expected, DeterministicMath.Pow(x, y), $"pow {x}, {y}");
        }
    }

    /// <summary>
    /// Doubles reach about 1.8e308, so 10^400 overflows and 10^-400 vanishes. The exponent 1e300
    /// makes even 1.0000001 overflow, so huge exponents must end in infinity or 0 and not in NaN.
    /// </summary>
    [Fact]
    public void Double_pow_of_special_values()
    {
        (double x, double y, double expected)[] cases =
        [
            (double.NaN, 0.0, 1.0),
            (-2.0, 0.5, double.NaN),
            (-2.0, 3.0, -8.0),
            (0.0, -1.0, double.PositiveInfinity),
            (10.0, 400.0, double.PositiveInfinity),
            (10.0, -400.0, 0.0),
            (1.0000001, 1e300, double.PositiveInfinity),
            (0.5, 1e300, 0.0),
        ];
        foreach (var (x, y, expected) in cases)
        {
            // Equals treats two NaN values as equal, which == does not, so the NaN row needs no
            // branch of its own.
            Assert.True(expected.Equals(DeterministicMath.Pow(x, y)), $"pow {x}, {y}");
        }
    }

    /// <summary>
    /// These are properties rather than exact values. The largest double is finite, so its tangent
    /// must be too, however many turns the reduction has to remove.
    /// </summary>
    [Fact]
    public void Double_tan_of_special_values()
    {
        Assert.True(double.IsNaN(DeterministicMath.Tan(double.PositiveInfinity)));
        Assert.True(double.IsNegative(DeterministicMath.Tan(-0.0)));
        Assert.True(double.IsFinite(DeterministicMath.Tan(double.MaxValue)));
    }

    /// <summary>
    /// NaN has many bit patterns and matches by kind; everything else is compared by bits, because
    /// == would accept -0 where 0 is expected.
    /// </summary>
    private static void AssertSame(float expected, float actual, string what)
    {
        var same = float.IsNaN(expected)
            ? float.IsNaN(actual)
            : BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual);
        Assert.True(same, $"{what}: expected {expected:R}, got {actual:R}");
    }
}
