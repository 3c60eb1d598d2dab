namespace Brimvale.Packer;

/// <summary>A file of the content lists: its name there, its bytes and their MD5 as 32 lower-case hexadecimal digits, which is also its stored name.</summary>
public sealed class PackedFile
{
    public PackedFile(string name, byte[] data)
    {
        Name = name;
        Data = data;
        Md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(data));
    }

    public string Name { get; }

    public string Md5 { get; }

    public long Size => Data.LongLength;

    internal byte[] Data { get; }

    /// <summary>The bundle files that the client opens before this one, by stored name.</summary>
    public IReadOnlyList<string> Dependencies { get; init; } = [];
}
