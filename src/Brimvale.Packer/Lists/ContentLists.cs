using System.Globalization;
using System.Text;

namespace Brimvale.Packer;

/// <summary>
/// The plain-text lists of the update, one entry a line, each line ended by a line feed, UTF-8
/// without byte-order mark, entries in ordinal name order so that the same content gives the same text.
/// </summary>
internal static class ContentLists
{
    /// <summary>The delivery's "fileList.txt": name, MD5 and size, the size feeding the client's progress display.</summary>
    public static byte[] ServerFileList(IEnumerable<PackedFile> files) =>
        Lines(files.Select(static f => $"{f.Name}:{f.Md5}:{f.Size.ToString(CultureInfo.InvariantCulture)}"));

    /// <summary>The package's "fileList.txt": name and MD5 only, as the client keeps its local list.</summary>
    public static byte[] LocalFileList(IEnumerable<PackedFile> files) =>
        Lines(files.Select(static f => $"{f.Name}:{f.Md5}"));

    /// <summary>"fileListManifest.txt": each bundle with the stored names of the bundles to open before it.</summary>
    public static byte[] Manifest(IEnumerable<PackedFile> bundles) =>
        Lines(bundles.Select(static b => $"{b.Name}:{string.Join(',', b.Dependencies)}"));

    /// <summary>"copyFileList.txt": what a first run copies from the package, a name and the file name below "AssetBundle/".</summary>
    public static byte[] CopyList(IEnumerable<(string Name, string File)> entries) =>
        Lines(entries.Select(static e => $"{e.Name}:{e.File}"));

    private static byte[] Lines(IEnumerable<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines.Order(StringComparer.Ordinal))
        {
            text.Append(line).Append('\n');
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
