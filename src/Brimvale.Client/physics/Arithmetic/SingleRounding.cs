namespace Brimvale.Client.Physics.Arithmetic;

/// <summary>Rounds a double-double to the nearest single, once: the low part decides a tie of the high part.</summary>
internal static class SingleRounding
{
    public static float Round(DoubleDouble v)
    {
        var f = (float)v.Hi;
        if (v.Lo == 0 || (double)f == v.Hi || float.IsInfinity(f))
        {
            return f;
        }
        // The high part is the nearest double to the sum, and every halfway point between two singles
        // is a double: so only a high part exactly halfway can round differently from the sum.
        var other = v.Hi > f ? float.BitIncrement(f) : float.BitDecrement(f);
        var halfway = ((double)f + other) * 0.5;
        if (v.Hi != halfway)
        {
            return f;
        }
        var upward = v.Lo > 0;
        return (other > f) == upward ? other : f;
    }
}
