namespace Brimvale.Packer;

/// <summary>A made emoji sheet: the PNG, its JSON description, and what the font lacked.</summary>
public sealed record EmojiSheet(byte[] Png, string Json, int Cells, IReadOnlyList<EmojiListEntry> Missing)
{
    public const int CellSize = 48;
    public const int Padding = 2;
}
