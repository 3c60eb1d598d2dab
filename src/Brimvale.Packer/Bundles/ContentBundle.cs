namespace Brimvale.Packer;

/// <summary>A bundle to be written: its name in the content lists and its entries by name.</summary>
internal sealed class ContentBundle(string name)
{
    private readonly SortedDictionary<string, byte[]> entries = new(StringComparer.Ordinal);

    /// <summary>The name that the file lists and the manifest give it: lower case.</summary>
    public string Name { get; } = name;

    public IReadOnlyDictionary<string, byte[]> Entries => entries;

    /// <summary>Adds an entry; false when one of that name (ignoring case, as bundles look names up) is there.</summary>
    public bool TryAdd(string entry, byte[] data)
    {
        if (entries.Keys.Any(e => string.Equals(e, entry, StringComparison.OrdinalIgnoreCase)))
        {
            return false;
        }
        entries.Add(entry, data);
        return true;
    }
}
