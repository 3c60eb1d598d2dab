namespace Brimvale.Engine;

/// <summary>
/// A glyph's rectangle: corners lower left, upper left, upper right, lower right in layout units, the
/// atlas page it samples, and the source and stripped index of the unit it came from.
/// </summary>
public readonly record struct TextQuad(
    UiVertex v0,
    UiVertex v1,
    UiVertex v2,
    UiVertex v3,
    Texture page,
    int sourceIndex,
    int strippedIndex
);
