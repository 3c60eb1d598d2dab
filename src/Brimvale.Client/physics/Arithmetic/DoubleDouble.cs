namespace Brimvale.Client.Physics.Arithmetic;

/// <summary>
/// An unevaluated sum hi + lo of two doubles, about 106 significant bits. Built from + - * / and
/// square root alone (products split by Dekker's method, no fused multiply-add), so every machine
/// gets the same bits.
/// </summary>
internal readonly struct DoubleDouble(double hi, double lo)
{
    public readonly double Hi = hi;
    public readonly double Lo = lo;

    // 2^27 + 1: splits a double into two halves of 26 bits whose products are exact.
    private const double Splitter = 134217729.0;

    public static DoubleDouble Zero => new(0, 0);
    public static DoubleDouble One => new(1, 0);

    public static implicit operator DoubleDouble(double value) => new(value, 0);

    /// <summary>The exact sum of two doubles.</summary>
    public static DoubleDouble Sum(double a, double b)
    {
        var s = a + b;
        var bb = s - a;
        return new(s, (a - (s - bb)) + (b - bb));
    }

    /// <summary>The exact sum when |a| ≥ |b| or a is zero.</summary>
    private static DoubleDouble QuickSum(double a, double b)
    {
        var s = a + b;
        return new(s, b - (s - a));
    }

    /// <summary>The exact product of two doubles whose magnitudes stay below 2^995.</summary>
    public static DoubleDouble Product(double a, double b)
    {
        var p = a * b;
        Split(a, out var ah, out var al);
        Split(b, out var bh, out var bl);
        return new(p, ((ah * bh - p) + ah * bl + al * bh) + al * bl);
    }

    private static void Split(double a, out double high, out double low)
    {
        var t = Splitter * a;
        high = t - (t - a);
        low = a - high;
    }

    public static DoubleDouble operator -(DoubleDouble a) => new(-a.Hi, -a.Lo);

    public static DoubleDouble operator +(DoubleDouble a, DoubleDouble b)
    {
        var s = Sum(a.Hi, b.Hi);
        var t = Sum(a.Lo, b.Lo);
        s = QuickSum(s.Hi, s.Lo + t.Hi);
        return QuickSum(s.Hi, s.Lo + t.Lo);
    }

    public static DoubleDouble operator -(DoubleDouble a, DoubleDouble b) => a + -b;

    public static DoubleDouble operator *(DoubleDouble a, DoubleDouble b)
    {
        var p = Product(a.Hi, b.Hi);
        return QuickSum(p.Hi, p.Lo + (a.Hi * b.Lo + a.Lo * b.Hi));
    }

    public static DoubleDouble operator *(DoubleDouble a, double b)
    {
        var p = Product(a.Hi, b);
        return QuickSum(p.Hi, p.Lo + a.Lo * b);
    }

    public static DoubleDouble operator /(DoubleDouble a, DoubleDouble b)
    {
        // Three quotient digits, each from the remainder of the previous ones.
        var q1 = a.Hi / b.Hi;
        var r = a - b * q1;
        var q2 = r.Hi / b.Hi;
        r -= b * q2;
        var q3 = r.Hi / b.Hi;
        return QuickSum(q1, q2) + q3;
    }

    /// <summary>Multiplies by a power of two, exactly while the result stays normal.</summary>
    public DoubleDouble Scale(double powerOfTwo) => new(Hi * powerOfTwo, Lo * powerOfTwo);

    public static DoubleDouble Sqrt(DoubleDouble a)
    {
        if (a.Hi <= 0)
        {
            return new(Math.Sqrt(a.Hi), 0);
        }
        // One Newton step from the double root doubles its precision.
        var root = Math.Sqrt(a.Hi);
        var remainder = a - Product(root, root);
        return QuickSum(root, remainder.Hi / (root + root));
    }

    /// <summary>Evaluates c[0] + x·(c[1] + x·(...)) with coefficients given as (hi, lo) pairs.</summary>
    public static DoubleDouble Horner(DoubleDouble x, ReadOnlySpan<double> pairs)
    {
        var n = pairs.Length / 2;
        var sum = new DoubleDouble(pairs[2 * n - 2], pairs[2 * n - 1]);
        for (var i = n - 2; i >= 0; i--)
        {
            sum = sum * x + new DoubleDouble(pairs[2 * i], pairs[2 * i + 1]);
        }
        return sum;
    }
}
