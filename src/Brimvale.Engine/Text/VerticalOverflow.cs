namespace Brimvale.Engine;

public enum VerticalOverflow
{
    /// <summary>Lines that do not fit the height are not drawn.</summary>
    Truncate,

    /// <summary>All lines are drawn, past the edges when needed.</summary>
    Overflow,
}
