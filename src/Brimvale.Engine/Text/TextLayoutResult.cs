namespace Brimvale.Engine;

/// <summary>The output of <see cref="TextLayout"/>: lines, one entry per source unit, the quads and the natural size.</summary>
public sealed class TextLayoutResult
{
    public required string sourceText { get; init; }

    /// <summary>The source with markup removed; each placeholder tag is one U+FFFC.</summary>
    public required string strippedText { get; init; }

    public List<TextLine> Lines { get; } = [];

    /// <summary>One entry per UTF-16 unit of <see cref="sourceText"/>.</summary>
    public List<TextCharInfo> Characters { get; } = [];

    /// <summary>Quads in text order; a cluster's quads follow each other.</summary>
    public List<TextQuad> Quads { get; } = [];

    public List<TextPlaceholder> Placeholders { get; } = [];

    /// <summary>The widest line, in layout units.</summary>
    public float preferredWidth { get; internal set; }

    /// <summary>The height of all lines, cut off or not.</summary>
    public float preferredHeight { get; internal set; }

    /// <summary>The source index of the unit at a stripped index; the source length for the end.</summary>
    public int SourceIndexOfStripped(int strippedIndex)
    {
        foreach (var c in Characters)
        {
            if (c.strippedIndex == strippedIndex)
            {
                return c.sourceIndex;
            }
        }
        return sourceText.Length;
    }
}
