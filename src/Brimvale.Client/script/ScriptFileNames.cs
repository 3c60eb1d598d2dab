namespace Brimvale.Client;

/// <summary>
/// The names under which the host keeps and finds scripts. Both rules keep only the part after the
/// last "/", lower-cased, so a module resolves by its last component alone, whatever its case.
/// </summary>
public static class ScriptFileNames
{
    /// <summary>The name a script asset is kept under: every ".lua", then ".txt", then ".bytes" removed.</summary>
    public static string ForAsset(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        return LastPart(assetName)
            .Replace(".lua", "", StringComparison.Ordinal)
            .Replace(".txt", "", StringComparison.Ordinal)
            .Replace(".bytes", "", StringComparison.Ordinal);
    }

    /// <summary>The name a lookup asks for: every ".lua", then ".txt" removed, but ".bytes" kept.</summary>
    public static string ForLookup(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        return LastPart(fileName)
            .Replace(".lua", "", StringComparison.Ordinal)
            .Replace(".txt", "", StringComparison.Ordinal);
    }

    private static string LastPart(string name) => name[(name.LastIndexOf('/') + 1)..].ToLowerInvariant();
}
