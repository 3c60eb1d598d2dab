/*
 * Checks when a start packs the content and when it skips, by the result it returns: non-null for
 * a pack, null for a skip. The constructor writes a small content tree into a temporary folder,
 * and xunit builds a new instance for each case, so no case sees another's files. A test runs a
 * first start, changes one thing on disk or in the settings, and starts again. What one start
 * knows of the one before can only come from the record and files on disk.
 */
using Brimvale.Client;
using Brimvale.Desktop.Game;
using Brimvale.Packer;
using Brimvale.Tests.Platform;

namespace Brimvale.Tests.Desktop;

/// <summary>
/// A start packs the content only when something the pack depends on changed since the last whole
/// pack: the sources, the settings the packer reads, or the packed output itself.
/// </summary>
public sealed class StartPackTests : IDisposable
{
    private const string Key = "startpacktest-16";
    private readonly TempFolder temp = new();

    public StartPackTests()
    {
        Write("scripts/Main.lua", "function Main() end\n");
        Write("scripts/ui/Panel.lua", "return {}\n");
        Write("tables/GlobalConfig.json", "{ \"max_stage\": 0 }\n");
        // A real hole from the repository, so the packer gets a complete one and the edit below
        // finds the par line it replaces.
        Write(
            "courses/tour1_hole2.hole",
            File.ReadAllText(
                Path.Combine(ProgramRuns.Repository, "content", "tours", "Tour1", "courses", "tour1_hole2.hole")
            )
        );
    }

    private string Content => Path.Combine(temp.Path, "content");

    /// <summary>
    /// A new object at each use, with all three folders below the temporary one, so the
    /// repository's own content and packages stay untouched.
    /// </summary>
    private ContentFolders Folders =>
        new(Content, Path.Combine(temp.Path, "Package"), Path.Combine(temp.Path, "delivery"));

    [Fact]
    public void A_second_start_with_nothing_changed_does_not_pack()
    {
        Assert.NotNull(Start());
        Assert.Null(Start());
        // A skipped start must leave the record valid too, so the third skips like the second.
        Assert.Null(Start());
    }

    /// <summary>
    /// Each text picks a branch of the switch. One without a branch would change nothing, and the
    /// start after it would fail the test by skipping.
    /// </summary>
    [Theory]
    [InlineData("a script edited")]
    [InlineData("a script added")]
    [InlineData("a hole edited")]
    [InlineData("the scramble key")]
    [InlineData("the application version")]
    [InlineData("the first-install content deleted")]
    [InlineData("a delivered file deleted")]
    [InlineData("the record damaged")]
    [InlineData("the record cut short")]
    [InlineData("the record deleted")]
    public void A_change_packs_again_and_the_start_after_it_does_not(string change)
    {
        Assert.NotNull(Start());
        // Kept in a variable because both later starts need the same settings; going back to the
        // defaults for the last one would itself be a change.
        var settings = Settings();
        var folders = Folders;
        switch (change)
        {
            case "a script edited":
                Write("scripts/ui/Panel.lua", "return { shown = true }\n");
                break;
            case "a script added":
                Write("scripts/ui/Other.lua", "return {}\n");
                break;
            case "a hole edited":
                var hole = Path.Combine(Content, "courses", "tour1_hole2.hole");
                // Depends on the hole containing "par: 3"; without it the file would stay the same
                // and no pack would follow.
                File.WriteAllText(hole, File.ReadAllText(hole).Replace("par: 3", "par: 4", StringComparison.Ordinal));
                break;
            case "the scramble key":
                // As long as the default key, so only its characters differ.
                settings = Settings(key: "otherstartpack16");
                break;
            case "the application version":
                settings = Settings(version: "1.1.0");
                break;
            case "the first-install content deleted":
                Directory.Delete(Path.Combine(folders.Package, "Android"), recursive: true);
                break;
            case "a delivered file deleted":
                // The sources and the record stay as they were here, so only a look at the
                // delivered files can reveal the change.
                File.Delete(
                    Directory.EnumerateFiles(folders.Delivery, "fileList.txt", SearchOption.AllDirectories).First()
                );
                break;
            case "the record damaged":
                // Broken JSON must count as no record and lead to a pack, not stop the start with
                // an error.
                File.WriteAllText(folders.PackRecordPath, "{\"Inputs\": 12, ");
                break;
            case "the record cut short":
                var text = File.ReadAllText(folders.PackRecordPath);
                File.WriteAllText(folders.PackRecordPath, text[..(text.Length / 2)]);
                break;
            case "the record deleted":
                File.Delete(folders.PackRecordPath);
                break;
        }
        Assert.NotNull(Start(settings));
        // The repeated pack has to write a good record again, or every later start would pack.
        Assert.Null(Start(settings));
    }

