namespace Brimvale.Client;

/// <summary>
/// Script numbers (doubles) turned into the message's integer types: truncated toward zero and
/// clamped to the range, except that a negative number keeps its signed bits when read unsigned.
/// </summary>
internal static class ScriptNumbers
{
    public static int ToInt(double value) => (int)Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

    public static uint ToUInt(double value) =>
        value < 0 ? unchecked((uint)ToInt(value)) : (uint)Clamp(Math.Truncate(value), 0, uint.MaxValue);

    public static ulong ToULong(double value) =>
        value < 0 ? unchecked((ulong)ToLong(value)) : ToULongClamped(Math.Truncate(value));

    private static long ToLong(double value)
    {
        var t = Math.Truncate(value);
        // 2^63 is the first double above the range; the cast of anything at or beyond it is undefined.
        return t <= long.MinValue ? long.MinValue
            : t >= 9223372036854775808.0 ? long.MaxValue
            : (long)t;
    }

    private static ulong ToULongClamped(double t) => t >= 18446744073709551616.0 ? ulong.MaxValue : (ulong)t;

    private static double Clamp(double value, double low, double high) =>
        double.IsNaN(value) ? 0 : Math.Min(Math.Max(value, low), high);
}
