using System.Text;

namespace Brimvale.Client;

/// <summary>Reads "key:value" lines out of a packaged file's bytes; blank lines and "//" comments are skipped.</summary>
public sealed class ByteReader(byte[]? bytes)
{
    private readonly byte[]? buffer = bytes;
    private int offset;

    public bool canRead => buffer is not null && offset < buffer.Length;

    /// <summary>The next line without its ending, or none at the end; leading control bytes are skipped.</summary>
    public string? ReadLine()
    {
        if (buffer is null)
        {
            return null;
        }
        while (offset < buffer.Length && buffer[offset] < 0x20)
        {
            offset++;
        }
        if (offset >= buffer.Length)
        {
            return null;
        }
        var start = offset;
        while (offset < buffer.Length && buffer[offset] is not ((byte)'\r' or (byte)'\n'))
        {
            offset++;
        }
        var line = Encoding.UTF8.GetString(buffer, start, offset - start);
        offset++;
        return line;
    }

    /// <summary>
    /// Every line that splits into a key and a value at the first <paramref name="separator"/>, both
    /// trimmed, with "\n" in the value made a line feed; a later line replaces an earlier key.
    /// </summary>
    public Dictionary<string, string> ReadDictionary(char separator)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        while (ReadLine() is { } line)
        {
            if (line.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }
            var parts = line.Split(separator, 2, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
            {
                continue;
            }
            table[parts[0].Trim()] = parts[1].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
        }
        return table;
    }
}
