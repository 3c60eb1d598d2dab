/*
 * Drives Sin, Cos, Tan, Acos, Atan2 and Pow over hand-picked and seeded random arguments and
 * compares the results with ReferenceMath. Most tests build a list and hand it to
 * AssertCorrectlyRounded, which wraps one-argument functions for AssertCorrectlyRounded2; that
 * loop gathers mismatches and asserts once at the end. The double-precision test and the platform
 * comparison use local helpers instead, because they must catch an undecided reference or call the
 * reference only when it is needed. Seeds are fixed, so a failing argument comes back on the next
 * run.
 */
using Brimvale.Client.Physics.Arithmetic;

namespace Brimvale.Tests.Physics;

/// <summary>
/// The deterministic functions give the correctly rounded single on every argument tried: random bit
/// patterns and ranges under a fixed seed plus the hard cases, against a 512-bit reference.
/// </summary>
public sealed class DeterministicMathAccuracyTests
{
    /// <summary>
    /// Rounds of the random loops, not arguments: each round adds several, so TrigArguments
    /// contributes 3 × 3000 = 9000 random values on top of its fixed ones.
    /// </summary>
    private const int RandomCount = 3000;

    /// <summary>
    /// The seeds 1, 2 and 3 give the three trigonometric tests different random arguments, while
    /// the hand-picked ones are shared.
    /// </summary>
    [Fact]
    public void Sin_is_correctly_rounded() =>
        AssertCorrectlyRounded(DeterministicMath.Sin, ReferenceMath.Sin, TrigArguments(1));

    [Fact]
    public void Cos_is_correctly_rounded() =>
        AssertCorrectlyRounded(DeterministicMath.Cos, ReferenceMath.Cos, TrigArguments(2));

    [Fact]
    public void Tan_is_correctly_rounded() =>
        AssertCorrectlyRounded(DeterministicMath.Tan, ReferenceMath.Tan, TrigArguments(3));

    [Fact]
    public void Acos_is_correctly_rounded()
    {
        var random = new Random(4);
        var arguments = new List<float>
        {
            -1,
            1,
            0,
            -0f,
            float.Epsilon,
            -float.Epsilon,
            0.5f,
            -0.5f,
            1e-8f,
            -1e-8f,
            0.99999994f,
            -0.99999994f,
            0.9999999f,
            -0.9999999f,
            0.70710677f,
            0.8660254f,
            -0.8660254f,
        };
        for (var i = 0; i < RandomCount; i++)
        {
            arguments.Add((float)(random.NextDouble() * 2 - 1));
            // Crowds arguments towards 1, where the arc cosine falls to 0 and its slope grows
            // without limit. The shift runs from 1 to 23, so at 23 the argument is within 2^-23 of
            // 1, about one single away.
            arguments.Add(1 - (float)Math.ScaleB(random.NextDouble(), -random.Next(1, 24)));
            // 0x3F800000 is the pattern of 1, so patterns below it are the non-negative singles
            // under 1, spread evenly over exponents rather than values: about half are smaller
            // than 2^-63. The sign alternates with i to cover both halves of the domain.
            arguments.Add(BitConverter.Int32BitsToSingle(random.Next(0, 0x3F800000)) * (i % 2 == 0 ? 1 : -1));
        }
        AssertCorrectlyRounded(DeterministicMath.Acos, ReferenceMath.Acos, arguments);
    }

    [Fact]
    public void Atan2_is_correctly_rounded()
    {
        var random = new Random(5);
        float[] edges = [float.Epsilon, 1e-30f, 1.1754944e-38f, 0.5f, 1, 3, 1e30f, float.MaxValue, 16777215, 16777216];
        var pairs = new List<(float, float)>();
        foreach (var y in edges)
        {
            foreach (var x in edges)
            {
                // The first four pairs put the same magnitudes in each quadrant. The last sets y
                // against the next single above it, which for most edges is a quotient just under
                // 1; for float.MaxValue that neighbour is infinity.
                pairs.AddRange([(y, x), (-y, x), (y, -x), (-y, -x), (y, float.BitIncrement(y))]);
            }
        }
        // Quotients that land exactly halfway between two subnormals: only the arc tangent's tiny
        // correction below the quotient decides the rounding.
        foreach (var odd in new[] { 1, 3, 5, 7, 1001, 16777215 })
        {
            // The quotient is odd·2^(-126-shift). At shift 24 with odd 3 it is 3·2^-150, midway
            // between 2^-149 and 2·2^-149; the arc tangent is slightly smaller, so the lower one
            // is right, where rounding the quotient itself would tie to the even upper one.
            // Smaller shifts give exact quotients and larger ones finer fractions. Negating both
            // arguments moves the result next to -π.
            for (var shift = 1; shift <= 30; shift++)
            {
                pairs.Add((odd * MathF.ScaleB(1, -126), MathF.ScaleB(1, shift)));
                pairs.Add((-odd * MathF.ScaleB(1, -126), -MathF.ScaleB(1, shift)));
            }
        }
        for (var i = 0; i < RandomCount; i++)
        {
            // Random bit patterns make quotients of extreme size; the second pair keeps both
            // arguments within ±10, where the angle is an ordinary one.
            pairs.Add((RandomFinite(random), RandomFinite(random)));
            pairs.Add(((float)(random.NextDouble() * 20 - 10), (float)(random.NextDouble() * 20 - 10)));
        }
        // Zeros are left out here because RandomFinite can return them; their results depend on
        // the sign of the zero and are listed in DeterministicMathSpecialValueTests.
        AssertCorrectlyRounded2(
            DeterministicMath.Atan2,
            ReferenceMath.Atan2,
            pairs.Where(p => p.Item1 != 0 && p.Item2 != 0)
        );
    }

