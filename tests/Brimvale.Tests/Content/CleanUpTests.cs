/*
 * Fills the persistent folder with one file of each kind plus a background folder, runs the
 * clean-up and compares what is left with the expected names.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class CleanUpTests
{
    [Fact]
    public void The_clean_up_keeps_lists_tour_files_and_tables_and_leaves_the_background_folder_alone()
    {
        using var world = new UpdateWorld();
        using var client = world.Client();
        // Both names are 32 characters long, so their shape does not tell them apart; only the
        // registered ITourContentFiles claims the first, and that alone keeps it.
        var tourFile = new string('7', 32);
        var content = new string('8', 32);
        string[] kept =
        [
            "fileList.txt",
            "fileListManifest.txt",
            "sceneFileList.txt",
            "tourManifest3.txt",
            "fileList3.txt",
            "x.dbt",
            tourFile,
        ];
        foreach (var name in kept.Append(content))
        {
            File.WriteAllText(Path.Combine(client.Persistent, name), name);
        }
        Directory.CreateDirectory(Path.Combine(client.Persistent, "temp"));
        // Has the same name as the content file that gets deleted, which shows that the clean-up
        // does not reach into the subfolder.
        File.WriteAllText(Path.Combine(client.Persistent, "temp", content), "");
        client.App.Set<ITourContentFiles>(new Tours(tourFile));

        client.Run(HotfixUtils.DeleteAllHotfixFileExcludeScene);

        Assert.Equal(
            kept.Order(StringComparer.Ordinal),
            Directory.EnumerateFiles(client.Persistent).Select(Path.GetFileName).Order(StringComparer.Ordinal)
        );
        Assert.True(File.Exists(Path.Combine(client.Persistent, "temp", content)));
    }

    private sealed class Tours(string stored) : ITourContentFiles
    {
        public bool IsStoredName(string fileName) => fileName == stored;
    }
}
