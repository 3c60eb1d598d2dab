/*
 * Runs a content build in stages behind one public entry point. Source files are scanned and
 * packed into in-memory bundles, the bundles become zip bytes, and those are listed with their MD5
 * names. Each stage adds its faults to one shared ContentErrors, and ThrowIfAny stands as a gate
 * before the next stage uses the results. The package folder and the delivery tree are touched
 * only after the last gate, so a new check belongs above the first write.
 */
using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Packer;

/// <summary>
/// Packs a content folder: scripts, tables, art, sounds, screens and courses become bundles named
/// by their MD5, with the lists that the client's update reads. It always writes the content of a
/// first installation; with a version it also publishes that content into the delivery tree. Bad
/// content is refused as a whole, with every fault found and its file and line, and nothing is written.
/// </summary>
public static class ContentPacker
{
    /// <summary>
    /// The Published part of the result is null when the options give no version; the package
    /// folder is written either way.
    /// </summary>
    public static PackResult Pack(PackOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Settings are resolved only when the key or the application version is missing. With both
        // given and no Settings this stays null, which is why the uses of settings! below hold:
        // each is reached only when its own option is null.
        var settings =
            options.Settings
            ?? (options.ScrambleKey is null || options.ApplicationVersion is null ? options.ResolveSettings() : null);
        var key = options.ScrambleKey ?? settings!.ScrambleKey;
        ContentScramble.CheckKey(key);
        var application = ContentVersion.Parse(options.ApplicationVersion ?? settings!.AppVersion);
        ContentVersion? version = options.Version is null ? null : ContentVersion.Parse(options.Version);
        ContentVersion? force = options.ForceVersion is null ? null : ContentVersion.Parse(options.ForceVersion);
        // Later uses of DeliveryFolder! under a version rely on this guard.
        if (version is not null && options.DeliveryFolder is null)
        {
            throw new ArgumentException("Publishing a version needs a delivery folder.", nameof(options));
        }

        var errors = new ContentErrors();
        var content = Path.GetFullPath(options.ContentFolder);
        var sources = ContentSources.Scan(content, errors);
        var registry = Registry(options);
        var scripts = ScriptPacker.Pack(sources.In(ContentSources.Scripts), key, LuaLibraries(settings), errors);
        var tables = TablePacker.Pack(sources.In(ContentSources.Tables), key, errors);
        var media = MediaPacker.Pack(sources, errors);
        // The catalog takes the markup's entry names from the sources, before any markup is
        // packed, so a template can be looked up whatever the order of packing.
        var catalog = new AssetCatalog(media.Select(static m => m.EntryName).Concat(MarkupPacker.EntryNames(sources)));
        var markup = MarkupPacker.Pack(sources, registry, catalog, errors);
        errors.ThrowIfAny();

        var assetBundles = AssetBundles
            .Group(media, markup, errors)
            .Concat(AtlasPacker.Pack(content, errors))
            .Concat(EmojiSheetPacker.Pack(options.EmojiSheet))
            .ToList();
        foreach (var clash in assetBundles.GroupBy(static b => b.Name).Where(static g => g.Count() > 1))
        {
            errors.Add(
                clash.First(static b => b.SourcePath is not null).SourcePath!,
                0,
                $"the atlas's bundle name '{clash.Key}' is also that of an asset; the client could not tell them apart."
            );
        }
        var names = assetBundles.ToDictionary(static b => b.Name, static _ => "an asset", StringComparer.Ordinal);
        foreach (var table in tables)
        {
            if (!names.TryAdd(table.Name, "a table"))
            {
                errors.Add(
                    table.SourcePath ?? table.Name,
                    0,
                    $"the bundle name '{table.Name}' is also that of an asset; the client could not tell them apart."
                );
            }
        }
        errors.ThrowIfAny();

        // Validation gets the finished archive bytes rather than the parsed markup alone, so the
        // bundles are written to memory first.
        var bundles = assetBundles.Concat(tables).Concat(scripts).ToDictionary(static b => b.Name, BundleWriter.Write);
        MarkupValidation.Check(markup, bundles, registry, errors);
        errors.ThrowIfAny();

        // Ordinal order keeps the lists the same from run to run and machine to machine, whatever
        // order the stages produced the bundles in.
        var packed = bundles
            .OrderBy(static b => b.Key, StringComparer.Ordinal)
            .Select(static b => new PackedFile(b.Key, b.Value))
            .ToList();
        CheckDistinctFiles(packed);
        // Packs are read against the final set of bundle names, and both reads come before the
        // gate so that their faults stop the build ahead of any output.
        var tours = TourPacker.Pack(content, registry, errors);
        var packs = BundlePacks.Read(content, registry, bundles.Keys.ToHashSet(StringComparer.Ordinal), errors);
        errors.ThrowIfAny();
        var manifest = new PackedFile(ContentNames.Manifest, ContentLists.Manifest(packed));
        // Checked before the package is written, so that a version refused here leaves the package
        // folder as it was.
        if (version is { } checkedVersion)
        {
            DeliveryPublisher.Check(
                options.DeliveryFolder!,
                DeliveryPublisher.ServerFileList(packed, manifest),
                application,
                checkedVersion
            );
        }
        var platform = PackageWriter.Write(options.PackageFolder, packed, manifest);
        // The force version matters only here; without a version to publish it has no effect.
        var published = version is { } v
            ? DeliveryPublisher.Publish(options.DeliveryFolder!, packed, manifest, application, v, force)
            : null;
        // Tours and packs are not versioned with the content: they are published whenever there is a tree.
        if (options.DeliveryFolder is { } delivery)
        {
            TourPacker.Publish(delivery, tours);
            BundlePacks.Publish(delivery, application, packs);
        }
        return new PackResult(packed, manifest, platform, published);
    }

    /// <summary>
    /// Null settings give null paths. Otherwise each path falls back on its own: settings that hold
    /// only lua.library give that Lua path with the default cjson.
    /// </summary>
    private static LuaLibraryPaths? LuaLibraries(BuildSettings? settings) =>
        settings is null
            ? null
            : new LuaLibraryPaths
            {
                Lua = settings.Find("lua.library") ?? LuaLibraryPaths.DefaultLua,
                CJson = settings.Find("lua.cjson") ?? LuaLibraryPaths.DefaultCJson,
            };

    /// <summary>
    /// One registry serves markup packing, validation, tours and packs, so all of them know the
    /// same components.
    /// </summary>
    private static ComponentRegistry Registry(PackOptions options)
    {
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(ContentScramble).Assembly);
        foreach (var assembly in options.ComponentAssemblies)
        {
            registry.RegisterAssembly(assembly);
        }
        return registry;
    }

    // The update deletes a stored file when a name's MD5 changes; a file shared by two names would vanish from under the other.
    private static void CheckDistinctFiles(IReadOnlyList<PackedFile> packed)
    {
        // BundleWriter fixes entry order and time stamp, so two bundles with equal entry names and
        // data get one MD5. The first such group is reported, with all its names.
        var clash = packed.GroupBy(static p => p.Md5).FirstOrDefault(static g => g.Count() > 1);
        if (clash is not null)
        {
            throw new ContentException(
                $"The bundles {string.Join(" and ", clash.Select(static p => p.Name))} have the same bytes; give them different content."
            );
        }
    }
}
