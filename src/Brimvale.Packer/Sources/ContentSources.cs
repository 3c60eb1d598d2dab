namespace Brimvale.Packer;

/// <summary>
/// The files of a content folder by top folder, in ordinal path order; dot-files, dot-folders, files
/// at the top and documentation (*.md) are left out.
/// </summary>
internal sealed class ContentSources
{
    public const string Scripts = "scripts";
    public const string Screens = "screens";
    public const string Prefabs = "prefabs";
    public const string Courses = "courses";
    public const string Art = "art";
    public const string Sounds = "sounds";
    public const string Tables = "tables";
    public const string Skeletons = "skeletons";

    /// <summary>Folders of content delivered apart from the start-up content, each packed on its own.</summary>
    public const string Tours = "tours";
    public const string Packs = "packs";
    public const string Balls = "balls";
    public const string Chat = "chat";
    public const string Atlases = "atlases";

    private static readonly string[] Folders =
    [
        Scripts,
        Screens,
        Prefabs,
        Courses,
        Art,
        Sounds,
        Tables,
        Skeletons,
        Tours,
        Packs,
        Balls,
        Chat,
        Atlases,
    ];

    /// <summary>What a group of delivered content may hold.</summary>
    private static readonly string[] GroupFolders = [Screens, Courses, Art, Sounds];

    private ContentSources(Dictionary<string, List<SourceFile>> files) => this.files = files;

    private readonly Dictionary<string, List<SourceFile>> files;

    public IReadOnlyList<SourceFile> In(string folder) => files.TryGetValue(folder, out var list) ? list : [];

    public static ContentSources Scan(string contentFolder, ContentErrors errors) =>
        Scan(contentFolder, "", Folders, errors);

    /// <summary>
    /// A group of delivered content (a tour, a pack) laid out as the start-up content is, in screens/,
    /// courses/, art/ and sounds/; <paramref name="shownAs"/> is its path from the content folder, for faults.
    /// </summary>
    public static ContentSources ScanGroup(string groupFolder, string shownAs, ContentErrors errors) =>
        Scan(groupFolder, shownAs.TrimEnd('/') + "/", GroupFolders, errors);

    private static ContentSources Scan(string contentFolder, string prefix, string[] folders, ContentErrors errors)
    {
        var root = System.IO.Path.GetFullPath(contentFolder);
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"The content folder {root} does not exist.");
        }
        var files = new Dictionary<string, List<SourceFile>>(StringComparer.Ordinal);
        foreach (var full in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var local = System.IO.Path.GetRelativePath(root, full).Replace('\\', '/');
            var path = prefix + local;
            var parts = local.Split('/');
            if (parts.Any(static p => p.StartsWith('.')))
            {
                continue;
            }
            // The lists separate fields with ":" and entries with line ends, so names must hold neither.
            if (path.Any(static c => c == ':' || char.IsControl(c)))
            {
                errors.Add(
                    path.ReplaceLineEndings(" "),
                    0,
                    "a content file's path may hold no \":\" and no control characters."
                );
                continue;
            }
            // Files at the top and notes beside the sources describe the content and are not part of it.
            if (parts.Length < 2 || full.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            if (Array.IndexOf(folders, parts[0]) < 0)
            {
                errors.Add(path, 0, $"content files belong in one of the folders {string.Join(", ", folders)}.");
                continue;
            }
            if (!files.TryGetValue(parts[0], out var list))
            {
                files[parts[0]] = list = [];
            }
            list.Add(new SourceFile(full, path, parts[0], string.Join('/', parts[1..])));
        }
        foreach (var list in files.Values)
        {
            list.Sort(static (a, b) => string.CompareOrdinal(a.Path, b.Path));
        }
        return new ContentSources(files);
    }
}
