namespace Brimvale.Packer;

/// <summary>The name under which the client keeps a script: the last part of its asset name, lower-cased, with every ".lua", ".txt" and ".bytes" removed.</summary>
internal static class ScriptNames
{
    public static string Of(string assetName)
    {
        var name = assetName[(assetName.LastIndexOf('/') + 1)..].ToLowerInvariant();
        return name.Replace(".lua", "", StringComparison.Ordinal)
            .Replace(".txt", "", StringComparison.Ordinal)
            .Replace(".bytes", "", StringComparison.Ordinal);
    }

    /// <summary>The script bundle of a script: one per folder directly under scripts/, and "scripts" for the files at its top.</summary>
    public static string BundleOf(string pathInFolder)
    {
        var slash = pathInFolder.IndexOf('/', StringComparison.Ordinal);
        var folder = slash < 0 ? ContentSources.Scripts : pathInFolder[..slash];
        return folder.ToLowerInvariant() + ContentNames.ScriptBundleExtension;
    }
}
