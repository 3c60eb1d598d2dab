namespace Brimvale.Packer;

/// <summary>An asset ready for a bundle: its name in the bundle (its path below its folder), its bytes and the source it came from.</summary>
internal sealed record MediaAsset(string EntryName, byte[] Data, SourceFile Source)
{
    /// <summary>The bundle that carries it: the entry's file name without extension, lower-cased, which is the name the client maps an asset path to.</summary>
    public string BundleName => Path.GetFileNameWithoutExtension(EntryName).ToLowerInvariant();

    /// <summary>Entry names of the assets that this one refers to (templates and scenes only).</summary>
    public IReadOnlyList<string> References { get; init; } = [];
}
