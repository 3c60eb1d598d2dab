namespace Brimvale.Packer;

/// <summary>A fully-qualified sequence of Unicode's emoji list: its code points and its name.</summary>
public sealed record EmojiListEntry(int[] CodePoints, string Name)
{
    /// <summary>The sheet key: upper-case hexadecimal code points joined by "-".</summary>
    public string Key =>
        string.Join(
            "-",
            CodePoints.Select(static c => c.ToString("X", System.Globalization.CultureInfo.InvariantCulture))
        );

    public string Text => string.Concat(CodePoints.Select(char.ConvertFromUtf32));
}
