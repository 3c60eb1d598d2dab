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
}
