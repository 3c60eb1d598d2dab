namespace Brimvale.Engine;

/// <summary>What one UTF-16 unit of the source text became in the layout.</summary>
public enum TextCharKind
{
    /// <summary>The first unit of a drawn cluster; it owns the cluster's quad (or the first of its quads).</summary>
    Glyph,

    /// <summary>White space: advances the pen, no quad.</summary>
    Space,

    /// <summary>A line feed or carriage return: ends the line, no quad.</summary>
    LineBreak,

    /// <summary>Part of a markup tag: no quad, no advance, no place in the stripped text.</summary>
    Markup,

    /// <summary>The "&lt;" of a placeholder tag: owns the blank quad that reserves the square.</summary>
    Placeholder,

    /// <summary>A later unit of a cluster without a quad of its own (a low surrogate, a combining mark drawn composed).</summary>
    Joined,
}
