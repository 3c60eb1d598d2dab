namespace Brimvale.Packer;

/// <summary>One fault of the content: the file relative to the content folder, its line (1 up; 0 for the file as a whole) and what is wrong.</summary>
public sealed record ContentError(string File, int Line, string Message)
{
    public override string ToString() =>
        Line > 0
            ? $"{File}:{Line.ToString(System.Globalization.CultureInfo.InvariantCulture)}: {Message}"
            : $"{File}: {Message}";
}
