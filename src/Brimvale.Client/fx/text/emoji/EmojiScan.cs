using System.Globalization;
using System.Text;

namespace Brimvale.Client;

/// <summary>
/// Finds the emoji sequence that starts at a place in a text: a first emoji character, then variation
/// selectors, skin tones and joiner-linked characters, or a pair of regional indicators when the sheet
/// has the flag. The ranges are broad on purpose (a trademark sign or a private-use character counts),
/// so that anything a font might draw in colour is looked up in the sheet first.
/// </summary>
public static class EmojiScan
{
    private const int ZeroWidthJoiner = 0x200D;

    public static bool IsEmojiCharacter(int cp) =>
        cp
            is >= 0x2000
                and <= 0x200F
                or >= 0x2028
                and <= 0x202F
                or 0x203C
                or 0x2049
                or 0x205F
                or 0x303D
                or >= 0x2065
                and <= 0x206F
                or >= 0x2100
                and <= 0x214F
                or >= 0x2300
                and <= 0x23FF
                or >= 0x2600
                and <= 0x27BF
                or >= 0x2900
                and <= 0x297F
                or >= 0x2B00
                and <= 0x2BFF
                or >= 0x3200
                and <= 0x32FF
                or >= 0xD800
                and <= 0xDFFF
                or >= 0xE000
                and <= 0xF8FF
                or >= 0xFE00
                and <= 0xFE0F
                or >= 0x10000;

    private static bool IsRegionalIndicator(int cp) => cp is >= 0x1F1E6 and <= 0x1F1FF;

    private static bool IsLoneSurrogate(string text, int i) =>
        char.IsLowSurrogate(text[i])
        || (char.IsHighSurrogate(text[i]) && (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])));

    /// <summary>
    /// The code point at <paramref name="i"/>: a surrogate pair gives length 2, any other unit stands
    /// alone. A surrogate without its partner is broken text and throws.
    /// </summary>
    public static (int codePoint, int length) CheckEmojiUnicode(string text, int i)
    {
        ArgumentNullException.ThrowIfNull(text);
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            return (char.ConvertToUtf32(c, text[i + 1]), 2);
        }
        if (char.IsSurrogate(c))
        {
            throw new FormatException($"The text has a lone surrogate unit U+{(int)c:X4} at {i}.");
        }
        return (c, 1);
    }

    /// <summary>
    /// The length in UTF-16 units and the key of the sequence at <paramref name="i"/>, or 0 and "" when
    /// no emoji starts there. <paramref name="hasKey"/> tells whether the sheet has a key (for flags).
    /// The code-point list is the caller's scratch, cleared here.
    /// </summary>
    public static int CheckEmoji(string text, int i, Func<string, bool> hasKey, List<int> points, out string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(hasKey);
        ArgumentNullException.ThrowIfNull(points);
        points.Clear();
        key = "";
        var (first, firstLength) = CheckEmojiUnicode(text, i);
        if (!IsEmojiCharacter(first))
        {
            return 0;
        }
        points.Add(first);
        var j = i + firstLength;
        var afterJoiner = false;
        while (j < text.Length)
        {
            // A broken unit is no selector, skin tone or joiner: the sequence ends before it, and only
            // the walk over the text, which meets it next, stops there. After a joiner it is taken in.
            if (!afterJoiner && IsLoneSurrogate(text, j))
            {
                break;
            }
            var (d, length) = CheckEmojiUnicode(text, j);
            if (!IsEmojiCharacter(d))
            {
                break;
            }
            if (IsRegionalIndicator(first) && IsRegionalIndicator(d))
            {
                points.Add(d);
                if (hasKey(GetUnicodeString(points)))
                {
                    j += length;
                }
                else
                {
                    points.RemoveAt(points.Count - 1);
                }
                break;
            }
            if (afterJoiner)
            {
                afterJoiner = false;
            }
            else if (d is 0xFE0E or 0xFE0F or >= 0x1F3FB and <= 0x1F3FF) { }
            else if (d == ZeroWidthJoiner)
            {
                afterJoiner = true;
            }
            else
            {
                break;
            }
            points.Add(d);
            j += length;
        }
        key = GetUnicodeString(points);
        return j - i;
    }

    /// <summary>Code points in upper-case hexadecimal without leading zeros, joined by "-".</summary>
    public static string GetUnicodeString(List<int> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var b = new StringBuilder(points.Count * 6);
        for (var k = 0; k < points.Count; k++)
        {
            if (k > 0)
            {
                b.Append('-');
            }
            b.Append(points[k].ToString("X", CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }
}
