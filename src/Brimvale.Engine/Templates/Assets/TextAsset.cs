using System.Text;

namespace Brimvale.Engine;

/// <summary>A text or binary asset as its bytes; the text is read as UTF-8 on first use.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    private string? decoded;

    public string name { get; } = name;

    public byte[] bytes { get; } = bytes;

    public string text => decoded ??= Decode(bytes);

    internal static string Decode(byte[] data)
    {
        var skip = data.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
        return Encoding.UTF8.GetString(data, skip, data.Length - skip);
    }

    public override string ToString() => name;
}
