using System.Collections.ObjectModel;
using SkiaSharp;

namespace Brimvale.Engine;

/// <summary>
/// The fonts of one app: typefaces loaded from files or found by family through the system's font
/// configuration, the fallback chain tried for characters a font lacks, and the glyph atlas. A
/// character that no face of the chain has goes to the system's own choice for it, and failing that
/// to the font's first face, which draws its missing-glyph box.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly List<FontFace> faces = [];
    private readonly Dictionary<string, FontFace> byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<int, FontFace?> systemChoice = [];
    private readonly Dictionary<(int face, int pixels), SKFont> skFonts = [];
    private List<FontFace>? chain;
    private List<string> chainFamilies = [.. DefaultFallbackFamilies];
    private Font? defaultFont;

    /// <summary>Debian's Noto families, Latin (with Vietnamese) first, then CJK and symbols.</summary>
    public static ReadOnlyCollection<string> DefaultFallbackFamilies { get; } =
        Array.AsReadOnly([
            "Noto Sans",
            "Noto Sans CJK SC",
            "Noto Sans Symbols",
            "Noto Sans Symbols2",
            "Noto Sans Math",
        ]);

    public GlyphAtlas Atlas { get; } = new();

    /// <summary>The families of the fallback chain, in order; families the system lacks are skipped.</summary>
    public IReadOnlyList<string> FallbackFamilies => chainFamilies;

    /// <summary>The faces of the chain that were found.</summary>
    public IReadOnlyList<FontFace> FallbackChain => chain ??= ResolveChain();

    /// <summary>The font of text that names none: the first face of the chain.</summary>
    public Font Default =>
        defaultFont ??= new Font(
            FallbackChain.Count > 0 ? FallbackChain[0].familyName : "fallback",
            FallbackChain.Count > 0 ? [FallbackChain[0]] : []
        );

    /// <summary>Replaces the fallback chain, for a language that prefers other shapes (Japanese forms, say) or for tests.</summary>
    public void SetFallbackFamilies(IEnumerable<string> families)
    {
        ArgumentNullException.ThrowIfNull(families);
        chainFamilies = [.. families];
        chain = null;
        defaultFont = null;
    }

    /// <summary>Puts a font file's face at the front of the fallback chain.</summary>
    public FontFace AddFallbackFile(string path, int index = 0)
    {
        var face = LoadFace(path, index);
        var list = FallbackChain as List<FontFace> ?? [.. FallbackChain];
        list.Remove(face);
        list.Insert(0, face);
        chain = list;
        defaultFont = null;
        return face;
    }

    /// <summary>A font from a file (TrueType, OpenType or a collection with its face index).</summary>
    public Font LoadFile(string path, int index = 0)
    {
        var face = LoadFace(path, index);
        return new Font(face.familyName, [face]);
    }

    /// <summary>A font of a family the system knows; a family it lacks gives a font of the fallback chain alone.</summary>
    public Font FromFamily(string family)
    {
        ArgumentException.ThrowIfNullOrEmpty(family);
        var face = FindFamily(family);
        return new Font(family, face is null ? [] : [face]);
    }

    /// <summary>
    /// The face that draws a cluster (a base character and the marks on it): the first of the font's
    /// own faces, then of the chain, that has every code point; else the first that has the base.
    /// A CJK cluster in a text of a known <paramref name="language"/> tries that language's CJK face
    /// before the chain, so Japanese Han takes Japanese shapes.
    /// </summary>
    public FontFace? FaceFor(Font font, ReadOnlySpan<int> codePoints, string? language = null)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (codePoints.IsEmpty)
        {
            return font.Faces.Count > 0 ? font.Faces[0] : FirstOfChain;
        }
        foreach (var face in font.Faces)
        {
            if (CoversAll(face, codePoints))
            {
                return face;
            }
        }
        if (
            CjkScript.IsCjk(codePoints[0])
            && CjkScript.FamilyFor(language) is { } family
            && FindFamily(family) is { } preferred
            && CoversAll(preferred, codePoints)
        )
        {
            return preferred;
        }
        foreach (var face in FallbackChain)
        {
            if (CoversAll(face, codePoints))
            {
                return face;
            }
        }
        foreach (var face in Candidates(font))
        {
            if (face.Covers(codePoints[0]))
            {
                return face;
            }
        }
        return SystemFaceFor(codePoints[0]) ?? (font.Faces.Count > 0 ? font.Faces[0] : FirstOfChain);
    }

    private FontFace? FirstOfChain => FallbackChain.Count > 0 ? FallbackChain[0] : null;

    internal SKFont SkFont(FontFace face, int pixels)
    {
        if (!skFonts.TryGetValue((face.id, pixels), out var font))
        {
            font = new SKFont(face.Typeface, pixels)
            {
                Subpixel = true,
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.Slight,
            };
            skFonts.Add((face.id, pixels), font);
        }
        return font;
    }

    private IEnumerable<FontFace> Candidates(Font font)
    {
        foreach (var f in font.Faces)
        {
            yield return f;
        }
        foreach (var f in FallbackChain)
        {
            yield return f;
        }
    }

    private static bool CoversAll(FontFace face, ReadOnlySpan<int> codePoints)
    {
        foreach (var cp in codePoints)
        {
            if (!face.Covers(cp) && !IsIgnorable(cp))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Joiners and variation selectors draw nothing, so a face need not have them.</summary>
    private static bool IsIgnorable(int cp) =>
        cp is 0x200C or 0x200D || cp is >= 0xFE00 and <= 0xFE0F || cp is >= 0xE0100 and <= 0xE01EF;

    private FontFace? SystemFaceFor(int codePoint)
    {
        if (!systemChoice.TryGetValue(codePoint, out var face))
        {
            var typeface = SKFontManager.Default.MatchCharacter(codePoint);
            face = typeface is null
                ? null
                : Adopt(
                    $"system:{typeface.FamilyName}:{(int)typeface.FontStyle.Weight}:{(int)typeface.FontStyle.Slant}",
                    typeface
                );
            if (face is not null && !face.Covers(codePoint))
            {
                face = null;
            }
            systemChoice.Add(codePoint, face);
        }
        return face;
    }

    private List<FontFace> ResolveChain()
    {
        var list = new List<FontFace>();
        foreach (var family in chainFamilies)
        {
            if (FindFamily(family) is { } face && !list.Contains(face))
            {
                list.Add(face);
            }
        }
        return list;
    }

    private FontFace? FindFamily(string family)
    {
        var key = "family:" + family;
        if (byKey.TryGetValue(key, out var known))
        {
            return known;
        }
        var typeface = SKFontManager.Default.MatchFamily(family, SKFontStyle.Normal);
        // The font configuration answers every query with something; only a face of the asked family counts.
        if (typeface is null || !string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase))
        {
            typeface?.Dispose();
            return null;
        }
        return Adopt(key, typeface);
    }

    private FontFace LoadFace(string path, int index)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var full = Path.GetFullPath(path);
        var key = $"file:{full}#{index}";
        if (byKey.TryGetValue(key, out var known))
        {
            return known;
        }
        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"No font file at '{full}'.", full);
        }
        var typeface =
            SKTypeface.FromFile(full, index)
            ?? throw new InvalidDataException($"'{full}' (face {index}) is not a font that can be read.");
        return Adopt(key, typeface);
    }

    private FontFace Adopt(string key, SKTypeface typeface)
    {
        if (byKey.TryGetValue(key, out var known))
        {
            typeface.Dispose();
            return known;
        }
        var face = new FontFace(faces.Count, typeface);
        faces.Add(face);
        byKey.Add(key, face);
        return face;
    }

    public void Dispose()
    {
        foreach (var f in skFonts.Values)
        {
            f.Dispose();
        }
        skFonts.Clear();
        foreach (var face in faces)
        {
            face.Dispose();
        }
        faces.Clear();
        byKey.Clear();
    }
}
