namespace Brimvale.Engine;

/// <summary>One laid-out line: its first unit in the stripped text, its length there, its top, height, baseline and ink width, in layout units.</summary>
public readonly record struct TextLine(
    int firstStripped,
    int length,
    float top,
    float height,
    float baseline,
    float left,
    float width
);
