/*
 * Computes elementary functions on BigIntegers that hold a value times 2^512, then rounds once to
 * float or double. Arguments enter through Fixed, are reduced to a small range (Reduce for sine
 * and cosine, halvings in Atan, powers of two in Log and Exp) and summed as series until the terms
 * reach zero. The functions ending in Value return that integer unrounded, for Log2RelativeError;
 * the others end in RoundSigned, which throws UndecidedException near a halfway point. Pow alone
 * catches it, when ExactPower can prove the result.
 */
using System.Numerics;

namespace Brimvale.Tests.Physics;

/// <summary>
/// A slow, independent reference for the deterministic functions: fixed-point integers of 512
/// fraction bits and plain series, then rounding that refuses to answer when the value lies too
/// close to a halfway point to tell.
/// </summary>
internal static class ReferenceMath
{
    private const int P = 512;
    private static readonly BigInteger One = BigInteger.One << P;

    // Reduction against π/2 keeps 200 more bits, for arguments up to 2^128 and beyond.
    private const int Guard = 200;

    /// <summary>
    /// Static fields are initialised from top to bottom, so this order matters: Pi is cut from
    /// PiWide, HalfPi from Pi, and Ln2 needs One. A field moved below its user would be read as
    /// zero.
    /// </summary>
    private static readonly BigInteger PiWide = ComputePi(P + Guard);
    private static readonly BigInteger Pi = PiWide >> Guard;
    private static readonly BigInteger HalfPi = Pi >> 1;
    /// <summary>
    /// ln m = 2·atanh((m − 1) / (m + 1)), which for m = 2 is 2·atanh(1/3).
    /// </summary>
    private static readonly BigInteger Ln2 = Atanh(Div(One, 3 * One)) << 1;

    public sealed class UndecidedException(string message) : Exception(message);

    /// <summary>The exact values, as fixed-point integers, for measuring an approximation's error.</summary>
    public static BigInteger SinValue(double x) => SinFixed(x);

    public static BigInteger CosValue(double x) => CosFixed(x);

    public static BigInteger TanValue(double x) => Div(SinFixed(x), CosFixed(x));

    /// <summary>
    /// Atan takes t ≥ 0, so a negative argument is mirrored and the result negated.
    /// </summary>
    public static BigInteger AtanValue(double t) => t > 0 ? Atan(Fixed(t)) : -Atan(Fixed(-t));

    public static BigInteger LogValue(double x) => Log(x);

    public static BigInteger ExpValue(double z) => Exp(Fixed(z));

    public static BigInteger PowValue(double x, double y) => Exp(MulExact(Log(x), y));

    /// <summary>log2 of |hi + lo − exact| / |exact|.</summary>
    public static double Log2RelativeError(double hi, double lo, BigInteger exact)
    {
        // Adding hi and lo as integers keeps the digits of lo that a double sum would lose. Both
        // logarithms below carry the same factor 2^512, which cancels; exact must not be zero.
        var difference = BigInteger.Abs(Fixed(hi) + Fixed(lo) - exact);
        if (difference.IsZero)
        {
            return double.NegativeInfinity;
        }
        return BigInteger.Log(difference, 2) - BigInteger.Log(BigInteger.Abs(exact), 2);
    }

    public static float Sin(float x) => (float)RoundSigned(SinFixed(x), Single);

    public static float Cos(float x) => (float)RoundSigned(CosFixed(x), Single);

    public static float Tan(float x) => (float)RoundSigned(Div(SinFixed(x), CosFixed(x)), Single);

    public static double Tan(double x) => RoundSigned(Div(SinFixed(x), CosFixed(x)), Double);

    public static float Acos(float x)
    {
        var v = Fixed(x);
        // Zero is settled here because the quotient below divides by |x|.
        if (v.IsZero)
        {
            return (float)RoundSigned(HalfPi, Single);
        }
        // acos x = atan(sqrt(1 − x²) / x), turned by π for negative x.
        var s = Sqrt(One - Mul(v, v));
        // For x = −0.5 the quotient is 0.866 / 0.5 = 1.732, its atan is π/3, and the turn gives
        // 2π/3. At ±1 the root is zero, which leaves 0 or π.
        var a = Atan(Div(s, BigInteger.Abs(v)));
        return (float)RoundSigned(v.Sign < 0 ? Pi - a : a, Single);
    }

    /// <summary>atan2 for finite, nonzero x and y.</summary>
    public static float Atan2(float y, float x)
    {
        // Floats reach down to 2^-149, well inside 512 fraction bits, so both operands are exact.
        // The signs come back afterwards: for y = x = −1 the angle π/4 becomes 3π/4, then −3π/4.
        var t = Ratio(Math.Abs((double)y), Math.Abs((double)x));
        var a = Atan(t);
        if (x < 0)
        {
            a = Pi - a;
        }
        return (float)RoundSigned(y < 0 ? -a : a, Single);
    }

