namespace Brimvale.Packer;

/// <summary>The line, counted from 1, of each byte offset of a text.</summary>
internal sealed class LineIndex
{
    private readonly List<long> starts = [0];

    public LineIndex(byte[] text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }
    }

    public int Of(long offset)
    {
        var found = starts.BinarySearch(offset);
        return (found >= 0 ? found : ~found - 1) + 1;
    }
}
