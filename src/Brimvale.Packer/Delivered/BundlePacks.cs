/*
 * Gathers the packs that are delivered apart from the start-up content and writes them to the
 * delivery folder. The public Read checks the names and packs each source folder through the
 * private Read and GroupPacker; Publish then takes the resulting Pack records and writes a list
 * and its bundles for each. The ByName flag in the record ties the two halves together, as it
 * picks both the line format and the stored file names. Read reports problems in errors and may
 * still return packs, so errors has to be looked at before publishing.
 */
using System.Globalization;
using Brimvale.Client;

namespace Brimvale.Packer;

/// <summary>
/// The packs published beside the start-up content in "Android/LV{major}.{minor}/": one asset pack per
/// folder of "packs/" (the folder names the asset type; its list is "{type}FileList.txt", bundles
/// under their MD5), the ball pack from "balls/" in "ballHotfix" and the chat pack from "chat/" in
/// "chatHotfix" (lists "ballFileList.txt" and "chatFileList.txt", bundles under their own names).
/// </summary>
internal static class BundlePacks
{
    /// <summary>
    /// With ByName set, a bundle is stored under its name and listed as name:md5; otherwise it is
    /// stored under its MD5 and listed as name:md5:size. Folder and ListName are relative to the
    /// application's folder.
    /// </summary>
    public sealed record Pack(string Folder, string ListName, bool ByName, IReadOnlyList<PackedFile> Bundles);

    public static string AssetPackListName(string type) => type + "FileList.txt";

    public static IReadOnlyList<Pack> Read(
        string contentFolder,
        ComponentRegistry registry,
        IReadOnlySet<string> startupNames,
        ContentErrors errors
    )
    {
        var packs = new List<Pack>();
        var packsRoot = Path.Combine(contentFolder, ContentSources.Packs);
        if (Directory.Exists(packsRoot))
        {
            // Sorted so that packs and their errors come out in the same order on every file
            // system.
            foreach (var folder in Directory.EnumerateDirectories(packsRoot).Order(StringComparer.Ordinal))
            {
                var type = Path.GetFileName(folder);
                if (type.StartsWith('.'))
                {
                    continue;
                }
                var shown = ContentSources.Packs + "/" + type;
                // The type becomes a folder name in Publish, next to the version folders and the
                // two fixed packs, so a name that reads as one of those would make two contents
                // share a folder.
                if (
                    !ContentFileName.IsPackFileName(type)
                    || ContentVersion.TryParse(type, out _)
                    || type is BallHotfixManager.BallHotfix or ExtraResHotfixManager.ExtraResHotfix
                )
                {
                    errors.Add(
                        shown,
                        0,
                        "an asset type names a folder beside the content versions: a plain name that is no version and no other pack's."
                    );
                    continue;
                }
                // A folder that fails to pack has already put its reasons in errors; it is left
                // out and the others are still tried.
                if (Read(folder, shown, registry, errors) is { } bundles)
                {
                    packs.Add(new Pack(type, AssetPackListName(type), false, bundles));
                }
            }
        }
        // The two fixed packs take the same route as the asset packs, but their folder and list
        // names come from the client's constants rather than from the source folder.
        foreach (
            var (source, folder, list) in new[]
            {
                (ContentSources.Balls, BallHotfixManager.BallHotfix, PathConst.ballFileList()),
                (ContentSources.Chat, ExtraResHotfixManager.ExtraResHotfix, PathConst.ExtraResFileList()),
            }
        )
        {
            var path = Path.Combine(contentFolder, source);
            // The folder test comes first, so an absent source is passed over without an error.
            if (!Directory.Exists(path) || Read(path, source, registry, errors) is not { } bundles)
            {
                continue;
            }
            // The loop does not stop at the first bad name, so one run reports them all, and the
            // pack is added below even then.
            foreach (var bundle in bundles)
            {
                // Stored under their names: a start-up name would hide the start-up bundle of the same asset.
                if (!ContentFileName.IsPackFileName(bundle.Name) || startupNames.Contains(bundle.Name))
                {
                    errors.Add(
                        source,
                        0,
                        $"the bundle '{bundle.Name}' cannot be stored under its name: it is a list's, an MD5's or a start-up bundle's."
                    );
                }
            }
            packs.Add(new Pack(folder, list, true, bundles));
        }
        return packs;
    }

    /// <summary>
    /// The folder is packed as a group of its own, so the catalogue its references are looked up in
    /// holds only this folder's assets. Null means that errors were added during packing; what the
    /// scan itself reported does not by itself lead to null.
    /// </summary>
    private static List<PackedFile>? Read(string folder, string shown, ComponentRegistry registry, ContentErrors errors)
    {
        var group = ContentSources.ScanGroup(folder, shown, errors);
        return GroupPacker.Pack([group], registry, errors) is { } packed
            ? [.. packed.Bundles.Select(static b => new PackedFile(b.Key, b.Value))]
            : null;
    }

    /// <summary>Each pack's folder is replaced whole: its list and every bundle, so that the list never names a bundle that is not there.</summary>
    public static void Publish(string deliveryFolder, ContentVersion application, IReadOnlyList<Pack> packs)
    {
        var appFolder = Path.Combine(
            Path.GetFullPath(deliveryFolder),
            ContentNames.PlatformFolder,
            ContentNames.ApplicationFolder(application)
        );
        // Only the folders of the given packs are touched; another pack's folder from an earlier
        // run stays as it is.
        foreach (var pack in packs)
        {
            var target = Path.Combine(appFolder, pack.Folder);
            // Lines sorts its input, so the order of the bundles has no effect on the bytes
            // compared below.
            var list = DeliveredLists.Lines(
                pack.Bundles.Select(b =>
                    pack.ByName
                        ? $"{b.Name}:{b.Md5}"
                        : $"{b.Name}:{b.Md5}:{b.Size.ToString(CultureInfo.InvariantCulture)}"
                )
            );
            var listPath = Path.Combine(target, pack.ListName);
            // The list holds the MD5 of every bundle, so equal bytes mean equal content and the
            // folder can stay untouched. This relies on list and bundles being replaced together;
            // writing a list alone would make a later run skip missing bundles.
            if (File.Exists(listPath) && File.ReadAllBytes(listPath).AsSpan().SequenceEqual(list))
            {
                continue;
            }
            WholeFiles.ReplaceFolder(
                target,
                staging =>
                {
                    // The bundles go into a subfolder and the list lies beside it, so a bundle
                    // stored under its own name cannot overwrite the list.
                    var files = Path.Combine(staging, ContentNames.ContentFolder);
                    Directory.CreateDirectory(files);
                    foreach (var bundle in pack.Bundles)
                    {
                        // Two bundles with equal bytes share one MD5 and so one file; the second
                        // write repeats the first, and both lines of the list stay valid.
                        File.WriteAllBytes(Path.Combine(files, pack.ByName ? bundle.Name : bundle.Md5), bundle.Data);
                    }
                    File.WriteAllBytes(Path.Combine(staging, pack.ListName), list);
                }
            );
        }
    }
}
