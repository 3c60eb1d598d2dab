using SkiaSharp;

namespace Brimvale.Engine;

/// <summary>
/// Glyph bitmaps packed into square textures on shelves, white with the coverage as alpha so that
/// vertex colours tint them. A full page is followed by a new one, so glyphs never move once placed
/// and meshes built earlier stay valid. The first page keeps a transparent corner for quads that
/// reserve room but draw nothing.
/// </summary>
public sealed class GlyphAtlas
{
    private const int Gap = 1;
    private readonly Dictionary<GlyphKey, GlyphSlot> slots = [];
    private readonly List<Texture> pages = [];
    private readonly int pageSize;
    private int shelfY;
    private int shelfHeight;
    private int cursorX;

    public GlyphAtlas(int pageSize = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 64);
        this.pageSize = pageSize;
        AddPage();
        // The blank corner: 4x4 transparent pixels at the top left of page 0.
        cursorX = 4 + Gap;
        shelfHeight = 4;
    }

    public IReadOnlyList<Texture> Pages => pages;

    public int pageSizePixels => pageSize;

    /// <summary>A texture coordinate on page 0 that samples nothing but transparency.</summary>
    public Vec2 BlankUv => new(2f / pageSize, 2f / pageSize);

    public Texture BlankPage => pages[0];

    /// <summary>The slot of a glyph, rasterised and packed on first use.</summary>
    public GlyphSlot Get(FontFace face, SKFont font, ushort glyph, int pixels, FontStyle style)
    {
        ArgumentNullException.ThrowIfNull(face);
        ArgumentNullException.ThrowIfNull(font);
        var key = new GlyphKey(face.id, glyph, pixels, style);
        if (!slots.TryGetValue(key, out var slot))
        {
            slot = Rasterise(font, glyph, pixels, style);
            slots.Add(key, slot);
        }
        return slot;
    }

    private GlyphSlot Rasterise(SKFont font, ushort glyph, int pixels, FontStyle style)
    {
        using var path = font.GetGlyphPath(glyph);
        if (path is null || path.IsEmpty)
        {
            return default;
        }
        if (style.HasFlag(FontStyle.Italic))
        {
            // A slant of about 11 degrees; Skia's y points down, so negative skew leans right.
            path.Transform(SKMatrix.CreateSkew(-0.2f, 0));
        }
        var stroke = style.HasFlag(FontStyle.Bold) ? MathF.Max(1, pixels / 18f) : 0;
        var bounds = path.Bounds;
        var pad = 1 + (int)MathF.Ceiling(stroke / 2);
        var w = (int)MathF.Ceiling(bounds.Width) + 2 * pad;
        var h = (int)MathF.Ceiling(bounds.Height) + 2 * pad;
        if (w + Gap > pageSize || h + Gap > pageSize)
        {
            throw new InvalidOperationException(
                $"A glyph of {w}x{h} pixels does not fit an atlas page of {pageSize}; use a smaller font size."
            );
        }
        var originX = MathF.Floor(bounds.Left) - pad;
        var originY = MathF.Floor(bounds.Top) - pad;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (
            var paint = new SKPaint
            {
                IsAntialias = true,
                Color = SKColors.White,
                Style = stroke > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
                StrokeWidth = stroke,
            }
        )
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-originX, -originY);
            canvas.DrawPath(path, paint);
        }
        var (page, x, y) = Place(w, h);
        var alpha = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        var pixelsOut = page.Pixels;
        for (var row = 0; row < h; row++)
        {
            for (var col = 0; col < w; col++)
            {
                var o = ((y + row) * pageSize + x + col) * 4;
                pixelsOut[o] = 255;
                pixelsOut[o + 1] = 255;
                pixelsOut[o + 2] = 255;
                pixelsOut[o + 3] = alpha[row * rowBytes + col];
            }
        }
        page.MarkChanged();
        var uv = new Rect((float)x / pageSize, (float)y / pageSize, (float)w / pageSize, (float)h / pageSize);
        return new GlyphSlot(page, uv, originX, -originY, w, h);
    }

    private (Texture page, int x, int y) Place(int w, int h)
    {
        if (cursorX + w + Gap > pageSize)
        {
            shelfY += shelfHeight + Gap;
            cursorX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h + Gap > pageSize)
        {
            AddPage();
            shelfY = 0;
            cursorX = 0;
            shelfHeight = 0;
        }
        var at = (pages[^1], cursorX, shelfY);
        cursorX += w + Gap;
        shelfHeight = Math.Max(shelfHeight, h);
        return at;
    }

    private void AddPage() =>
        pages.Add(new Texture(pageSize, pageSize) { name = $"glyphs {pages.Count}", Smooth = true });
}
