using SkiaSharp;

namespace Brimvale.Engine;

/// <summary>One loaded typeface with a number of its own, which keys its glyphs in the atlas.</summary>
public sealed class FontFace : IDisposable
{
    private readonly Dictionary<int, bool> coverage = [];

    internal FontFace(int id, SKTypeface typeface)
    {
        this.id = id;
        Typeface = typeface;
        probe = new SKFont(typeface, 12);
    }

    private readonly SKFont probe;

    public int id { get; }

    public string familyName => Typeface.FamilyName;

    internal SKTypeface Typeface { get; }

    /// <summary>Whether the face has a glyph of its own for the code point.</summary>
    public bool Covers(int codePoint)
    {
        if (!coverage.TryGetValue(codePoint, out var has))
        {
            has = probe.ContainsGlyph(codePoint);
            coverage.Add(codePoint, has);
        }
        return has;
    }

    public void Dispose()
    {
        probe.Dispose();
        Typeface.Dispose();
    }

    public override string ToString() => familyName;
}
