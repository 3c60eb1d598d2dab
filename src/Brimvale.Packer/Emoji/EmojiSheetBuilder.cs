/*
 * Shapes every listed emoji with the given font, draws those that become one glyph into a
 * square-like grid, and returns the encoded picture with JSON that describes its cells. Build
 * splits the list into found and missing entries, sizes and paints the grid, then hands the found
 * entries to Describe. Both methods derive a cell from an entry's index in that list, so its order
 * and the column count must stay the same between them. Entries that the font cannot draw raise no
 * error; they are returned in the result.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Brimvale.Packer;

/// <summary>
/// Draws every fully-qualified sequence of the emoji list that the colour font shapes into a single
/// glyph into one grid, 48-pixel cells with 2 pixels of padding, and describes each cell with its keys.
/// </summary>
public static class EmojiSheetBuilder
{
    /// <summary>A placeholder is this many font sizes high: the cell's height times its scale over 25.</summary>
    private const float HeightInFontSizes = 1.15f;

    public static EmojiSheet Build(string fontPath, string listPath)
    {
        var list = EmojiList.Read(listPath);
        using var typeface =
            SKTypeface.FromFile(fontPath)
            ?? throw new FileNotFoundException("The emoji font cannot be read.", fontPath);
        // The drawable side of a cell: 48 less 2 pixels on either side is 44. It serves both as
        // the font size and as the limit for a glyph's bounds.
        const int inner = EmojiSheet.CellSize - 2 * EmojiSheet.Padding;
        using var font = new SKFont(typeface, inner);
        using var shaper = new SKShaper(typeface);
        var found = new List<(EmojiListEntry entry, ushort glyph)>();
        var missing = new List<EmojiListEntry>();
        foreach (var e in list)
        {
            var shaped = shaper.Shape(e.Text, font);
            // The shaper's Codepoints are glyph ids, not Unicode values. A sequence the font does
            // not combine yields several glyphs, and glyph 0 is the font's "not defined" shape;
            // either makes the entry missing.
            if (shaped.Codepoints.Length == 1 && shaped.Codepoints[0] != 0)
            {
                found.Add((e, (ushort)shaped.Codepoints[0]));
            }
            else
            {
                missing.Add(e);
            }
        }
        // Ten glyphs give 4 columns and, rounded up, 3 rows: a sheet of 192 by 144 pixels. With
        // nothing found, the lower limits of 1 still give a bitmap of one empty cell.
        var columns = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(found.Count)));
        var rows = Math.Max(1, (found.Count + columns - 1) / columns);
        var width = columns * EmojiSheet.CellSize;
        var height = rows * EmojiSheet.CellSize;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true };
            for (var i = 0; i < found.Count; i++)
            {
                var (_, glyph) = found[i];
                font.MeasureText([glyph], out var bounds, paint);
                // Only shrinks: bounds 55 wide give 44 / 55 = 0.8, while a smaller glyph keeps its
                // size. The inner limit of 1 avoids dividing by zero for a glyph with empty
                // bounds.
                var fit = Math.Min(1f, inner / Math.Max(1, Math.Max(bounds.Width, bounds.Height)));
                var cx = i % columns * EmojiSheet.CellSize + EmojiSheet.CellSize / 2f;
                var cy = i / columns * EmojiSheet.CellSize + EmojiSheet.CellSize / 2f;
                // Save and Restore keep this cell's shift and scale from adding up with those of
                // the next.
                canvas.Save();
                canvas.Translate(cx, cy);
                canvas.Scale(fit);
                using var builder = new SKTextBlobBuilder();
                var run = builder.AllocatePositionedRun(font, 1);
                run.Glyphs[0] = glyph;
                // Moves the middle of the bounds to the origin, which the canvas has placed at the
                // cell's centre. The offset is unscaled because the canvas applies the scale to it
                // as well.
                run.Positions[0] = new SKPoint(-bounds.MidX, -bounds.MidY);
                using var blob = builder.Build();
                canvas.DrawText(blob, 0, 0, paint);
                canvas.Restore();
            }
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return new EmojiSheet(png.ToArray(), Describe(found, columns, width, height), found.Count, missing);
    }

    private static string Describe(List<(EmojiListEntry entry, ushort glyph)> found, int columns, int width, int height)
    {
        const int inner = EmojiSheet.CellSize - 2 * EmojiSheet.Padding;
        // Inverts the rule given at HeightInFontSizes: 1.15 * 25 / 44 is about 0.653.
        var scale = HeightInFontSizes * 25 / inner;
        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read, since it flushes its buffered
        // output only then.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("hashCode", 0);
            Pair(json, "emojiSpriteSize", width, height);
            Pair(json, "emojiSize", EmojiSheet.CellSize, EmojiSheet.CellSize);
            Pair(json, "emojiPadding", EmojiSheet.Padding, EmojiSheet.Padding);
            Pair(json, "emojiSpacing", 0, 0);
            json.WriteStartArray("cells");
            for (var i = 0; i < found.Count; i++)
            {
                var e = found[i].entry;
                // Code points 2764 FE0F give "2764-FE0F" as unified and "2764" here; a sequence
                // without FE0F gives the same text twice, and an empty string is written instead.
                var nonQualified = string.Join(
                    "-",
                    e.CodePoints.Where(static c => c != 0xFE0F)
                        .Select(static c => c.ToString("X", CultureInfo.InvariantCulture))
                );
                json.WriteStartObject();
                json.WriteNumber("id", i);
                // Column and row are counted in cells, not pixels, and must follow the placement
                // used in Build.
                json.WriteNumber("x", i % columns);
                json.WriteNumber("y", i / columns);
                json.WriteNumber("width", inner);
                json.WriteNumber("height", inner);
                json.WriteNumber("scale", scale);
                json.WriteString("name", e.Name);
                json.WriteNumber("unicode", e.CodePoints[0]);
                json.WriteString("unified", e.Key);
                json.WriteString("nonQualified", nonQualified == e.Key ? "" : nonQualified);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Pair(Utf8JsonWriter json, string name, int a, int b)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(a);
        json.WriteNumberValue(b);
        json.WriteEndArray();
    }
}
