namespace Brimvale.Packer;

/// <summary>
/// Screens and prefabs to templates and courses to scenes, in the JSON form that the engine reads.
/// A source is YAML, written out as JSON, or already that JSON (a .template or .scene file), packed
/// as it stands; both kinds pass the same checks.
/// </summary>
internal static class MarkupPacker
{
    public const string TemplateExtension = ".template";
    public const string SceneExtension = ".scene";

    /// <summary>
    /// The folders of markup. Prefabs keep their folder in the asset name, since the client asks for
    /// them by that path ("prefabs/Ball"); screens and courses are named by their path below it.
    /// </summary>
    private static readonly MarkupFolder[] Folders =
    [
        new(ContentSources.Screens, IsScene: false, Prefix: ""),
        new(ContentSources.Prefabs, IsScene: false, Prefix: ContentSources.Prefabs + "/"),
        new(ContentSources.Courses, IsScene: true, Prefix: ""),
    ];

    /// <summary>The entry names that the screens, prefabs and courses will have, for looking references up before any is packed.</summary>
    public static IEnumerable<string> EntryNames(ContentSources sources) =>
        Folders
            .SelectMany(folder => sources.In(folder.Name).Where(folder.Accepts).Select(file => folder.EntryName(file)))
            .Concat(sources.In(ContentSources.Courses).Where(IsHole).Select(HolePacker.MeshEntryName));

    public static IReadOnlyList<MarkupAsset> Pack(
        ContentSources sources,
        ComponentRegistry registry,
        AssetCatalog catalog,
        ContentErrors errors
    )
    {
        var packed = new List<MarkupAsset>();
        foreach (var folder in Folders)
        {
            foreach (var file in sources.In(folder.Name))
            {
                if (!folder.Accepts(file))
                {
                    errors.Add(file.Path, 0, folder.Refusal);
                    continue;
                }
                if (Pack(file, folder, registry, catalog, errors) is { } asset)
                {
                    packed.Add(asset);
                }
            }
        }
        return packed;
    }

    private static MarkupAsset? Pack(
        SourceFile file,
        MarkupFolder folder,
        ComponentRegistry registry,
        AssetCatalog catalog,
        ContentErrors errors
    )
    {
        var before = errors.Count;
        byte[]? json = null;
        MarkedNode? top;
        IReadOnlyList<MediaAsset> companions = [];
        if (IsHole(file))
        {
            if (HolePacker.Pack(file, errors) is not { } hole)
            {
                return null;
            }
            json = hole.Scene;
            companions = [hole.Meshes];
            top = JsonSourceReader.Read(file, json, errors);
        }
        else if (IsYaml(file))
        {
            top = YamlReader.Read(file, errors);
        }
        else
        {
            json = TextSource.Read(file);
            top = JsonSourceReader.Read(file, json, errors);
        }
        if (top is null || errors.Count > before)
        {
            return null;
        }
        var checker = new MarkupChecker(file, registry, catalog, errors);
        if (folder.IsScene)
        {
            checker.CheckScene(top);
        }
        else
        {
            checker.CheckTemplate(top);
        }
        if (checker.Failed)
        {
            return null;
        }
        var asset = new MediaAsset(folder.EntryName(file), json ?? JsonOut.Write(top), file)
        {
            References = checker.References,
        };
        return new MarkupAsset(asset, checker.Marks, folder.IsScene) { Companions = companions };
    }

    internal static bool IsYaml(SourceFile file) => file.Extension is ".yaml" or ".yml";

    internal static bool IsHole(SourceFile file) =>
        file.Folder == ContentSources.Courses && file.Extension == HoleScene.Extension;
}
