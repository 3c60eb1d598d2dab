using System.Globalization;
using System.Numerics;

namespace Brimvale.Client;

/// <summary>The standard conversions of the message's typed gets.</summary>
internal static class MessageValues
{
    public static bool ToBool(object? value) =>
        value switch
        {
            null => false,
            bool flag => flag,
            string text when string.Equals(text, "True", StringComparison.OrdinalIgnoreCase) => true,
            string text when string.Equals(text, "False", StringComparison.OrdinalIgnoreCase) => false,
            string text => throw new FormatException($"'{text}' is not True or False."),
            _ => ToDouble(value) != 0,
        };

    /// <summary>
    /// An integer within [low, high]: integers unchanged, floating values rounded half to even, texts
    /// parsed as decimal integers, none as 0; anything else, or out of range, is an error.
    /// </summary>
    public static BigInteger ToInteger(object? value, BigInteger low, BigInteger high)
    {
        BigInteger result = value switch
        {
            null => BigInteger.Zero,
            bool flag => flag ? 1 : 0,
            sbyte or byte or short or ushort or int or uint or long => Convert.ToInt64(
                value,
                CultureInfo.InvariantCulture
            ),
            ulong big => big,
            float or double => Rounded(Convert.ToDouble(value, CultureInfo.InvariantCulture)),
            decimal d => new BigInteger(Math.Round(d, MidpointRounding.ToEven)),
            string text => BigInteger.TryParse(
                text.Trim(),
                NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture,
                out var parsed
            )
                ? parsed
                : throw new FormatException($"'{text}' is not a decimal integer."),
            _ => throw new InvalidCastException($"A {value.GetType().Name} is not a number."),
        };
        if (result < low || result > high)
        {
            throw new OverflowException($"{result} is outside {low} to {high}.");
        }
        return result;
    }

    public static double ToDouble(object? value) =>
        value switch
        {
            null => 0,
            bool flag => flag ? 1 : 0,
            string text => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture),
            IConvertible number => number.ToDouble(CultureInfo.InvariantCulture),
            _ => throw new InvalidCastException($"A {value.GetType().Name} is not a number."),
        };

    private static BigInteger Rounded(double value) =>
        double.IsFinite(value)
            ? new BigInteger(Math.Round(value, MidpointRounding.ToEven))
            : throw new OverflowException($"{value} is no integer.");
}