    /// <summary>x^y for finite x &gt; 0 and finite y ≠ 0, with exact results recognised.</summary>
    public static float Pow(float x, float y) => (float)PowCore(x, y, Single);

    public static double Pow(double x, double y) => PowCore(x, y, Double);

    private static double PowCore(double x, double y, Format format)
    {
        var z = MulExact(Log(x), y);
        // The logarithm of the largest double is about 709.8 and that of half the smallest about
        // −745, so beyond ±800 the answer is infinity or zero in either format.
        var limit = 800 * One;
        if (z > limit)
        {
            return double.PositiveInfinity;
        }
        if (z < -limit)
        {
            return 0;
        }
        var v = Exp(z);
        // A true tie stays undecided however many digits are kept. 4097² = 16785409 lies midway
        // between two floats, yet fits a double, so ExactPower proves it and the cast rounds it to
        // the even neighbour, 16785408. Without a proof the filter fails and the exception goes on
        // to the caller.
        try
        {
            return RoundSigned(v, format);
        }
        catch (UndecidedException) when (ExactPower(x, y) is { } exact)
        {
            return format == Single ? (float)exact : exact;
        }
    }

    // ---- rounding

    private readonly record struct Format(int Precision, int MinExponent, int MaxExponent);

    /// <summary>
    /// Precision counts the implicit leading bit; MinExponent belongs to the smallest normal value.
    /// </summary>
    private static readonly Format Single = new(24, -126, 127);
    private static readonly Format Double = new(53, -1022, 1023);

    /// <summary>Rounds v·2^-P to the nearest value of the format, or throws when too close to a halfway point.</summary>
    private static double RoundSigned(BigInteger v, Format format)
    {
        var negative = v.Sign < 0;
        var magnitude = BigInteger.Abs(v);
        if (magnitude.IsZero)
        {
            return 0;
        }
        var top = (int)magnitude.GetBitLength() - 1 - P; // value in [2^top, 2^(top+1))
        // Exponent of the last kept bit: 1.0 as Single has top = 0, ulp = −23 and drop = 489.
        // Holding top at MinExponent keeps the spacing of subnormals fixed, at 2^-149 for Single.
        var ulp = Math.Max(top, format.MinExponent) - (format.Precision - 1);
        var drop = ulp + P;
        BigInteger q;
        if (drop <= 0)
        {
            q = magnitude << -drop;
        }
        else
        {
            q = magnitude >> drop;
            var rest = magnitude - (q << drop);
            var half = BigInteger.One << (drop - 1);
            // The series and divisions leave an error of a few thousand units of 2^-P, and the
            // exponential a relative error of about as many parts in 2^P.
            var margin = BigInteger.Max(BigInteger.One << 24, magnitude >> (P - 40));
            if (BigInteger.Abs(rest - half) < margin)
            {
                throw new UndecidedException("too close to a halfway point to tell");
            }
            if (rest > half || (rest == half && !q.IsEven))
            {
                // A carry out of the top bit does no harm: 2^24 − 1 becomes 2^24, still exact in a
                // double, and ScaleB yields the next power of two.
                q += 1;
            }
        }
        var result = Math.ScaleB((double)q, ulp);
        // ScaleB overflows to infinity by itself for doubles. For Single the result has already
        // been rounded to 24 bits, so it is either at most the largest float or at least 2^128,
        // and the bound separates the two.
        if (format == Single && result >= 3.4028235677973366e38)
        {
            result = double.PositiveInfinity;
        }
        return negative ? -result : result;
    }

    // ---- fixed point

    private static BigInteger Fixed(double x)
    {
        var bits = BitConverter.DoubleToInt64Bits(x);
        var exponent = (int)((bits >> 52) & 0x7FF);
        var mantissa = bits & 0xFFFFFFFFFFFFFL;
        if (exponent == 0)
        {
            exponent = 1;
        }
        else
        {
            mantissa |= 1L << 52;
        }
        // The value is mantissa · 2^(exponent − 1075), so 1.0, with exponent 1023, shifts 2^52 by
        // 460 to give 2^512. Bits below 2^-512 are cut toward zero, since the sign is applied
        // last. x must be finite.
        var shift = exponent - 1075 + P;
        var v = shift >= 0 ? new BigInteger(mantissa) << shift : new BigInteger(mantissa) >> -shift;
        return x < 0 ? -v : v;
    }

    /// <summary>
    /// The shift rounds down, so a tiny negative product becomes −1 rather than 0. The series that
    /// can meet one still end, because they then divide by n or n(n + 1), and that truncates toward
    /// zero.
    /// </summary>
    private static BigInteger Mul(BigInteger a, BigInteger b) => (a * b) >> P;

