namespace Brimvale.Packer;

/// <summary>A screen or course as packed JSON, with the lines of its source for the engine's check.</summary>
internal sealed record MarkupAsset(MediaAsset Asset, MarkMap Marks, bool IsScene);
