namespace Brimvale.Packer;

/// <summary>
/// Every asset of the content by entry name, looked up the way a bundle looks names up: the full
/// name, then without extension, then the file name, then the file name without extension,
/// ignoring case.
/// </summary>
internal sealed class AssetCatalog(IEnumerable<string> entries)
{
    private readonly string[] entries = [.. entries.Order(StringComparer.Ordinal)];

    /// <summary>The entries that the first matching rule finds (several when assets of different kinds share the name); empty when none.</summary>
    public IReadOnlyList<string> Find(string reference)
    {
        var wanted = reference.Replace('\\', '/').TrimStart('/');
        Func<string, string>[] rules =
        [
            static e => e,
            static e => Path.ChangeExtension(e, null),
            static e => e[(e.LastIndexOf('/') + 1)..],
            static e => Path.GetFileNameWithoutExtension(e),
        ];
        foreach (var rule in rules)
        {
            var found = entries
                .Where(e => string.Equals(rule(e), wanted, StringComparison.OrdinalIgnoreCase))
                .ToArray();
            if (found.Length > 0)
            {
                return found;
            }
        }
        return [];
    }
}
