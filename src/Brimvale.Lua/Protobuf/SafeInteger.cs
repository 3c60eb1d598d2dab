using System.Globalization;

namespace Brimvale.Lua.Protobuf;

/// <summary>
/// Decoded 64-bit integers: a Lua 5.1 number is a double, exact only up to 2^53, so larger
/// magnitudes are handed out as decimal strings instead of being rounded.
/// </summary>
internal static class SafeInteger
{
    public const long Limit = 1L << 53;

    public static object FromInt64(long value) =>
        value is >= -Limit and <= Limit ? value : value.ToString(CultureInfo.InvariantCulture);

    public static object FromUInt64(ulong value) =>
        value <= Limit ? (long)value : value.ToString(CultureInfo.InvariantCulture);
}
