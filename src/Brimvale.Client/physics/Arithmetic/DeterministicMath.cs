namespace Brimvale.Client.Physics.Arithmetic;

/// <summary>
/// The ball physics' sine, cosine, tangent, arc cosine, two-argument arc tangent and power, from
/// + − · / and square root alone, so every machine gets the same bits; the platform's functions
/// differ between processors and C libraries. A single result comes from plain double when its error
/// bound allows only one rounding, else from double-double (within 2^-96 of the exact value) rounded
/// once: either way it is the correctly rounded single, halfway cases of exact powers included.
/// </summary>
public static class DeterministicMath
{
    public static float Sin(float x)
    {
        if (!float.IsFinite(x))
        {
            return float.NaN;
        }
        if (x == 0)
        {
            return x;
        }
        var r = QuarterTurnReduction.Reduce(Math.Abs((double)x), out var quadrant);
        var fast = (quadrant & 1) == 0 ? FastKernels.Sin(r) : FastKernels.Cos(r);
        fast = (quadrant & 2) == 0 ? fast : -fast;
        if (FastKernels.TryRound(x < 0 ? -fast : fast, FastKernels.TrigError, out var result))
        {
            return result;
        }
        return SingleRounding.Round(SineCosine.Sin(x));
    }

    public static float Cos(float x)
    {
        if (!float.IsFinite(x))
        {
            return float.NaN;
        }
        var r = QuarterTurnReduction.Reduce(Math.Abs((double)x), out var quadrant);
        var fast = (quadrant & 1) == 0 ? FastKernels.Cos(r) : FastKernels.Sin(r);
        fast = ((quadrant + 1) & 2) == 0 ? fast : -fast;
        if (FastKernels.TryRound(fast, FastKernels.TrigError, out var result))
        {
            return result;
        }
        return SingleRounding.Round(SineCosine.Cos(x));
    }

    public static float Tan(float x)
    {
        if (!float.IsFinite(x))
        {
            return float.NaN;
        }
        if (x == 0)
        {
            return x;
        }
        var r = QuarterTurnReduction.Reduce(Math.Abs((double)x), out var quadrant);
        var s = FastKernels.Sin(r);
        var c = FastKernels.Cos(r);
        var fast = (quadrant & 1) == 0 ? s / c : -(c / s);
        if (FastKernels.TryRound(x < 0 ? -fast : fast, FastKernels.TrigError, out var result))
        {
            return result;
        }
        return SingleRounding.Round(SineCosine.Tan(x));
    }

    /// <summary>The double tangent that the launch solver needs, within a few parts in 2^100 before rounding.</summary>
    public static double Tan(double x)
    {
        if (!double.IsFinite(x))
        {
            return double.NaN;
        }
        return x == 0 ? x : SineCosine.Tan(x).Hi;
    }

    /// <summary>acos x in [0, π]; NaN outside [−1, 1].</summary>
    public static float Acos(float x)
    {
        if (!(x >= -1 && x <= 1))
        {
            return float.NaN;
        }
        if (x == -1)
        {
            return SingleRounding.Round(Constants.Pi);
        }
        // acos x = 2·atan(sqrt((1 − x) / (1 + x))); both sums are exact as double-doubles.
        var fast = FastKernels.Atan(Math.Sqrt((1 - (double)x) / (1 + (double)x))) * 2;
        if (FastKernels.TryRound(fast, FastKernels.AtanError, out var result))
        {
            return result;
        }
        var ratio = DoubleDouble.Sum(1, -x) / DoubleDouble.Sum(1, x);
        return SingleRounding.Round(ArcTangent.OfNonNegative(DoubleDouble.Sqrt(ratio)).Scale(2));
    }

    /// <summary>The angle of the point (x, y) in [−π, π], with the signed zeros and infinities of IEEE 754.</summary>
    public static float Atan2(float y, float x)
    {
        if (float.IsNaN(x) || float.IsNaN(y))
        {
            return float.NaN;
        }
        var angle = FastAbsoluteAngle(Math.Abs((double)y), x, out var fast)
            ? fast
            : SingleRounding.Round(AbsoluteAngle(Math.Abs((double)y), (double)x));
        return float.IsNegative(y) ? -angle : angle;
    }

    /// <summary>The angle of (x, ay) in plain double for finite nonzero coordinates, when it rounds unambiguously.</summary>
    private static bool FastAbsoluteAngle(double ay, double x, out float angle)
    {
        angle = 0;
        var ax = Math.Abs(x);
        if (ay == 0 || ax == 0 || double.IsInfinity(ay) || double.IsInfinity(ax))
        {
            return false;
        }
        var a = ay <= ax ? FastKernels.Atan(ay / ax) : Constants.HalfPi.Hi - FastKernels.Atan(ax / ay);
        if (x < 0)
        {
            a = Constants.Pi.Hi - a;
        }
        return FastKernels.TryRound(a, FastKernels.AtanError, out angle);
    }

