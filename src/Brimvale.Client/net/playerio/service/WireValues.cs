/*
 * Maps each scalar type to a letter and a text, and back. Case matters: for integers the
 * lower-case letter is signed and the upper-case one unsigned, while 'b' is a bool and 'B' bytes.
 * Write and Read must change together, since StoredValues keeps these pairs in its JSON.
 */
using System.Globalization;

namespace Brimvale.Client.Rooms;

/// <summary>
/// How a typed value travels: a letter for its type and its value as invariant text, so that 64-bit
/// integers and the exact bits of floating-point numbers arrive whole.
/// </summary>
internal static class WireValues
{
    /// <summary>
    /// Floating-point values go out as the decimal form of their bits: 1.5f becomes "1069547520". A
    /// set sign bit makes that number negative, which is why Read accepts a leading sign for 'f'
    /// and 'd'.
    /// </summary>
    public static (char Kind, string Text) Write(object value) =>
        value switch
        {
            int v => ('i', v.ToString(CultureInfo.InvariantCulture)),
            uint v => ('I', v.ToString(CultureInfo.InvariantCulture)),
            long v => ('l', v.ToString(CultureInfo.InvariantCulture)),
            ulong v => ('L', v.ToString(CultureInfo.InvariantCulture)),
            float v => ('f', BitConverter.SingleToInt32Bits(v).ToString(CultureInfo.InvariantCulture)),
            double v => ('d', BitConverter.DoubleToInt64Bits(v).ToString(CultureInfo.InvariantCulture)),
            bool v => ('b', v ? "1" : "0"),
            string v => ('s', v),
            byte[] v => ('B', Convert.ToBase64String(v)),
            _ => throw new ArgumentException(
                "A message value is an int, uint, long, ulong, float, double, bool, string or byte array, not "
                    + value.GetType().Name
            ),
        };

    /// <summary>
    /// Unsigned kinds take digits only, so "-1" or " 5" throws a FormatException. For 'b', any text
    /// other than "1" reads as false.
    /// </summary>
    public static object Read(char kind, string text) =>
        kind switch
        {
            'i' => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            'I' => uint.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture),
            'l' => long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            'L' => ulong.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture),
            'f' => BitConverter.Int32BitsToSingle(
                int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)
            ),
            'd' => BitConverter.Int64BitsToDouble(
                long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)
            ),
            'b' => text == "1",
            's' => text,
            'B' => Convert.FromBase64String(text),
            _ => throw new FormatException("Unknown value kind '" + kind + "'."),
        };
}
