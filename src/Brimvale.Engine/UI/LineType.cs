namespace Brimvale.Engine;

public enum LineType
{
    /// <summary>Return ends the editing.</summary>
    SingleLine,

    /// <summary>Return starts a new line; editing ends when the field loses selection.</summary>
    MultiLineNewline,
}
