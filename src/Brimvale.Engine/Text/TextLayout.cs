/*
 * Turns a string into lines, textured quads and one record per source character. Generate checks
 * its arguments and parses the markup, then hands a list of clusters through three steps: Clusters
 * cuts and shapes the stripped text, BreakLines groups clusters into ranges, and Place measures
 * those ranges and fills the result. Clusters and quads are indexed by UTF-16 unit of the stripped
 * text, and the parser's maps lead back to the source. Glyphs are shaped in pixels, but advances
 * and positions are divided by pixelsPerUnit into layout units with y up. The class keeps no state
 * of its own, though placing glyphs can add bitmaps to the library's atlas.
 */
using System.Globalization;
using System.Text;

namespace Brimvale.Engine;

/// <summary>
/// Lays a text out in an area: markup is read, the text is cut into clusters (a base character with
/// its marks, a surrogate pair, a placeholder), each cluster gets the first face that has all of it,
/// lines break at spaces and between CJK characters, and glyphs become quads in the atlas. A cluster
/// that has a composed form in its face (Vietnamese "ệ" from e, dot below and circumflex) is drawn
/// composed, so stacked marks never collide.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Caps the raster size in both Clusters and Metrics, so that glyph shapes and line heights
    /// stay in step. Past the cap text stops growing: size 300 at 2 pixels per unit asks for 600
    /// pixels, gets 400, and is laid out like size 200.
    /// </summary>
    private const int MaxPixels = 400;

    public static TextLayoutResult Generate(string text, TextSettings settings, FontLibrary library)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(library);
        if (settings.fontSize <= 0)
        {
            throw new ArgumentOutOfRangeException(
                nameof(settings),
                settings.fontSize,
                "The font size must be positive."
            );
        }
        // NaN passes the first comparison, since NaN <= 0 is false, so the finite check is what
        // stops it before it reaches the divisions below.
        if (settings.pixelsPerUnit <= 0 || !float.IsFinite(settings.pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(
                nameof(settings),
                settings.pixelsPerUnit,
                "Pixels per unit must be a positive number."
            );
        }
        var parsed = TextMarkup.Parse(text, settings.richText, settings.fontStyle, settings.fontSize);
        var result = new TextLayoutResult { sourceText = text, strippedText = parsed.stripped };
        // Filled before Place runs, because Place looks its placeholders up in the result by
        // stripped index.
        result.Placeholders.AddRange(parsed.placeholders);
        // A text that names no language is read by its kana or hangul, so its Han take their shapes.
        var language = settings.language ?? CjkScript.LanguageOf(parsed.stripped);
        var clusters = Clusters(parsed, settings, library, language);
        var lines = BreakLines(clusters, settings);
        Place(result, parsed, clusters, lines, settings, library);
        return result;
    }

    /// <summary>
    /// A run of UTF-16 units that is never split over two lines. Clusters fills it in; BreakLines
    /// and Place only read it.
    /// </summary>
    private sealed class Cluster
    {
        public int start;
        public int length;
        /// <summary>
        /// Pen movement in layout units. It stays 0 for line breaks and for clusters that no face
        /// could be found for.
        /// </summary>
        public float advance;
        public bool isSpace;
        public bool isBreak;
        public bool isPlaceholder;
        /// <summary>
        /// Taken from the text before composition; CanBreakBefore looks at these two edges to judge
        /// a break between neighbours.
        /// </summary>
        public int firstCodePoint;
        public int lastCodePoint;
        /// <summary>
        /// Null for placeholders, line breaks and text without a face; Place draws no glyphs for
        /// those.
        /// </summary>
        public FontFace? face;
        public int pixels;
        public TextMarkup.Style style;
        /// <summary>
        /// Here x is the offset from the cluster's pen in layout units, and strippedIndex is the
        /// unit that the glyph's quad will belong to.
        /// </summary>
        public readonly List<(ushort glyph, float x, int strippedIndex)> glyphs = [];
    }

    /// <summary>
    /// Covers the stripped text from start to end without gaps or overlaps, which Place relies on
    /// when it maps each unit back to its cluster.
    /// </summary>
    private static List<Cluster> Clusters(
        TextMarkup.Parsed parsed,
        TextSettings settings,
        FontLibrary library,
        string? language
    )
    {
        var s = parsed.stripped;
        var list = new List<Cluster>();
        var codePoints = new List<int>();
        var i = 0;
        while (i < s.Length)
        {
            // A placeholder is cut off alone, so a combining mark typed after it cannot join its
            // cluster. A "\r\n" pair is one text element and so gives one break, not two.
            var length = s[i] == TextMarkup.PlaceholderChar ? 1 : StringInfo.GetNextTextElementLength(s, i);
            // A style change inside a cluster splits it: the markup sat between its parts.
            for (var k = 1; k < length; k++)
            {
                // Neighbouring units normally sit one apart in the source. With "e", a "<b>" tag
                // and then an accent, the source indices are 0 and 4, so the cluster ends after
                // the "e".
                if (parsed.strippedToSource[i + k] != parsed.strippedToSource[i + k - 1] + 1)
                {
                    length = k;
                    break;
                }
            }
            var style = parsed.styles[i];
            var c = new Cluster
            {
                start = i,
                length = length,
                style = style,
            };
            var piece = s.Substring(i, length);
            codePoints.Clear();
            foreach (var rune in piece.EnumerateRunes())
            {
                codePoints.Add(rune.Value);
            }
            if (codePoints.Count == 0)
            {
                // A lone surrogate: draw it as the replacement character.
                codePoints.Add(0xFFFD);
                piece = "\uFFFD";
            }
            else if (HasLoneSurrogate(piece))
            {
                // Runes already read a lone surrogate as the replacement character; shape what they read.
                piece = string.Concat(codePoints.Select(static cp => char.ConvertFromUtf32(cp)));
            }
            c.firstCodePoint = codePoints[0];
            c.lastCodePoint = codePoints[^1];
            // Glyphs are rasterised at whole pixel sizes: size 14 at 2 pixels per unit gives 28.
            // The lower bound keeps a tiny size from rounding to 0.
            c.pixels = Math.Clamp((int)MathF.Round(style.size * settings.pixelsPerUnit), 1, MaxPixels);
            // The character alone is not enough: without a parsed placeholder at this very index
            // it is shaped as ordinary text.
            if (
                piece[0] == TextMarkup.PlaceholderChar
                && parsed.placeholders.Find(p => p.strippedIndex == i) is { } holder
            )
            {
                c.isPlaceholder = true;
                c.advance = holder.size;
            }
            else if (piece[0] is '\n' or '\r' || piece is "\r\n")
            {
                c.isBreak = true;
            }
            else
            {
                // A space with a combining mark has two code points and counts as drawn text.
                // Plain spaces are still shaped, because their advance comes from the font.
                c.isSpace = codePoints.Count == 1 && Rune.IsWhiteSpace(new Rune(codePoints[0]));
                Shape(c, piece, codePoints, settings, library, language);
            }
            list.Add(c);
            i += length;
        }
        return list;
    }

    /// <summary>
    /// Walks the units and steps over each valid pair as a whole; any surrogate left over is alone.
    /// Such units must be replaced before Shape, since normalising ill-formed UTF-16 throws. The
    /// replacement is one unit for one unit, so glyph indices still line up with the stripped text.
    /// </summary>
    private static bool HasLoneSurrogate(string s)
    {
        for (var k = 0; k < s.Length; k++)
        {
            if (char.IsHighSurrogate(s[k]) && k + 1 < s.Length && char.IsLowSurrogate(s[k + 1]))
            {
                k++;
            }
            else if (char.IsSurrogate(s[k]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Chooses the face and fills in glyphs and advance. The composed form is tried first, and the
    /// code points as typed are the fallback.
    /// </summary>
    private static void Shape(
        Cluster c,
        string piece,
        List<int> codePoints,
        TextSettings settings,
        FontLibrary library,
        string? language
    )
    {
        var composed = piece.IsNormalized(NormalizationForm.FormC) ? piece : piece.Normalize(NormalizationForm.FormC);
        var composedPoints = new List<int>();
        foreach (var rune in composed.EnumerateRunes())
        {
            composedPoints.Add(rune.Value);
        }
        var face = library.FaceFor(settings.font, [.. composedPoints], language);
        // FaceFor may return a face that lacks some of the code points, so coverage is checked
        // here. For "ệ" typed as three code points, a face with U+1EC7 draws one glyph; otherwise
        // the three are looked up again, perhaps in another face.
        var useComposed = face is not null && composedPoints.TrueForAll(face.Covers);
        if (!useComposed)
        {
            face = library.FaceFor(settings.font, [.. codePoints], language);
        }
        c.face = face;
        if (face is null)
        {
            // Leaves the cluster without glyphs and with no advance, so it takes up no room but
            // still gets its character records.
            return;
        }
        var font = library.SkFont(face, c.pixels);
        var text = useComposed ? composed : piece;
        var points = useComposed ? composedPoints : codePoints;
        var glyphs = font.GetGlyphs(text);
        var widths = font.GetGlyphWidths(glyphs, null);
        var x = 0f;
        var unit = 0;
        // Pairs glyphs with code points one to one; the double bound guards against lists of
        // different length.
        for (var g = 0; g < glyphs.Length && g < points.Count; g++)
        {
            var cp = points[g];
            // Joiners and variation selectors get no glyph and no advance, or fonts lacking them
            // would show a missing-glyph box. Their units are still counted below.
            var isIgnorable = cp is 0x200C or 0x200D || cp is >= 0xFE00 and <= 0xFE0F;
            if (!isIgnorable)
            {
                // Composed, the cluster's one glyph stands for its first unit; otherwise each code point for its own.
                c.glyphs.Add((glyphs[g], x / settings.pixelsPerUnit, useComposed ? c.start : c.start + unit));
                x += widths[g];
            }
            // Keeps the index in UTF-16 units: after a code point above 0xFFFF, the next glyph
            // belongs to start + 2.
            unit += cp > 0xFFFF ? 2 : 1;
        }
        c.advance = x / settings.pixelsPerUnit;
    }

    private static bool IsCjk(int cp) => CjkScript.IsCjk(cp);

    /// <summary>
    /// Closing punctuation, small kana and similar characters that must not begin a line. The list
    /// is consulted for breaks beside CJK or placeholders, not for breaks after a space.
    /// </summary>
    private const string NoBreakBefore =
        "、。，．・：；？！ー）」』】〕〉》”’,.!?:;)]}%ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〜";
    /// <summary>
    /// Opening brackets and quotes that must not be left at the end of a line.
    /// </summary>
    private const string NoBreakAfter = "（「『【〔〈《“‘([{";

    /// <summary>
    /// Tells whether a line may start at cluster i, which must be at least 1. Spaces are refused,
    /// so they stay at the end of the line before; after a space a break is allowed. Elsewhere one
    /// side must be CJK or a placeholder, and the size tests keep the casts to char from cutting
    /// off high bits.
    /// </summary>
    private static bool CanBreakBefore(List<Cluster> cs, int i)
    {
        var prev = cs[i - 1];
        var c = cs[i];
        if (c.isSpace || c.isBreak)
        {
            return false;
        }
        if (prev.isSpace)
        {
            return true;
        }
        var cjk = IsCjk(prev.lastCodePoint) || IsCjk(c.firstCodePoint) || prev.isPlaceholder || c.isPlaceholder;
        return cjk
            && !(c.firstCodePoint <= 0xFFFF && NoBreakBefore.Contains((char)c.firstCodePoint))
            && !(prev.lastCodePoint <= 0xFFFF && NoBreakAfter.Contains((char)prev.lastCodePoint));
    }

    /// <summary>Lines as ranges of clusters: first index and count.</summary>
    private static List<(int first, int count)> BreakLines(List<Cluster> cs, TextSettings settings)
    {
        var lines = new List<(int, int)>();
        var width = settings.area.width;
        // An area without width turns wrapping off; otherwise each cluster would land on a line of
        // its own.
        var wrap = settings.horizontalOverflow == HorizontalOverflow.Wrap && width > 0;
        var lineStart = 0;
        var x = 0f;
        // The latest cluster that could start a new line, or -1 when the current line has none
        // yet.
        var lastBreak = -1;
        for (var i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c.isBreak)
            {
                // The break belongs to the line it ends, so its units get a line number too.
                lines.Add((lineStart, i - lineStart + 1));
                lineStart = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && CanBreakBefore(cs, i))
            {
                lastBreak = i;
            }
            // Spaces may hang over the edge without forcing a break. Requiring i > lineStart gives
            // every line at least one cluster, however narrow the area, and the small tolerance
            // absorbs rounding in the summed advances.
            if (wrap && !c.isSpace && i > lineStart && x + c.advance > width + 0.001f)
            {
                // Without an allowed break the word is cut right here. Take "a bc" with advances
                // of 3 and width 10: at "c" the sum is 9 + 3, so the line ends before "b", x
                // restarts at 3 for the carried "b", and "c" makes it 6.
                var at = lastBreak > lineStart ? lastBreak : i;
                lines.Add((lineStart, at - lineStart));
                lineStart = at;
                lastBreak = -1;
                x = 0;
                for (var k = at; k < i; k++)
                {
                    x += cs[k].advance;
                }
            }
            x += c.advance;
        }
        // Empty text still yields one line, and a final break opens an empty one: "a\n" gives (0,
        // 2) and (2, 0). The count test comes first so that cs[^1] is not read on an empty list.
        if (lineStart < cs.Count || lines.Count == 0 || cs[^1].isBreak)
        {
            lines.Add((lineStart, cs.Count - lineStart));
        }
        return lines;
    }

    private static void Place(
        TextLayoutResult result,
        TextMarkup.Parsed parsed,
        List<Cluster> cs,
        List<(int first, int count)> lines,
        TextSettings settings,
        FontLibrary library
    )
    {
        var ppu = settings.pixelsPerUnit;
        // Line metrics come from this one face even where a fallback face draws the glyph, so
        // mixed scripts do not make line heights jump.
        var primary =
            settings.font.Faces.Count > 0
                ? settings.font.Faces[0]
                : (library.FallbackChain.Count > 0 ? library.FallbackChain[0] : null);
        (float ascent, float descent, float leading) Metrics(float size)
        {
            if (primary is null)
            {
                return (size * 0.8f, size * 0.2f, 0);
            }
            var px = Math.Clamp((int)MathF.Round(size * ppu), 1, MaxPixels);
            var m = library.SkFont(primary, px).Metrics;
            // Skia reports the ascent as negative, above the baseline, hence the sign change.
            return (-m.Ascent / ppu, m.Descent / ppu, m.Leading / ppu);
        }

        // Measure every line first; alignment needs the whole height.
        var measured = new List<(float ascent, float height, float width)>();
        foreach (var (first, count) in lines)
        {
            // The default size serves lines that hold nothing but a break or nothing at all.
            var (a, d, l) = Metrics(settings.fontSize);
            var any = false;
            var w = 0f;
            var inkWidth = 0f;
            for (var k = first; k < first + count; k++)
            {
                var c = cs[k];
                if (c.isBreak)
                {
                    continue;
                }
                var (ca, cd, cl) = Metrics(c.style.size);
                // The first cluster replaces the default instead of competing with it, so a line
                // set wholly in small text becomes lower than a default line.
                if (!any)
                {
                    (a, d, l) = (ca, cd, cl);
                    any = true;
                }
                // A placeholder is a square standing on the baseline, so its side is its ascent.
                a = MathF.Max(a, c.isPlaceholder ? c.advance : ca);
                d = MathF.Max(d, cd);
                l = MathF.Max(l, cl);
                w += c.advance;
                if (!c.isSpace)
                {
                    // Stops at the last cluster that is not a space, so trailing spaces do not
                    // shift centred or right-aligned lines.
                    inkWidth = w;
                }
            }
            // Line spacing scales the height but not the ascent, so the extra room falls below the
            // text.
            measured.Add((a, (a + d + l) * settings.lineSpacing, inkWidth));
        }
        var area = settings.area;
        var visible = lines.Count;
        var total = 0f;
        for (var n = 0; n < lines.Count; n++)
        {
            if (
                settings.verticalOverflow == VerticalOverflow.Truncate
                && total + measured[n].height > area.height + 0.001f
            )
            {
                visible = n;
                break;
            }
            total += measured[n].height;
        }
        // The preferred size counts cut lines too, so a caller can learn how much room the full
        // text wants.
        result.preferredHeight = measured.Sum(m => m.height);
        result.preferredWidth = measured.Count == 0 ? 0 : measured.Max(m => m.width);
        // Alignment values are read as row * 3 + column: 5 gives row 1 and column 2, middle right.
        var row = (int)settings.alignment / 3;
        var column = (int)settings.alignment % 3;
        // Upper edge of the text block. For an area from 0 to 100 and a total of 40, the rows give
        // 100, 70 and 40.
        var top = row switch
        {
            0 => area.yMax,
            1 => area.y + area.height / 2 + total / 2,
            _ => area.yMin + total,
        };

        var lineOfCluster = new int[cs.Count];
        var xOfCluster = new float[cs.Count];
        // Clusters on cut lines keep -1, which later marks their characters as having no line.
        Array.Fill(lineOfCluster, -1);
        var colorDefault = settings.color;
        for (var n = 0; n < visible; n++)
        {
            var (first, count) = lines[n];
            var (ascent, height, width) = measured[n];
            var left = column switch
            {
                0 => area.xMin,
                1 => area.xMin + (area.width - width) / 2,
                _ => area.xMax - width,
            };
            var baseline = top - ascent;
            var firstStripped =
                count > 0 ? cs[first].start
                : first < cs.Count ? cs[first].start
                : parsed.stripped.Length;
            var length = count > 0 ? cs[first + count - 1].start + cs[first + count - 1].length - firstStripped : 0;
            result.Lines.Add(new TextLine(firstStripped, length, top, height, baseline, left, width));
            var pen = left;
            for (var k = first; k < first + count; k++)
            {
                var c = cs[k];
                lineOfCluster[k] = n;
                xOfCluster[k] = pen;
                if (c.isPlaceholder)
                {
                    var holder = result.Placeholders.Find(p => p.strippedIndex == c.start)!;
                    var square = new Rect(pen, baseline, c.advance, c.advance);
                    holder.rect = square;
                    // Read before the quad is added, so it is the index that quad is about to get.
                    holder.quadIndex = result.Quads.Count;
                    // The four corners share one transparent texture point, so the quad holds its
                    // place in the mesh without showing.
                    var blank = library.Atlas.BlankUv;
                    var color = c.style.color ?? colorDefault;
                    result.Quads.Add(
                        new TextQuad(
                            new(new(square.xMin, square.yMin), blank, color),
                            new(new(square.xMin, square.yMax), blank, color),
                            new(new(square.xMax, square.yMax), blank, color),
                            new(new(square.xMax, square.yMin), blank, color),
                            library.Atlas.BlankPage,
                            parsed.strippedToSource[c.start],
                            c.start
                        )
                    );
                }
                else if (c.face is { } face && !c.isBreak)
                {
                    // Must use the same face and pixel size as Shape, or the bitmaps would not
                    // match the advances already laid out.
                    var font = library.SkFont(face, c.pixels);
                    foreach (var (glyph, gx, stripped) in c.glyphs)
                    {
                        var slot = library.Atlas.Get(face, font, glyph, c.pixels, c.style.fontStyle);
                        if (!slot.HasInk)
                        {
                            continue;
                        }
                        var x0 = pen + gx + slot.left / ppu;
                        // Slot offsets are pixels from the pen. With baseline 100, top 20, height
                        // 24 and 2 pixels per unit, y1 is 110 and y0 is 98. Atlas rows run
                        // downwards, so the upper corners take uv.yMin.
                        var y1 = baseline + slot.top / ppu;
                        var x1 = x0 + slot.width / ppu;
                        var y0 = y1 - slot.height / ppu;
                        var uv = slot.uv;
                        var color = c.style.color ?? colorDefault;
                        result.Quads.Add(
                            new TextQuad(
                                new(new(x0, y0), new(uv.xMin, uv.yMax), color),
                                new(new(x0, y1), new(uv.xMin, uv.yMin), color),
                                new(new(x1, y1), new(uv.xMax, uv.yMin), color),
                                new(new(x1, y0), new(uv.xMax, uv.yMax), color),
                                slot.page!,
                                parsed.strippedToSource[stripped],
                                stripped
                            )
                        );
                    }
                }
                pen += c.advance;
            }
            top -= height;
        }

        // One entry per source unit, in order.
        var quadOf = new Dictionary<int, int>();
        // Runs backwards so that, where several quads share a stripped index, the first of them is
        // the one that stays.
        for (var q = result.Quads.Count - 1; q >= 0; q--)
        {
            quadOf[result.Quads[q].strippedIndex] = q;
        }
        var clusterOf = new int[parsed.stripped.Length];
        for (var k = 0; k < cs.Count; k++)
        {
            for (var u = 0; u < cs[k].length; u++)
            {
                clusterOf[cs[k].start + u] = k;
            }
        }
        for (var src = 0; src < result.sourceText.Length; src++)
        {
            var st = parsed.sourceToStripped[src];
            if (st < 0)
            {
                result.Characters.Add(new TextCharInfo(src, -1, TextCharKind.Markup, -1, -1, 0, 0, null));
                continue;
            }
            var k = clusterOf[st];
            var c = cs[k];
            var firstUnit = st == c.start;
            // Order matters: placeholders, breaks and spaces are settled before quads are looked
            // at. A mark drawn with its own quad counts as Glyph, while the marks of a composed
            // "ệ" are Joined.
            var kind =
                c.isPlaceholder ? TextCharKind.Placeholder
                : c.isBreak ? TextCharKind.LineBreak
                : c.isSpace ? TextCharKind.Space
                : quadOf.ContainsKey(st) || firstUnit ? TextCharKind.Glyph
                : TextCharKind.Joined;
            var line = lineOfCluster[k];
            var quad = line >= 0 && quadOf.TryGetValue(st, out var qi) ? qi : -1;
            result.Characters.Add(
                new TextCharInfo(src, st, kind, quad, line, xOfCluster[k], firstUnit ? c.advance : 0, c.face)
            );
        }
    }
}
