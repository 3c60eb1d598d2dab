namespace Brimvale.Engine;

/// <summary>A glyph of one face at one pixel size and synthetic style.</summary>
internal readonly record struct GlyphKey(int face, ushort glyph, int pixels, FontStyle style);