    [Fact]
    public void Pow_is_correctly_rounded()
    {
        var random = new Random(6);
        // Several bases are picked for what their powers do: 4097² needs 25 bits, one more than a
        // single holds, 66049 is 257² so its 1.5th power is the whole number 257³, and the
        // neighbours of 1 stay finite under very large exponents.
        float[] bases =
        [
            2,
            0.5f,
            3,
            10,
            1.5f,
            2.7182817f,
            float.Epsilon,
            1.1754944e-38f,
            float.MaxValue,
            0.99999994f,
            1.0000001f,
            4097,
            257,
            66049,
            3 * MathF.ScaleB(1, -75),
            0.9915f,
            1e-3f,
            123456.79f,
        ];
        // With base 2, -149 gives the least subnormal, -150 half of it, and 128 the first
        // overflow. The fractions 0.5, 0.25 and 1.25 can give exact roots, and ±1e10 pushes most
        // bases to overflow or underflow.
        float[] exponents =
        [
            2,
            3,
            -1,
            -2,
            0.5f,
            1.5f,
            -0.5f,
            0.25f,
            1.25f,
            15,
            16,
            100,
            -149,
            -150,
            127.99999f,
            128,
            1e10f,
            -1e10f,
            8388608,
            0.1f,
            1f / 3,
            12,
            1,
            -126.5f,
        ];
        var pairs = new List<(float, float)>();
        foreach (var x in bases)
        {
            foreach (var y in exponents)
            {
                pairs.Add((x, y));
            }
        }
        for (var i = 0; i < RandomCount; i++)
        {
            var x = Math.Abs(RandomFinite(random));
            // Four mixes: any magnitude with a small exponent, a base under 4 with an exponent up
            // to ±30, a base under 1 with a whole exponent, and whole bases with exponents 2 to
            // 15, halved every third round. The last yields many exact or nearly exact powers,
            // such as 9^1.5 = 27.
            pairs.Add((x, (float)(random.NextDouble() * 8 - 4)));
            pairs.Add(((float)(random.NextDouble() * 4), (float)(random.NextDouble() * 60 - 30)));
            pairs.Add(((float)random.NextDouble(), random.Next(-40, 40)));
            pairs.Add((random.Next(1, 5000), random.Next(2, 16) * (i % 3 == 0 ? 0.5f : 1)));
        }
        // A zero base, a zero exponent or a base of 1 gives 0, infinity or exactly 1, so there is
        // no rounding to test.
        var positive = pairs.Where(p => p.Item1 > 0 && p.Item2 != 0 && p.Item1 != 1).ToList();
        AssertCorrectlyRounded2(DeterministicMath.Pow, ReferenceMath.Pow, positive);

        // A negative base with a whole exponent is the positive power, negated for odd exponents.
        var whole = positive.Where(p => float.IsInteger(p.Item2));
        // Singles from 2^24 upwards are all even, so the parity test applies only below that,
        // which also keeps huge exponents out of the cast to long. The remainder is compared with
        // 0 because it is -1 for negative odd exponents: -3 % 2 is -1.
        AssertCorrectlyRounded2(
            (x, y) => DeterministicMath.Pow(-x, y),
            (x, y) => (Math.Abs(y) < 16777216 && (long)y % 2 != 0 ? -1 : 1) * ReferenceMath.Pow(x, y),
            whole
        );
    }

