using System.Collections;
using System.Globalization;
using System.Text;

namespace Brimvale.Lua.Protobuf;

/// <summary>Reads the value model's loose inputs (any .NET number, numeric strings, byte strings) for encoding.</summary>
internal static class ValueConverter
{
    /// <summary>Any integral .NET number, an integral finite double, or a decimal string.</summary>
    public static bool TryToInteger(object value, out Int128 result)
    {
        switch (value)
        {
            case long n:
                result = n;
                return true;
            case int n:
                result = n;
                return true;
            case ulong n:
                result = n;
                return true;
            case uint n:
                result = n;
                return true;
            case short or ushort or sbyte or byte:
                result = Convert.ToInt64(value, CultureInfo.InvariantCulture);
                return true;
            case double or float or decimal:
                var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                // Doubles this large are whole numbers already; the bound only keeps the cast defined.
                var whole = double.IsFinite(d) && Math.Floor(d) == d && Math.Abs(d) < 1e30;
                result = whole ? (Int128)d : default;
                return whole;
            case string s:
                return Int128.TryParse(
                    s.Trim(),
                    NumberStyles.AllowLeadingSign,
                    CultureInfo.InvariantCulture,
                    out result
                );
            default:
                result = default;
                return false;
        }
    }

    public static bool TryToDouble(object value, out double result)
    {
        if (value is double or float or decimal or long or int or ulong or uint or short or ushort or sbyte or byte)
        {
            result = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            return true;
        }
        result = default;
        return false;
    }

    /// <summary>A string is taken as its UTF-8 bytes, so text and binary data both pass.</summary>
    public static byte[]? ToBytes(object value) =>
        value switch
        {
            byte[] bytes => bytes,
            ReadOnlyMemory<byte> memory => memory.ToArray(),
            string s => Encoding.UTF8.GetBytes(s),
            _ => null,
        };

    /// <summary>Lists are any non-generic list but a byte array; an empty table may arrive as an empty dictionary.</summary>
    public static IList? AsList(object value) =>
        value switch
        {
            byte[] => null,
            IList list => list,
            IDictionary { Count: 0 } => Array.Empty<object?>(),
            _ => null,
        };

    /// <summary>Messages and maps are any dictionary; an empty table may arrive as an empty list.</summary>
    public static IDictionary? AsDictionary(object value) =>
        value switch
        {
            IDictionary dictionary => dictionary,
            IList { Count: 0 } and not byte[] => new Hashtable(),
            _ => null,
        };

    /// <summary>How a value reads to a script author.</summary>
    public static string Describe(object? value)
    {
        var text = value switch
        {
            null => "nil",
            bool b => b ? "boolean true" : "boolean false",
            string s => "string \"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"",
            byte[] bytes => $"bytes of length {bytes.Length}",
            IDictionary => "table",
            IList => "list",
            IFormattable f when TryToDouble(value, out _) => "number " + f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.GetType().Name,
        };
        return text;
    }
}
