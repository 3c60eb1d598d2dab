namespace Brimvale.Engine;

/// <summary>
/// Where a rasterised glyph sits in the atlas and how it hangs from the pen: <see cref="left"/> and
/// <see cref="top"/> are the bitmap's left edge and top edge in pixels from the pen on the baseline
/// (y up). A glyph without ink (a space) has no size and no page.
/// </summary>
public readonly record struct GlyphSlot(Texture? page, Rect uv, float left, float top, int width, int height)
{
    public bool HasInk => page is not null && width > 0 && height > 0;
}
