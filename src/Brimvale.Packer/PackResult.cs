namespace Brimvale.Packer;

/// <summary>What a pack wrote: every bundle with its MD5, the manifest, the first-install folder and, with a version, where it was published.</summary>
public sealed record PackResult(
    IReadOnlyList<PackedFile> Bundles,
    PackedFile Manifest,
    string PackagePlatformFolder,
    PublishResult? Published
);
