using System.Globalization;
using Brimvale.Client;

namespace Brimvale.Packer;

/// <summary>
/// The tours: "tours/Tour{N}/" holds a tour's courses and whatever only it uses, "tours/items/" the
/// items that courses of several tours share. Every bundle lies once in the shared folder
/// "CommonItems" under its MD5; each tour has its list (scenes under their own names, other bundles
/// under their bundle names, and its manifest) and its manifest, which names for each course the
/// MD5s of the shared items it refers to, so that the client opens them before the scene.
/// </summary>
internal static class TourPacker
{
    public const string ItemsFolder = "items";

    public sealed record Tour(int Id, IReadOnlyList<(string Name, PackedFile File)> Files, byte[] Manifest);

    public static IReadOnlyList<Tour> Pack(string contentFolder, ComponentRegistry registry, ContentErrors errors)
    {
        var root = Path.Combine(contentFolder, ContentSources.Tours);
        if (!Directory.Exists(root))
        {
            return [];
        }
        var shown = ContentSources.Tours + "/";
        var itemsFolder = Path.Combine(root, ItemsFolder);
        var items = Directory.Exists(itemsFolder)
            ? ContentSources.ScanGroup(itemsFolder, shown + ItemsFolder, errors)
            : null;
        var before = errors.Count;
        if (items is not null && GroupPacker.Pack([items], registry, errors) is null)
        {
            return [];
        }
        var itemEntries = items is null
            ? []
            : new HashSet<string>(
                items
                    .In(ContentSources.Art)
                    .Concat(items.In(ContentSources.Screens))
                    .Concat(items.In(ContentSources.Sounds))
                    .Select(static f => Path.GetFileNameWithoutExtension(f.PathInFolder).ToLowerInvariant()),
                StringComparer.Ordinal
            );
        var tours = new List<Tour>();
        var names = new Dictionary<string, (string Md5, int Tour)>(StringComparer.Ordinal);
        foreach (var folder in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(folder);
            if (name == ItemsFolder || name.StartsWith('.'))
            {
                continue;
            }
            if (!TryTourId(name, out var id))
            {
                errors.Add(
                    shown + name,
                    0,
                    "a tour's folder is \"Tour\" and its number from 1 (\"Tour3\"), or \"items\"."
                );
                continue;
            }
            var group = ContentSources.ScanGroup(folder, shown + name, errors);
            if (group.In(ContentSources.Courses).Count == 0)
            {
                errors.Add(shown + name, 0, "a tour needs at least one course in courses/.");
                continue;
            }
            if (GroupPacker.Pack(items is null ? [group] : [items, group], registry, errors) is not { } packed)
            {
                continue;
            }
            var tour = MakeTour(id, packed, itemEntries);
            foreach (var (listed, file) in tour.Files)
            {
                if (names.TryGetValue(listed, out var other) && other.Md5 != file.Md5)
                {
                    errors.Add(
                        shown + name,
                        0,
                        $"the name '{listed}' is also Tour{other.Tour}'s, with other content; the tours share one table of names."
                    );
                }
                names.TryAdd(listed, (file.Md5, id));
            }
            tours.Add(tour);
        }
        return errors.Count > before ? [] : tours;
    }

    private static Tour MakeTour(int id, GroupPacker.Packed packed, HashSet<string> itemBundles)
    {
        var files = new List<(string, PackedFile)>();
        var manifest = new List<string>();
        var scenes = packed.Assets.Where(static a =>
            a.EntryName.EndsWith(MarkupPacker.SceneExtension, StringComparison.Ordinal)
        );
        var sceneBundles = new HashSet<string>(StringComparer.Ordinal);
        var wanted = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var scene in scenes)
        {
            var sceneName = Path.GetFileNameWithoutExtension(scene.EntryName);
            var file = new PackedFile(sceneName, packed.Bundles[scene.BundleName]);
            files.Add((sceneName, file));
            sceneBundles.Add(scene.BundleName);
            var shared = GroupPacker.ReferredBundles(scene, packed.Assets).Where(itemBundles.Contains).ToList();
            wanted.UnionWith(shared);
            manifest.Add(
                sceneName + ":" + string.Join(',', shared.Select(b => new PackedFile(b, packed.Bundles[b]).Md5))
            );
        }
        // The tour's own other assets, and the shared items its courses use.
        foreach (var (bundle, data) in packed.Bundles)
        {
            if (!sceneBundles.Contains(bundle) && (!itemBundles.Contains(bundle) || wanted.Contains(bundle)))
            {
                files.Add((bundle, new PackedFile(bundle, data)));
            }
        }
        var manifestBytes = DeliveredLists.Lines(manifest);
        files.Add((PathConst.sceneManifest(id), new PackedFile(PathConst.sceneManifest(id), manifestBytes)));
        return new Tour(id, files, manifestBytes);
    }

    private static bool TryTourId(string folder, out int id)
    {
        id = 0;
        return folder.StartsWith("Tour", StringComparison.Ordinal)
            && int.TryParse(folder[4..], NumberStyles.None, CultureInfo.InvariantCulture, out id)
            && id >= 1
            && folder == "Tour" + id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Publishes the tours below "golf/Android/": the shared items first, each under its MD5, then each
    /// tour's folder whole, so that no list names a file the network does not have yet.
    /// </summary>
    public static void Publish(string deliveryFolder, IReadOnlyList<Tour> tours)
    {
        var platform = Path.Combine(Path.GetFullPath(deliveryFolder), PathConst.cdnFolder, ContentNames.PlatformFolder);
        var common = Path.Combine(platform, "CommonItems");
        foreach (var tour in tours)
        {
            foreach (
                var (name, file) in tour.Files.Where(static f =>
                    !f.Name.StartsWith("tourManifest", StringComparison.Ordinal)
                )
            )
            {
                DeliveredLists.WriteIfChanged(Path.Combine(common, file.Md5), file.Data);
            }
        }
        foreach (var tour in tours)
        {
            var n = tour.Id.ToString(CultureInfo.InvariantCulture);
            WholeFiles.ReplaceFolder(
                Path.Combine(platform, "Tour" + n),
                staging =>
                {
                    File.WriteAllBytes(
                        Path.Combine(staging, "fileList" + n + ".txt"),
                        DeliveredLists.Lines(tour.Files.Select(static f => f.Name + ":" + f.File.Md5))
                    );
                    File.WriteAllBytes(Path.Combine(staging, "TourManifest" + n + ".txt"), tour.Manifest);
                    // The list names the manifest too; the client fetches that entry under its listed name.
                    File.WriteAllBytes(Path.Combine(staging, PathConst.sceneManifest(tour.Id)), tour.Manifest);
                }
            );
        }
    }
}
