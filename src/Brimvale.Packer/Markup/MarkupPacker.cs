namespace Brimvale.Packer;

/// <summary>Screens (YAML) to templates and courses (YAML) to scenes, in the JSON form that the engine reads.</summary>
internal static class MarkupPacker
{
    public const string TemplateExtension = ".template";
    public const string SceneExtension = ".scene";

    /// <summary>The entry names that the screens and courses will have, for looking references up before any is packed.</summary>
    public static IEnumerable<string> EntryNames(ContentSources sources) =>
        sources
            .In(ContentSources.Screens)
            .Where(IsYaml)
            .Select(static f => Path.ChangeExtension(f.PathInFolder, TemplateExtension))
            .Concat(
                sources
                    .In(ContentSources.Courses)
                    .Where(IsYaml)
                    .Select(static f => Path.ChangeExtension(f.PathInFolder, SceneExtension))
            );

    public static IReadOnlyList<MarkupAsset> Pack(
        ContentSources sources,
        ComponentRegistry registry,
        AssetCatalog catalog,
        ContentErrors errors
    )
    {
        var packed = new List<MarkupAsset>();
        foreach (var (folder, isScene) in new[] { (ContentSources.Screens, false), (ContentSources.Courses, true) })
        {
            foreach (var file in sources.In(folder))
            {
                if (!IsYaml(file))
                {
                    errors.Add(file.Path, 0, $"{folder}/ holds YAML files only (.yaml or .yml).");
                    continue;
                }
                var before = errors.Count;
                if (YamlReader.Read(file, errors) is not { } top || errors.Count > before)
                {
                    continue;
                }
                var checker = new MarkupChecker(file, registry, catalog, errors);
                if (isScene)
                {
                    checker.CheckScene(top);
                }
                else
                {
                    checker.CheckTemplate(top);
                }
                if (checker.Failed)
                {
                    continue;
                }
                var entry = Path.ChangeExtension(file.PathInFolder, isScene ? SceneExtension : TemplateExtension);
                var asset = new MediaAsset(entry, JsonOut.Write(top), file) { References = checker.References };
                packed.Add(new MarkupAsset(asset, checker.Marks, isScene));
            }
        }
        return packed;
    }

    private static bool IsYaml(SourceFile file) => file.Extension is ".yaml" or ".yml";
}
