/*
 * Draws white text or a white rounded rectangle with Skia and returns it as a texture to be
 * tinted. Render splits the text into runs by font family, measures them to size the bitmap, then
 * draws them side by side on one baseline. Both public methods finish in Straight, which turns
 * Skia's premultiplied pixels into straight alpha.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Brimvale.Desktop.Demo;

/// <summary>
/// Rasterises a line of text into a white, anti-aliased texture whose alpha is the coverage, taking
/// each character from the first font that has it, so Latin, Vietnamese and the CJK scripts mix in one line.
/// </summary>
internal static class TextImage
{
    /// <summary>
    /// Empty text still gives a texture: with no runs the width is the padding alone, 4 pixels, and
    /// at a pixel size of 32 the height is 32 + 8 + 4 = 44.
    /// </summary>
    public static Texture Render(string text, float pixelSize, string language, bool bold = false)
    {
        var manager = SKFontManager.Default;
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        using var primary = manager.MatchFamily("Noto Sans", style) ?? SKTypeface.Default;
        using var probe = new SKFont(primary);
        var runs = new List<(string text, SKTypeface face)>();
        var run = new StringBuilder();
        SKTypeface? current = null;
        foreach (var rune in text.EnumerateRunes())
        {
            // The language steers only the fallback search; a character that no font has stays
            // with the primary face.
            var face = probe.ContainsGlyph(rune.Value)
                ? primary
                : manager.MatchCharacter("Noto Sans", style, [language], rune.Value) ?? primary;
            // Families are compared by name, so neighbouring characters share a run even when the
            // lookup hands back separate typeface objects.
            if (current is not null && face.FamilyName != current.FamilyName && run.Length > 0)
            {
                runs.Add((run.ToString(), current));
                run.Clear();
            }
            current = face;
            run.Append(rune.ToString());
        }
        if (run.Length > 0 && current is not null)
        {
            runs.Add((run.ToString(), current));
        }

        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var fonts = runs.Select(r => new SKFont(r.face, pixelSize) { Subpixel = true, Edging = SKFontEdging.Antialias })
            .ToList();
        var width = 0f;
        for (var i = 0; i < runs.Count; i++)
        {
            width += fonts[i].MeasureText(runs[i].text);
        }
        // Skia gives the ascent as a negative number, hence the sign change. The largest ascent
        // and descent make room for mixed fonts on one baseline.
        var ascent = fonts.Select(f => -f.Metrics.Ascent).DefaultIfEmpty(pixelSize).Max();
        var descent = fonts.Select(f => f.Metrics.Descent).DefaultIfEmpty(pixelSize / 4).Max();
        const int pad = 2;
        var w = Math.Max(1, (int)MathF.Ceiling(width) + pad * 2);
        var h = Math.Max(1, (int)MathF.Ceiling(ascent + descent) + pad * 2);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var x = (float)pad;
            for (var i = 0; i < runs.Count; i++)
            {
                canvas.DrawText(runs[i].text, x, pad + ascent, SKTextAlign.Left, fonts[i], paint);
                // The same measurement that sized the bitmap moves the pen, so the runs fill
                // exactly the width reserved.
                x += fonts[i].MeasureText(runs[i].text);
            }
        }
        foreach (var font in fonts)
        {
            font.Dispose();
        }
        return Straight(bitmap, string.Create(CultureInfo.InvariantCulture, $"text '{text}'"));
    }

    /// <summary>A white rounded rectangle with anti-aliased corners, to be tinted by vertex colour.</summary>
    public static Texture RoundedRect(int width, int height, float radius)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            // The half pixel inset runs the outline through the centres of the border pixels, so
            // the straight edges are softened too.
            canvas.DrawRoundRect(new SKRect(0.5f, 0.5f, width - 0.5f, height - 0.5f), radius, radius, paint);
        }
        return Straight(bitmap, "rounded rectangle");
    }

    /// <summary>Skia draws premultiplied; textures hold straight alpha. White stays white wherever anything was drawn.</summary>
    private static Texture Straight(SKBitmap bitmap, string name)
    {
        var bytes = bitmap.Bytes;
        for (var i = 0; i < bytes.Length; i += 4)
        {
            var a = bytes[i + 3];
            // Alpha 0 would divide by zero and alpha 255 needs no change. In between, white at
            // alpha 128 is stored as 128 and comes back as 128 * 255 / 128 = 255.
            if (a is > 0 and < 255)
            {
                bytes[i] = (byte)Math.Min(255, bytes[i] * 255 / a);
                bytes[i + 1] = (byte)Math.Min(255, bytes[i + 1] * 255 / a);
                bytes[i + 2] = (byte)Math.Min(255, bytes[i + 2] * 255 / a);
            }
        }
        return new Texture(bitmap.Width, bitmap.Height, bytes) { name = name };
    }
}
