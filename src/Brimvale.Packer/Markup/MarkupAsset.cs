namespace Brimvale.Packer;

/// <summary>A screen or course as packed JSON, with the lines of its source for the engine's check.</summary>
internal sealed record MarkupAsset(MediaAsset Asset, MarkMap Marks, bool IsScene)
{
    /// <summary>Assets made with it that go into its bundle: a hole's mesh file.</summary>
    public IReadOnlyList<MediaAsset> Companions { get; init; } = [];
}
