/*
 * Checks that the settings store keeps values exactly, reaches the disk only when told to, and
 * never loses a good file to a failed write or an unreadable one. Tests write through one store
 * and then open another on the same path, since only a fresh store shows what is really on disk.
 * Fill writes a recognisable generation of values and Snapshot turns the stored result into one
 * text, so whole states can be compared. FaultyFileSystem supplies the failures, and the shared
 * sink shows which warnings and errors were logged.
 */
using Brimvale.Platform.Files;
using Brimvale.Platform.Settings;

namespace Brimvale.Tests.Platform;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordingSink sink = new();

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File("settings.json");

    private FileSettingsStore Open(IFileSystem? fs = null, TimeProvider? time = null) =>
        new(SettingsPath, new Log(sink), fs, time);

    /// <summary>
    /// Each generation overwrites the three shared keys and adds a key of its own, so a mix of two
    /// generations shows up in Snapshot. Generation 1 alone gives count 1, ratio 1.1 and the key
    /// "gen1".
    /// </summary>
    private static void Fill(FileSettingsStore store, int generation)
    {
        store.SetInt("count", generation);
        store.SetFloat("ratio", generation + 0.1f);
        store.SetString("Golf_Token", $"token \"{generation}\"\nline 2 ü");
        store.SetString("gen" + generation.ToString(System.Globalization.CultureInfo.InvariantCulture), "x");
    }

    /// <summary>What a store holds, as one comparable text; a fresh store over the disk gives what a crash leaves.</summary>
    private string Snapshot()
    {
        using var store = Open();
        var count = store.GetInt("count", -1);
        // Looks for gen0 to gen3 only; a test that fills a higher generation must widen this
        // range.
        var gens = string.Join(",", Enumerable.Range(0, 4).Where(g => store.HasKey("gen" + g)));
        return $"{count}|{store.GetFloat("ratio", -1)}|{store.GetString("Golf_Token", "-")}|{gens}";
    }

    [Fact]
    public void Values_of_each_type_survive_a_save_exactly()
    {
        using (var store = Open())
        {
            store.SetInt("min", int.MinValue);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetFloat("third", 1f / 3);
            store.SetString("json", "{\"a\":[1,2]}\r\n\t\0 😀");
            store.SetString("empty", "");
            Assert.True(store.Save());
        }
        using var again = Open();
        Assert.Equal(int.MinValue, again.GetInt("min", 0));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny", 0));
        Assert.True(float.IsNaN(again.GetFloat("nan", 0)));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf", 0));
        Assert.Equal(1f / 3, again.GetFloat("third", 0));
        Assert.Equal("{\"a\":[1,2]}\r\n\t\0 😀", again.GetString("json", "-"));
        Assert.Equal("", again.GetString("empty", "-"));
        // "tiny" was stored as a float, so asking for it as an int gives the default, not a
        // conversion.
        Assert.Equal(7, again.GetInt("tiny", 7));
        Assert.Empty(sink.At(LogLevel.Warning));
    }

    [Fact]
    public void Writes_reach_the_disk_on_save_or_when_the_store_is_disposed()
    {
        var store = Open();
        store.SetInt("a", 1);
        Assert.False(File.Exists(SettingsPath));
        store.Save();
        store.SetInt("a", 2);
        // The store holds 2 in memory by now, but the disk still has the 1 from the last Save.
        Assert.Equal(1, Snapshot(SettingsPath));
        store.Dispose();
        Assert.Equal(2, Snapshot(SettingsPath));

        // Hides the class's Snapshot method within this test and ignores its argument; it reads
        // "a" through a fresh store.
        int Snapshot(string _)
        {
            using var s = Open();
            return s.GetInt("a", 0);
        }
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only_even_when_it_was_not_before()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "Unix file modes");
        // SkipWhen has already ended the test on Windows; this plain check is the form the
        // platform analyzer recognises as a guard for the Unix-only calls below.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        File.WriteAllText(SettingsPath, """{"format":1,"ints":{},"floats":{},"texts":{}}""");
        // Mode 644: the owner reads and writes, everyone else reads. Saving must narrow it to 600.
        File.SetUnixFileMode(SettingsPath, (UnixFileMode)0b110_100_100);
        using var store = Open();
        store.SetString("Golf_Token", "secret");
        store.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
    }

    [Fact]
    public void A_failure_at_any_write_leaves_a_whole_file_and_the_next_save_completes()
    {
        using (var first = Open())
        {
            Fill(first, 1);
            first.Save();
        }
        var before = Snapshot();
        // With failAt left at 0 nothing fails, since the count starts at 1. This run measures how
        // many changing operations one save makes, and so how many failure points the loop must
        // try.
        var counting = new FaultyFileSystem();
        using (var store = Open(counting))
        {
            Change(store);
            store.Save();
        }
        var after = Snapshot();
        Assert.NotEqual(before, after);
        Assert.True(counting.Changes >= 2);

        for (var n = 1; n <= counting.Changes; n++)
        {
            using (var reset = Open())
            {
                // Clears the "gen2" key left by the previous round, which would otherwise make the
                // state differ from before.
                reset.DeleteAll();
                Fill(reset, 1);
                reset.Save();
            }
            var faulty = new FaultyFileSystem(failAt: n);
            using var store = Open(faulty);
            Change(store);
            Assert.False(store.Save(), $"write {n}");
            Assert.Equal(before, Snapshot());
            // The failed save must keep its changes pending. The retry gets through because the
            // fault fires only when the count equals n, and the count has moved past it.
            Assert.True(store.Save(), $"retry after write {n}");
            Assert.Equal(after, Snapshot());
        }
        // A half-written settings file would have been set aside as damaged when Snapshot opened
        // it, so finding none shows that no failure left one.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        Assert.Empty(sink.At(LogLevel.Warning));

        static void Change(FileSettingsStore store)
        {
            Fill(store, 2);
            store.DeleteKey("gen1");
        }
    }

    [Fact]
    public void A_failure_in_the_first_save_leaves_no_file_or_a_whole_one()
    {
        for (var n = 1; n <= 2; n++)
        {
            // Disposing the store at the end of a round saves its pending values, the fault being
            // spent by then, so the second round has a file to remove. Deleting a missing file
            // does nothing.
            File.Delete(SettingsPath);
            using var store = Open(new FaultyFileSystem(failAt: n));
            Fill(store, 1);
            Assert.False(store.Save());
            Assert.False(File.Exists(SettingsPath));
        }
    }

    /// <summary>
    /// Covers an empty file, cut-off JSON, a wrong root, an unknown format number, wrongly typed
    /// values, an int above 2147483647, a missing section and plain binary.
    /// </summary>
    public static TheoryData<string> DamagedFiles =>
        [
            "",
            "{\"format\":1,\"ints\":{\"a\":1}",
            "[1,2,3]",
            "{\"format\":2,\"ints\":{},\"floats\":{},\"texts\":{}}",
            "{\"format\":1,\"ints\":{\"a\":\"1\"},\"floats\":{},\"texts\":{}}",
            "{\"format\":1,\"ints\":{\"a\":3000000000},\"floats\":{},\"texts\":{}}",
            "{\"format\":1,\"ints\":{},\"floats\":{\"f\":\"one\"},\"texts\":{}}",
            "{\"format\":1,\"ints\":{},\"floats\":{}}",
            "\u0000\u0001binary",
        ];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_untouched_and_a_fresh_store_begins(string content)
    {
        File.WriteAllText(SettingsPath, content);
        var time = new FixedTime(new DateTimeOffset(2026, 12, 29, 8, 55, 43, TimeSpan.Zero));
        using (var store = Open(time: time))
        {
            Assert.False(store.HasKey("a"));
            // Opening alone moves the damaged file away, before anything is saved.
            Assert.False(File.Exists(SettingsPath));
            store.SetInt("fresh", 1);
            store.Save();
        }
        var aside = SettingsPath + ".damaged-20261229T085543Z";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(sink.At(LogLevel.Warning), w => w.Contains(aside, StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh", 0));

        // The clock is fixed, so this second damaged file would get the same name as the first; it
        // takes the suffix "-2" and the first copy survives.
        File.WriteAllText(SettingsPath, "again");
        using (Open(time: time)) { }
        Assert.Equal("again", File.ReadAllText(aside + "-2"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_saved_over()
    {
        File.WriteAllText(SettingsPath, "kept");
        var unreadable = new FaultyFileSystem { ReadOverride = _ => throw new IOException("injected read failure") };
        using (var store = Open(unreadable))
        {
            store.SetInt("a", 1);
            // Values still work in memory for the session, although Save refuses to write them.
            Assert.Equal(1, store.GetInt("a", 0));
            Assert.False(store.Save());
        }
        // Read after the using block, so this also covers the save that disposal would make.
        Assert.Equal("kept", File.ReadAllText(SettingsPath));
        Assert.NotEmpty(sink.At(LogLevel.Error));
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
