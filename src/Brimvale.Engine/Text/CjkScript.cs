namespace Brimvale.Engine;

/// <summary>
/// Which characters are Chinese, Japanese or Korean, and which language a text's kana or hangul
/// point to. Han characters are shared by all three but drawn in different shapes, so a text with
/// kana wants the Japanese face for its Han as well, and one with hangul the Korean face.
/// </summary>
public static class CjkScript
{
    /// <summary>Han, kana, hangul, bopomofo, CJK punctuation and full-width forms.</summary>
    public static bool IsCjk(int cp) =>
        cp
            is >= 0x1100
                and <= 0x11FF
                or >= 0x2E80
                and <= 0x9FFF
                or >= 0xA960
                and <= 0xA97F
                or >= 0xAC00
                and <= 0xD7FF
                or >= 0xF900
                and <= 0xFAFF
                or >= 0xFE30
                and <= 0xFE4F
                or >= 0xFF00
                and <= 0xFFEF
                or >= 0x20000
                and <= 0x3FFFF;

    public static bool IsKana(int cp) =>
        cp
            is >= 0x3040
                and <= 0x30FF
                or >= 0x31F0
                and <= 0x31FF
                or >= 0xFF66
                and <= 0xFF9F
                or >= 0x1B000
                and <= 0x1B16F;

    public static bool IsHangul(int cp) =>
        cp is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F or >= 0xAC00 and <= 0xD7FF;

    /// <summary>"ja" for a text with kana, "ko" for one with hangul (whichever comes first), else none.</summary>
    public static string? LanguageOf(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsKana(rune.Value))
            {
                return "ja";
            }
            if (IsHangul(rune.Value))
            {
                return "ko";
            }
        }
        return null;
    }

    /// <summary>
    /// The Noto CJK family that draws a language's shapes: Japanese, Korean, traditional Chinese (Taiwan
    /// or Hong Kong) or simplified Chinese; none for a language that is not one of these.
    /// </summary>
    public static string? FamilyFor(string? language)
    {
        if (string.IsNullOrEmpty(language))
        {
            return null;
        }
        var tag = language.Replace('_', '-').ToLowerInvariant();
        var primary = tag.Split('-')[0];
        return primary switch
        {
            "ja" => "Noto Sans CJK JP",
            "ko" => "Noto Sans CJK KR",
            "zh" when tag.Contains("-hk", StringComparison.Ordinal) || tag.Contains("-mo", StringComparison.Ordinal) =>
                "Noto Sans CJK HK",
            "zh"
                when tag.Contains("-hant", StringComparison.Ordinal) || tag.Contains("-tw", StringComparison.Ordinal) =>
                "Noto Sans CJK TC",
            "zh" => "Noto Sans CJK SC",
            _ => null,
        };
    }
}
