namespace Brimvale.Client;

/// <summary>Small helpers of the emoji text: the name hash and hexadecimal digits.</summary>
public static class RichTextUtilities
{
    /// <summary>h = h × 33 XOR unit over the text, wrapping: the key of the sheet's name table.</summary>
    public static int GetSimpleHashCode(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var h = 0;
        foreach (var c in s)
        {
            h = unchecked((h * 33) ^ c);
        }
        return h;
    }

    /// <summary>A hexadecimal digit's value; any other character counts as 15.</summary>
    public static int HexToInt(char c) =>
        c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'A' and <= 'F' => c - 'A' + 10,
            >= 'a' and <= 'f' => c - 'a' + 10,
            _ => 15,
        };

    public static int StringHexToInt(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var value = 0;
        var place = 1;
        for (var i = s.Length - 1; i >= 0; i--)
        {
            value = unchecked(value + HexToInt(s[i]) * place);
            place = unchecked(place * 16);
        }
        return value;
    }
}