    private static BigInteger Div(BigInteger a, BigInteger b) => (a << P) / b;

    private static BigInteger Ratio(double a, double b)
    {
        // Exact inputs, so the quotient is exact up to the last kept bit.
        var fa = Fixed(a) << 200;
        var fb = Fixed(b) << 200;
        return (fa << P) / fb;
    }

    private static BigInteger Sqrt(BigInteger v)
    {
        if (v.Sign <= 0)
        {
            return BigInteger.Zero;
        }
        var n = v << P;
        // Newton's steps must start at or above the root, so that they fall until they stop at its
        // whole part. For n = 10 the start is 4, then 3, then 3 again, and 3 is returned.
        var x = BigInteger.One << (int)((n.GetBitLength() + 1) / 2);
        while (true)
        {
            var y = (x + n / x) >> 1;
            if (y >= x)
            {
                return x;
            }
            x = y;
        }
    }

    /// <summary>Multiplies a fixed-point value by an exact double.</summary>
    private static BigInteger MulExact(BigInteger v, double y) => (v * Fixed(y)) >> P;

    private static BigInteger ComputePi(int bits)
    {
        // Machin: π = 16·atan(1/5) − 4·atan(1/239).
        return 16 * AtanOfInverse(5, bits) - 4 * AtanOfInverse(239, bits);
    }

    private static BigInteger AtanOfInverse(int n, int bits)
    {
        // Sixteen extra bits absorb the truncation of the terms and are dropped at the end.
        var one = BigInteger.One << (bits + 16);
        var power = one / n;
        var sum = BigInteger.Zero;
        var n2 = n * n;
        for (var k = 0; !power.IsZero; k++)
        {
            var term = power / (2 * k + 1);
            sum += k % 2 == 0 ? term : -term;
            power /= n2;
        }
        return sum >> 16;
    }

    private static void Reduce(double x, out BigInteger r, out int quadrant)
    {
        var wide = Fixed(x) << Guard;
        var halfPiWide = PiWide >> 1;
        // Nearest multiple of π/2, which leaves r within about π/4 of zero. Divide truncates
        // toward zero, so a negative x is rounded through its mirror image. An error in π is
        // multiplied by q, so the guard bits go after the subtraction, not before.
        var q = BigInteger.Divide(wide + (halfPiWide >> 1), halfPiWide);
        if (wide.Sign < 0)
        {
            q = -BigInteger.Divide(-wide + (halfPiWide >> 1), halfPiWide);
        }
        r = (wide - q * halfPiWide) >> Guard;
        // The remainder keeps the sign of q, hence the added 4: q = −1 gives quadrant 3, and
        // sin(−π/2) becomes −cos 0 = −1.
        quadrant = (int)(((q % 4) + 4) % 4);
    }

    private static BigInteger SinFixed(double x)
    {
        Reduce(x, out var r, out var quadrant);
        return quadrant switch
        {
            0 => SinSeries(r),
            1 => CosSeries(r),
            2 => -SinSeries(r),
            _ => -CosSeries(r),
        };
    }

    private static BigInteger CosFixed(double x)
    {
        Reduce(x, out var r, out var quadrant);
        return quadrant switch
        {
            0 => CosSeries(r),
            1 => -SinSeries(r),
            2 => -CosSeries(r),
            _ => SinSeries(r),
        };
    }

    private static BigInteger SinSeries(BigInteger r)
    {
        var r2 = Mul(r, r);
        var term = r;
        var sum = r;
        for (var n = 2; !term.IsZero; n += 2)
        {
            // Each term comes from the last: dividing by 2·3 and then by 4·5 builds 3! and 5!,
            // with alternating signs.
            term = -Mul(term, r2) / (n * (n + 1));
            sum += term;
        }
        return sum;
    }

    private static BigInteger CosSeries(BigInteger r)
    {
        var r2 = Mul(r, r);
        var term = One;
        var sum = One;
        for (var n = 1; !term.IsZero; n += 2)
        {
            // Same scheme, starting at 1: dividing by 1·2 and then by 3·4 builds 2! and 4!.
            term = -Mul(term, r2) / (n * (n + 1));
            sum += term;
        }
        return sum;
    }

