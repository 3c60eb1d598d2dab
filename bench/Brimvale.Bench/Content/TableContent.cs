using System.Globalization;
using System.Text;

namespace Brimvale.Bench.Content;

/// <summary>
/// A content folder of nothing but tables, one bundle each: the cheapest sources that the packer
/// turns into many files. Each edition gives every table other bytes, so publishing a new edition
/// changes every file.
/// </summary>
internal static class TableContent
{
    /// <summary>Bytes of JSON text in each table, about the size of a small bundle.</summary>
    private const int TableBytes = 4096;

    public static void Write(string folder, int tables, int edition)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        var tablesFolder = Path.Combine(folder, "tables");
        Directory.CreateDirectory(tablesFolder);
        for (var i = 0; i < tables; i++)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"Bench{i:D4}");
            File.WriteAllText(Path.Combine(tablesFolder, name + ".json"), Table(i, edition), new UTF8Encoding(false));
        }
    }

    private static string Table(int index, int edition)
    {
        var text = new StringBuilder("{\"rows\":[");
        for (var row = 0; text.Length < TableBytes; row++)
        {
            if (row > 0)
            {
                text.Append(',');
            }
            text.Append(
                CultureInfo.InvariantCulture,
                $"{{\"id\":{row},\"table\":{index},\"edition\":{edition},\"value\":{(index * 7919 + row * 104729 + edition) % 1000003}}}"
            );
        }
        return text.Append("]}").ToString();
    }
}
