using System.Text;

namespace Brimvale.Packer;

/// <summary>The lists of delivered content: "name:value" lines in ordinal order, each ended by a line feed, UTF-8 without byte-order mark.</summary>
internal static class DeliveredLists
{
    public static byte[] Lines(IEnumerable<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines.Order(StringComparer.Ordinal))
        {
            text.Append(line).Append('\n');
        }
        return new UTF8Encoding(false).GetBytes(text.ToString());
    }

    /// <summary>Writes a file unless it already holds exactly these bytes; content named by its MD5 never changes.</summary>
    public static void WriteIfChanged(string path, byte[] data)
    {
        if (
            File.Exists(path)
            && new FileInfo(path).Length == data.LongLength
            && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)
        )
        {
            return;
        }
        WholeFiles.Write(path, data);
    }
}
