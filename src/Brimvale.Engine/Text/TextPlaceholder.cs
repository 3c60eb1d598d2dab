namespace Brimvale.Engine;

/// <summary>
/// A placeholder tag such as "&lt;quad name=coin size=40/&gt;": where the tag is in the source (its
/// "&lt;" and its length), its object-replacement character in the stripped text, the square it
/// reserved in layout units (none when its line was cut off), its blank quad, and its attributes.
/// </summary>
public sealed record TextPlaceholder(
    int sourceIndex,
    int sourceLength,
    int strippedIndex,
    float size,
    IReadOnlyDictionary<string, string> attributes
)
{
    public Rect? rect { get; internal set; }

    public int quadIndex { get; internal set; } = -1;
}
