namespace Brimvale.Packer;

/// <summary>
/// Packs a group of delivered content (a tour, a pack) as the start-up content's art, sounds,
/// screens and courses are packed: one bundle per asset name, each template or scene bundle with
/// copies of what it refers to, every template and scene read back and bound as the client would.
/// </summary>
internal static class GroupPacker
{
    public sealed record Packed(IReadOnlyDictionary<string, byte[]> Bundles, IReadOnlyList<MediaAsset> Assets);

    /// <param name="groups">The groups packed together; references may cross between them.</param>
    public static Packed? Pack(IReadOnlyList<ContentSources> groups, ComponentRegistry registry, ContentErrors errors)
    {
        var before = errors.Count;
        var media = groups.SelectMany(g => MediaPacker.Pack(g, errors)).ToList();
        var catalog = new AssetCatalog(
            media.Select(static m => m.EntryName).Concat(groups.SelectMany(MarkupPacker.EntryNames))
        );
        var markup = groups.SelectMany(g => MarkupPacker.Pack(g, registry, catalog, errors)).ToList();
        if (errors.Count > before)
        {
            return null;
        }
        var grouped = AssetBundles.Group(media, markup, errors);
        if (errors.Count > before)
        {
            return null;
        }
        var bundles = grouped.ToDictionary(static b => b.Name, BundleWriter.Write, StringComparer.Ordinal);
        MarkupValidation.Check(markup, bundles, registry, errors);
        return errors.Count > before
            ? null
            : new Packed(bundles, [.. media, .. markup.SelectMany(static m => m.Companions.Prepend(m.Asset))]);
    }

    /// <summary>The bundle names of everything an asset refers to, directly or through what it refers to.</summary>
    public static SortedSet<string> ReferredBundles(MediaAsset asset, IReadOnlyList<MediaAsset> all)
    {
        var byEntry = all.ToDictionary(static a => a.EntryName, StringComparer.OrdinalIgnoreCase);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { asset.EntryName };
        var pending = new Queue<string>(asset.References);
        while (pending.TryDequeue(out var entry))
        {
            if (!seen.Add(entry) || !byEntry.TryGetValue(entry, out var referenced))
            {
                continue;
            }
            found.Add(referenced.BundleName);
            foreach (var next in referenced.References)
            {
                pending.Enqueue(next);
            }
        }
        return found;
    }
}
