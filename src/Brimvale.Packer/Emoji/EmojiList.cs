using System.Globalization;

namespace Brimvale.Packer;

/// <summary>
/// Reads Unicode's "emoji-test.txt": every line "code points ; status # emoji version name". Only the
/// fully-qualified sequences are kept; the other forms are found from them by dropping U+FE0F.
/// </summary>
public static class EmojiList
{
    public static IReadOnlyList<EmojiListEntry> Read(string path)
    {
        var entries = new List<EmojiListEntry>();
        var n = 0;
        foreach (var raw in File.ReadLines(path))
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var semi = line.IndexOf(';', StringComparison.Ordinal);
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (semi < 0 || hash < semi)
            {
                throw new FormatException($"{path}:{n}: a line is \"code points ; status # comment\".");
            }
            if (line[(semi + 1)..hash].Trim() != "fully-qualified")
            {
                continue;
            }
            var points = line[..semi]
                .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(h =>
                    int.TryParse(h, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)
                        ? v
                        : throw new FormatException($"{path}:{n}: '{h}' is not a hexadecimal code point.")
                )
                .ToArray();
            // The comment is "emoji E<version> name".
            var comment = line[(hash + 1)..].Trim().Split(' ', 3);
            entries.Add(new EmojiListEntry(points, comment.Length == 3 ? comment[2] : ""));
        }
        return entries;
    }
}
