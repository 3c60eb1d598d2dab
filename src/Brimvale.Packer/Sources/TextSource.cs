namespace Brimvale.Packer;

/// <summary>Reads a text source as the client will decode it: UTF-8 without a byte-order mark.</summary>
internal static class TextSource
{
    public static byte[] Read(SourceFile file)
    {
        var bytes = file.ReadBytes();
        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
    }
}