    /// <summary>
    /// An approximation with any error falls on one side of an exact tie, so these cases need the
    /// tie itself to be recognised. Above 2^24 singles are 2 apart: 4097² = 16785409 lies between
    /// 16785408 and 16785410, whose mantissas are 8392704 and 8392705, and the even one wins.
    /// </summary>
    [Theory]
    [InlineData(4097f, 2f, 16785408f)] // 16785409 lies halfway: ties go to the even mantissa
    [InlineData(66049f, 1.5f, 16974592f)] // 257³ = 16974593, halfway again
    [InlineData(2f, -150f, 0f)] // halfway between 0 and the least subnormal
    [InlineData(4f, -74.5f, 1.4e-45f)] // 2^-149 exactly
    [InlineData(16777215f, 1f, 16777215f)]
    [InlineData(0.5f, 2f, 0.25f)]
    public void Pow_rounds_exact_halfway_results_to_even(float x, float y, float expected) =>
        Assert.Equal(Bits(expected), Bits(DeterministicMath.Pow(x, y)));

    [Fact]
    public void Pow_of_tiny_base_squared_to_a_subnormal_halfway_point_ties_to_even() =>
        // (3·2^-75)² = 9·2^-150, halfway between 4·2^-149 and 5·2^-149.
        Assert.Equal(4 * float.Epsilon, DeterministicMath.Pow(3 * MathF.ScaleB(1, -75), 2));

    [Fact]
    public void Double_tan_and_pow_of_the_launch_solver_are_correctly_rounded_doubles()
    {
        var random = new Random(7);
        var failures = new List<string>();
        for (var i = 0; i < 500; i++)
        {
            // Every fifth angle reaches up to ±1e6 and needs many turns removed; the rest stay
            // within ±1.6, just past the poles of the tangent at ±π/2.
            var angle = (random.NextDouble() * 2 - 1) * (i % 5 == 0 ? 1e6 : 1.6);
            Check($"tan({angle:R})", DeterministicMath.Tan(angle), () => ReferenceMath.Tan(angle));
            // The base is 0.9915f widened to double. At 10000 steps the power is about 2^-123, far
            // inside the range of doubles, so underflow never enters into it.
            var steps = random.NextDouble() * 10000;
            Check(
                $"pow(0.9915..., {steps:R})",
                DeterministicMath.Pow(0.9915000200271606, steps),
                () => ReferenceMath.Pow(0.9915000200271606, steps)
            );
            var x = random.NextDouble() * 100;
            var y = random.NextDouble() * 20 - 10;
            Check($"pow({x:R}, {y:R})", DeterministicMath.Pow(x, y), () => ReferenceMath.Pow(x, y));
        }
        Assert.True(failures.Count == 0, string.Join('\n', failures.Take(10)));

        // The reference comes as a delegate so that it runs inside the try block. Passed as a
        // value it would be computed by the caller, and an UndecidedException would end the whole
        // test instead of skipping one argument.
        void Check(string what, double actual, Func<double> reference)
        {
            try
            {
                if (BitConverter.DoubleToInt64Bits(actual) != BitConverter.DoubleToInt64Bits(reference()))
                {
                    failures.Add($"{what}: {actual:R}, correctly rounded {reference():R}");
                }
            }
            catch (ReferenceMath.UndecidedException)
            {
                // Too close to a halfway point of doubles to tell at 512 bits: no verdict either way.
            }
        }
    }

