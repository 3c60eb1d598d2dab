namespace Brimvale.Engine;

public enum HorizontalOverflow
{
    /// <summary>Lines break to fit the width.</summary>
    Wrap,

    /// <summary>Lines break only at line feeds and may run past the edges.</summary>
    Overflow,
}
