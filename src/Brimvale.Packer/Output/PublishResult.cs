namespace Brimvale.Packer;

/// <summary>Where a version was published; <see cref="AlreadyPublished"/> when the same content was there already and nothing changed.</summary>
public sealed record PublishResult(string VersionFolder, string VersionFile, bool AlreadyPublished);
