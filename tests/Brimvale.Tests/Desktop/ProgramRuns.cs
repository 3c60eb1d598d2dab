namespace Brimvale.Tests.Desktop;

/// <summary>
/// Tests that start the game with content. The program packs into the one package folder beside
/// itself, so two of them at once would swap content under each other; this collection runs them
/// one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProgramRuns
{
    public const string Name = "program runs with content";

    /// <summary>The repository that the tests were built from.</summary>
    public static string Repository
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brimvale.slnx")))
            {
                dir = dir.Parent;
            }
            return dir?.FullName ?? throw new InvalidOperationException("The tests run outside the repository.");
        }
    }

    /// <summary>
    /// Copies the repository's scripts and tables, the content that the road to the home screen needs,
    /// into <paramref name="folder"/>/content and answers that folder.
    /// </summary>
    public static string CopyStartContent(string folder)
    {
        var content = Path.Combine(folder, "content");
        foreach (var part in new[] { "scripts", "tables" })
        {
            var source = Path.Combine(Repository, "content", part);
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(content, part, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        return content;
    }
}