    [Fact]
    public void A_changed_script_reaches_the_packed_content()
    {
        Start();
        // The file list stands for the packed content: it must differ once a script's text does.
        var before = File.ReadAllText(Path.Combine(Folders.Package, "Android", "fileList.txt"));
        Write("scripts/ui/Panel.lua", "return { shown = true }\n");
        Start();
        Assert.NotEqual(before, File.ReadAllText(Path.Combine(Folders.Package, "Android", "fileList.txt")));
    }

    [Fact]
    public void A_refused_pack_leaves_no_record_and_the_next_start_packs()
    {
        Assert.NotNull(Start());
        // The brace is never closed, so the packer refuses the script.
        Write("scripts/ui/Panel.lua", "return {\n");
        Assert.Throws<ContentException>(() => Start());
        // The first pack's record must be gone. The next step restores the very text that record
        // was made from, so a record left behind would match and the start would skip after a
        // failed pack.
        Assert.False(File.Exists(Folders.PackRecordPath));
        Write("scripts/ui/Panel.lua", "return {}\n");
        Assert.NotNull(Start());
        Assert.Null(Start());
    }

    [Fact]
    public void A_pack_by_hand_always_packs_and_a_start_after_it_still_skips_when_it_changed_nothing()
    {
        Assert.NotNull(Start());
        // Nothing has changed, yet Pack makes no such check; the record it leaves must still
        // satisfy the next start.
        Assert.NotNull(Folders.Pack(Settings(), null));
        Assert.Null(Start());
    }

    [Fact]
    public void A_start_against_another_server_packs_the_first_install_content_alone_when_it_changed()
    {
        var settings = Settings();
        Assert.NotNull(Start());
        // A whole pack covers the first-install content as well, so there is nothing to do yet.
        Assert.Null(Folders.PackPackageForRun(settings));
        Write("scripts/ui/Panel.lua", "return { shown = true }\n");
        Assert.NotNull(Folders.PackPackageForRun(settings));
        Assert.Null(Folders.PackPackageForRun(settings));
        // Its record vouches for no delivery tree, so a start with the local back end publishes.
        Assert.NotNull(Start());
        Assert.Null(Start());
    }

    // Each start is a new program: a fresh folders object, so nothing is remembered in memory.
    private PackResult? Start(BuildSettings? settings = null) => Folders.PackForRun(settings ?? Settings());

    /// <summary>
    /// Each start gets the same settings unless a test names another key or version, so only those
    /// two can cause a pack through the settings.
    /// </summary>
    private static BuildSettings Settings(string key = Key, string version = "1.0.0") =>
        BuildSettings.Parse(
            $"""
            app.version = {version}
            content.scramble_key = {key}
            lua.library = liblua5.1.so.0
            lua.cjson = liblua5.1-cjson.so.0
            """,
            "test settings",
            new Dictionary<string, string?>()
        );

    /// <summary>
    /// Creates missing folders and replaces an existing file, so it serves both to add a source and
    /// to edit one.
    /// </summary>
    private void Write(string path, string text)
    {
        var full = Path.Combine(Content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose() => temp.Dispose();
}
