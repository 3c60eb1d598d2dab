namespace Brimvale.Engine;

/// <summary>
/// One UTF-16 unit of the source text in the layout: its index in the source and in the text with
/// markup stripped (−1 for markup), its quad (−1 for none), its line (−1 for markup and lines cut off),
/// and the pen position and advance of its cluster in layout units (the advance only on the cluster's
/// first unit).
/// </summary>
public readonly record struct TextCharInfo(
    int sourceIndex,
    int strippedIndex,
    TextCharKind kind,
    int quadIndex,
    int line,
    float x,
    float advance,
    FontFace? face
);