    /// <summary>atan t for t ≥ 0, by the complement above 1 and halvings down to 1/16.</summary>
    private static BigInteger Atan(BigInteger t)
    {
        // atan t = π/2 − atan(1/t). The reciprocal is at most 1, so this recurses once.
        if (t > One)
        {
            return HalfPi - Atan(Div(One, t));
        }
        var halvings = 0;
        while (t > One / 16)
        {
            // atan t = 2·atan(t / (1 + sqrt(1 + t²))). From t = 1 the values are 0.414, 0.199,
            // 0.098 and 0.049, so four halvings are undone by a shift of 4 at the end.
            t = Div(t, One + Sqrt(One + Mul(t, t)));
            halvings++;
        }
        var t2 = Mul(t, t);
        var power = t;
        var sum = BigInteger.Zero;
        for (var k = 0; !power.IsZero; k++)
        {
            var term = power / (2 * k + 1);
            sum += k % 2 == 0 ? term : -term;
            power = Mul(power, t2);
        }
        return sum << halvings;
    }

    /// <summary>atanh s = s + s³/3 + s⁵/5 + ... for 0 ≤ s ≤ 1/3.</summary>
    private static BigInteger Atanh(BigInteger s)
    {
        var s2 = Mul(s, s);
        var power = s;
        var sum = BigInteger.Zero;
        for (var k = 0; !power.IsZero; k++)
        {
            sum += power / (2 * k + 1);
            power = Mul(power, s2);
        }
        return sum;
    }

    private static BigInteger Log(double x)
    {
        var e = Math.ILogB(x);
        var m = Fixed(Math.ScaleB(x, -e)); // in [1, 2)
        // x = m·2^e, so for 10 this is 3·ln 2 + 2·atanh(0.25 / 2.25). With m below 2 the quotient
        // stays below 1/3, as Atanh requires. x must be positive and finite.
        return e * Ln2 + (Atanh(Div(m - One, m + One)) << 1);
    }

    private static BigInteger Exp(BigInteger z)
    {
        // e^z = 2^k·e^r with k the whole number nearest z / ln 2, so |r| is at most about 0.35 and
        // the series is short. For z = −1, k is −1 and r is −0.307.
        var k = (int)BigInteger.Divide(z + (Ln2 >> 1), Ln2);
        if (z.Sign < 0)
        {
            k = -(int)BigInteger.Divide(-z + (Ln2 >> 1), Ln2);
        }
        var r = z - k * Ln2;
        var term = One;
        var sum = One;
        for (var n = 1; !term.IsZero; n++)
        {
            term = Mul(term, r) / n;
            sum += term;
        }
        return k >= 0 ? sum << k : sum >> -k;
    }

    /// <summary>x^y when y = n / 2^k for small k makes it an exact dyadic number, checked in integers.</summary>
    private static double? ExactPower(double x, double y)
    {
        var k = 0;
        // Doubling a double is exact, so y = 0.75 becomes n = 3 with k = 2. The bound of 4000
        // keeps the integer powers that follow to a workable size.
        while (y != Math.Floor(y) && k < 8)
        {
            y *= 2;
            k++;
        }
        if (y != Math.Floor(y) || Math.Abs(y) > 4000)
        {
            return null;
        }
        // Candidate: the double nearest the 2^k-th root of x^n, tested by raising it back.
        var n = (int)y;
        var candidate = Math.Pow(x, y / (1 << k));
        // Math.Pow may miss by the last bit, so both neighbours are tried too, and a value counts
        // once the integers agree.
        foreach (var c in new[] { candidate, Math.BitIncrement(candidate), Math.BitDecrement(candidate) })
        {
            if (c > 0 && double.IsFinite(c) && RaisedEquals(c, 1 << k, x, n))
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Whether c^a = x^n exactly, comparing odd parts and powers of two.</summary>
    private static bool RaisedEquals(double c, int a, double x, int n)
    {
        Split(c, out var oc, out var ec);
        Split(x, out var ox, out var ex);
        var left = BigInteger.Pow(oc, a);
        var right = BigInteger.Pow(ox, Math.Abs(n));
        var leftTwos = (long)ec * a;
        var rightTwos = (long)ex * n;
        // Splitting a number into an odd part and a power of two is unique, so the two can be
        // compared apart. For negative n the odd parts must multiply to 1, as with 4^-0.5 = 0.5:
        // both are 1, and the twos are −1·2 and 2·−1.
        return n >= 0 ? left == right && leftTwos == rightTwos : left * right == 1 && leftTwos == rightTwos;
    }

    private static void Split(double v, out BigInteger odd, out int twos)
    {
        var bits = BitConverter.DoubleToInt64Bits(v);
        var exponent = (int)((bits >> 52) & 0x7FF);
        var mantissa = bits & 0xFFFFFFFFFFFFFL;
        if (exponent == 0)
        {
            exponent = 1;
        }
        else
        {
            mantissa |= 1L << 52;
        }
        twos = exponent - 1075;
        // v must not be zero, or this loop would not end. For 6 it gives odd = 3 and twos = 1; the
        // sign is ignored.
        while ((mantissa & 1) == 0)
        {
            mantissa >>= 1;
            twos++;
        }
        odd = mantissa;
    }
}
