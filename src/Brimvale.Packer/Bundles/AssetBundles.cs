namespace Brimvale.Packer;

/// <summary>
/// Groups assets into bundles by the client's name rule: an asset path's file name without
/// extension, lower-cased, names its bundle, so assets that share that name share a bundle. A
/// template or scene bundle also carries every asset it refers to, directly or through another
/// template, because the engine looks a reference up in the bundle that the data came from.
/// </summary>
internal static class AssetBundles
{
    public static IReadOnlyList<ContentBundle> Group(
        IReadOnlyList<MediaAsset> media,
        IReadOnlyList<MarkupAsset> markup,
        ContentErrors errors
    )
    {
        var all = media.Concat(markup.SelectMany(static m => m.Companions.Prepend(m.Asset))).ToList();
        var byEntry = new Dictionary<string, MediaAsset>(StringComparer.OrdinalIgnoreCase);
        var bundles = new SortedDictionary<string, ContentBundle>(StringComparer.Ordinal);
        foreach (var asset in all)
        {
            if (byEntry.TryGetValue(asset.EntryName, out var first))
            {
                errors.Add(
                    asset.Source.Path,
                    0,
                    $"gives the asset '{asset.EntryName}', as {first.Source.Path} does; rename one of them."
                );
                continue;
            }
            byEntry[asset.EntryName] = asset;
            if (!bundles.TryGetValue(asset.BundleName, out var bundle))
            {
                bundles[asset.BundleName] = bundle = new ContentBundle(asset.BundleName);
            }
            bundle.TryAdd(asset.EntryName, asset.Data);
        }
        foreach (var item in markup)
        {
            var bundle = bundles[item.Asset.BundleName];
            var visited = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { item.Asset.EntryName };
            var pending = new Queue<string>(item.Asset.References);
            while (pending.TryDequeue(out var entry))
            {
                if (!visited.Add(entry) || !byEntry.TryGetValue(entry, out var referenced))
                {
                    continue;
                }
                bundle.TryAdd(referenced.EntryName, referenced.Data);
                foreach (var next in referenced.References)
                {
                    pending.Enqueue(next);
                }
            }
        }
        return [.. bundles.Values];
    }
}