    /// <summary>The angle of (x, ay) for ay ≥ 0, in [0, π].</summary>
    private static DoubleDouble AbsoluteAngle(double ay, double x)
    {
        var ax = Math.Abs(x);
        var leftward = double.IsNegative(x);
        if (ay == 0)
        {
            return leftward ? Constants.Pi : DoubleDouble.Zero;
        }
        if (double.IsInfinity(ay) || double.IsInfinity(ax))
        {
            // Both infinite: the diagonal; one infinite: the axis of that one.
            var quarter =
                double.IsInfinity(ay) && double.IsInfinity(ax) ? Constants.QuarterPi
                : double.IsInfinity(ay) ? Constants.HalfPi
                : DoubleDouble.Zero;
            if (double.IsInfinity(ay) && !double.IsInfinity(ax))
            {
                return quarter;
            }
            return leftward ? Constants.Pi - quarter : quarter;
        }
        if (ax == 0)
        {
            return Constants.HalfPi;
        }
        var a =
            ay <= ax
                ? ArcTangent.OfNonNegative(new DoubleDouble(ay, 0) / ax)
                : Constants.HalfPi - ArcTangent.OfNonNegative(new DoubleDouble(ax, 0) / ay);
        return leftward ? Constants.Pi - a : a;
    }

    /// <summary>x^y with the special values of IEEE 754 and C: a negative x needs a whole y.</summary>
    public static float Pow(float x, float y)
    {
        if (TryPowSpecial(x, y, out var special))
        {
            return (float)special;
        }
        var sign = x < 0 && IsOddInteger(y) ? -1f : 1f;
        double ax = Math.Abs(x);
        if (ExactPower.TryCompute(ax, y, out var exact))
        {
            return sign * (float)exact;
        }
        if (TryFastPow(ax, y, out var fast))
        {
            return sign * fast;
        }
        var z = LogExp.Log(ax) * (double)y;
        if (z.Hi > 200)
        {
            return sign * float.PositiveInfinity;
        }
        if (z.Hi < -200)
        {
            return sign * 0f;
        }
        return sign * SingleRounding.Round(LogExp.Exp(z));
    }

    /// <summary>|x|^y in plain double, when it rounds unambiguously; the error bound follows the logarithm's.</summary>
    private static bool TryFastPow(double ax, float y, out float result)
    {
        result = 0;
        var ln = FastKernels.Log(ax, out var mantissaLog);
        var z = ln * y;
        if (!(Math.Abs(z) < 200))
        {
            return false;
        }
        // The logarithm is good to a few ulps of its mantissa part and of itself; y scales both.
        var zError = (Math.Abs(mantissaLog * y) + Math.Abs(z)) * (1.0 / (1L << 50));
        return FastKernels.TryRound(FastKernels.Exp(z), zError + 1.0 / (1L << 48), out result);
    }

    /// <summary>The double power that the launch solver needs, within a few parts in 2^95 before rounding.</summary>
    public static double Pow(double x, double y)
    {
        if (TryPowSpecial(x, y, out var special))
        {
            return special;
        }
        var sign = x < 0 && IsOddInteger(y) ? -1.0 : 1.0;
        var lnX = LogExp.Log(Math.Abs(x));
        // A plain product first: beyond the double range it need not be exact, and the exact product
        // below must not see a y so large that splitting it overflows.
        var estimate = lnX.Hi * y;
        if (estimate > 709.8)
        {
            return sign * double.PositiveInfinity;
        }
        if (estimate < -745.2)
        {
            return sign * 0.0;
        }
        var z = lnX * y;
        return sign * LogExp.Exp(z).Hi;
    }

    /// <summary>The cases that the logarithm does not cover: zeros, infinities, NaN, one and negative x.</summary>
    private static bool TryPowSpecial(double x, double y, out double result)
    {
        result = 0;
        if (y == 0 || x == 1)
        {
            result = 1;
            return true;
        }
        if (double.IsNaN(x) || double.IsNaN(y))
        {
            result = double.NaN;
            return true;
        }
        var oddInteger = IsOddInteger(y);
        if (x == 0)
        {
            var magnitude = y < 0 ? double.PositiveInfinity : 0.0;
            result = oddInteger && double.IsNegative(x) ? -magnitude : magnitude;
            return true;
        }
        if (double.IsInfinity(y))
        {
            var ax = Math.Abs(x);
            result =
                ax == 1 ? 1
                : (ax > 1) == (y > 0) ? double.PositiveInfinity
                : 0;
            return true;
        }
        if (double.IsInfinity(x))
        {
            var magnitude = y < 0 ? 0.0 : double.PositiveInfinity;
            result = oddInteger && x < 0 ? -magnitude : magnitude;
            return true;
        }
        if (x < 0 && !IsInteger(y))
        {
            result = double.NaN;
            return true;
        }
        return false;
    }

    private static bool IsInteger(double y) => Math.Floor(y) == y;

    // Doubles of 2^53 and above are all even.
    private static bool IsOddInteger(double y) =>
        IsInteger(y) && Math.Abs(y) < 9007199254740992.0 && ((long)y & 1) != 0;
}