    [Fact]
    public void Agree_with_the_platforms_double_functions_rounded_once_over_many_arguments()
    {
        // The platform's double results are within an ulp of a double; where the singles either side
        // of that ulp differ, the 512-bit reference decides instead.
        const int Count = 40_000;
        var random = new Random(9);
        var failures = new List<string>();
        for (var i = 0; i < Count; i++)
        {
            // Together with the choice of y, i modulo 4 covers the four mixes of random bit
            // patterns and moderate values: 0 makes both arbitrary, 1 only y, 2 only x and 3
            // neither. Moderate x stays within ±2^11 and moderate y within ±2^7.
            var x =
                i % 2 == 0
                    ? RandomFinite(random)
                    : (float)((random.NextDouble() * 2 - 1) * Math.ScaleB(1, random.Next(-10, 12)));
            var y =
                i % 4 < 2
                    ? RandomFinite(random)
                    : (float)((random.NextDouble() * 2 - 1) * Math.ScaleB(1, random.Next(-4, 8)));
            var unit = (float)(random.NextDouble() * 2 - 1);
            var ax = Math.Abs(x);
            Compare("sin", x, 0, DeterministicMath.Sin(x), Math.Sin(x), () => ReferenceMath.Sin(x));
            Compare("cos", x, 0, DeterministicMath.Cos(x), Math.Cos(x), () => ReferenceMath.Cos(x));
            Compare("tan", x, 0, DeterministicMath.Tan(x), Math.Tan(x), () => ReferenceMath.Tan(x));
            Compare("acos", unit, 0, DeterministicMath.Acos(unit), Math.Acos(unit), () => ReferenceMath.Acos(unit));
            if (x != 0 && y != 0)
            {
                Compare(
                    "atan2",
                    y,
                    x,
                    DeterministicMath.Atan2(y, x),
                    Math.Atan2(y, x),
                    () => ReferenceMath.Atan2(y, x)
                );
            }
            // Bases are made positive by ax; Pow_is_correctly_rounded covers negative ones. An
            // exponent of 0 may still occur and simply expects 1.
            if (ax != 0 && ax != 1)
            {
                Compare("pow", ax, y, DeterministicMath.Pow(ax, y), Math.Pow(ax, y), () => ReferenceMath.Pow(ax, y));
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} wrong:\n{string.Join('\n', failures.Take(10))}");

        void Compare(string name, float a, float b, float actual, double platform, Func<float> reference)
        {
            // Both neighbours of the platform's double are rounded to single. If they agree, an
            // error of one ulp could not change the answer and the platform decides; if they
            // straddle a midpoint, the reference is called. A platform result of 0 also goes to
            // the reference, since its neighbours round to -0 and +0.
            var low = (float)Math.BitDecrement(platform);
            var high = (float)Math.BitIncrement(platform);
            var expected = Bits(low) == Bits(high) ? (float)platform : reference();
            if (Bits(actual) != Bits(expected))
            {
                failures.Add($"{name}({a:R}, {b:R}): {actual:R}, correctly rounded {expected:R}");
            }
        }
    }

    private static List<float> TrigArguments(int seed)
    {
        var random = new Random(seed);
        // The fixed values include the singles on either side of π/4 and of 2^-12, and very large
        // ones whose reduction needs many digits of π.
        var list = new List<float>
        {
            float.Epsilon,
            -float.Epsilon,
            1e-30f,
            1.1754944e-38f,
            2.4414062e-4f,
            2.4414065e-4f,
            1e-4f,
            0.5f,
            1,
            -1,
            0.7853982f,
            0.78539813f,
            2,
            3,
            10,
            100,
            1e4f,
            16777215,
            16777216,
            1e22f,
            1e38f,
            -1e38f,
            float.MaxValue,
            -float.MaxValue,
            16367173 * MathF.ScaleB(1, 72),
            MathF.ScaleB(1, 100),
            MathF.ScaleB(1, 127),
        };
        // Singles next to multiples of a quarter turn, where the reduction cancels most digits.
        foreach (var k in Enumerable.Range(1, 300).Concat([1000, 10000, 100000, 1 << 20, 1 << 24]))
        {
            // Odd k lands near a zero of the cosine and a pole of the tangent, even k near a zero
            // of the sine. For k = 1 this is 1.5707964f, and the steps from -2 to 2 add it, two
            // singles on each side and all their negatives: ten arguments.
            var near = (float)(k * Math.PI / 2);
            for (var step = -2; step <= 2; step++)
            {
                var x = near;
                for (var s = 0; s < Math.Abs(step); s++)
                {
                    x = step < 0 ? float.BitDecrement(x) : float.BitIncrement(x);
                }
                list.Add(x);
                list.Add(-x);
            }
        }
        for (var i = 0; i < RandomCount; i++)
        {
            list.Add(RandomFinite(random));
            list.Add((float)(random.NextDouble() * 20 - 10));
            list.Add((float)((random.NextDouble() * 2 - 1) * 1e6));
        }
        return list;
    }

    private static float RandomFinite(Random random)
    {
        while (true)
        {
            // Next gives 31 bits and never sets the sign, so the shifted second draw supplies it.
            // Infinities and NaN are drawn again; zeros and subnormals are kept, so callers that
            // cannot take a zero must filter it.
            var x = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next() << 16));
            if (float.IsFinite(x))
            {
                return x;
            }
        }
    }

    private static int Bits(float f) => float.IsNaN(f) ? int.MinValue : BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// The second argument is a dummy 0 that both wrappers ignore, so failure messages for
    /// one-argument functions end in ", 0".
    /// </summary>
    private static void AssertCorrectlyRounded(
        Func<float, float> actual,
        Func<float, float> reference,
        IEnumerable<float> arguments
    ) => AssertCorrectlyRounded2((x, _) => actual(x), (x, _) => reference(x), arguments.Select(x => (x, 0f)));

    private static void AssertCorrectlyRounded2(
        Func<float, float, float> actual,
        Func<float, float, float> reference,
        IEnumerable<(float, float)> arguments
    )
    {
        // Mismatches are collected rather than asserted one by one, so a run reports how many
        // arguments are wrong and shows the first ten, with the bits of the first argument for
        // reproducing them.
        var failures = new List<string>();
        var count = 0;
        foreach (var (a, b) in arguments)
        {
            count++;
            var got = actual(a, b);
            var want = reference(a, b);
            if (Bits(got) != Bits(want))
            {
                failures.Add(
                    $"({a:R} [0x{BitConverter.SingleToInt32Bits(a):X8}], {b:R}): {got:R}, correctly rounded {want:R}"
                );
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {count} wrong:\n{string.Join('\n', failures.Take(10))}");
    }
}
