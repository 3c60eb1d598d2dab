namespace Brimvale.Engine;

/// <summary>Everything that decides how a text is laid out, besides the text itself.</summary>
public sealed record TextSettings
{
    public required Font font { get; init; }

    /// <summary>Size in layout units; at 1 pixel per unit, pixels of the em.</summary>
    public int fontSize { get; init; } = 14;

    public FontStyle fontStyle { get; init; }

    public Color color { get; init; } = Color.white;

    public TextAlignment alignment { get; init; } = TextAlignment.UpperLeft;

    public HorizontalOverflow horizontalOverflow { get; init; } = HorizontalOverflow.Wrap;

    public VerticalOverflow verticalOverflow { get; init; } = VerticalOverflow.Truncate;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float lineSpacing { get; init; } = 1;

    /// <summary>Whether colour, bold, italic, size and placeholder tags are read as markup.</summary>
    public bool richText { get; init; } = true;

    /// <summary>The area in layout units, lower-left corner and size; the text is aligned inside it.</summary>
    public Rect area { get; init; }

    /// <summary>
    /// The text's language ("ja", "ko", "zh-Hant"), which picks the shapes of shared CJK characters;
    /// none reads it from the text's kana or hangul, and takes simplified Chinese shapes without them.
    /// </summary>
    public string? language { get; init; }

    /// <summary>Screen pixels per layout unit; glyphs are rasterised at this scale so they stay sharp.</summary>
    public float pixelsPerUnit { get; init; } = 1;
}
