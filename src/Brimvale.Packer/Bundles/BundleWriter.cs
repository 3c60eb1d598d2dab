using System.IO.Compression;

namespace Brimvale.Packer;

/// <summary>
/// Writes a bundle as a zip archive that depends on nothing but its entries: names in ordinal
/// order, one fixed time stamp, no folders and no attributes, so that the same entries give the
/// same bytes and so the same MD5 name on every machine.
/// </summary>
internal static class BundleWriter
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(ContentBundle bundle)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in bundle.Entries)
            {
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = FixedTime;
                using var stream = entry.Open();
                stream.Write(data);
            }
        }
        return memory.ToArray();
    }
}
