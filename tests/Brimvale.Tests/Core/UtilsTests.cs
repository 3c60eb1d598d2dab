/*
 * Checks the general helpers in Utils and the date functions in TimeUtils: durations, time stamps,
 * colours, file lists, Base64, files and folders, and hashes. Pure functions are called directly,
 * while helpers that need the app's clock, log or persistent folder run inside client.Run. File
 * tests work under the client's own folders. Many cases fix what bad input gives, which differs by
 * helper: null, a fallback value, unchanged text or an exception.
 */
using System.Text;
using Brimvale.Client;

namespace Brimvale.Tests.Core;

public sealed class UtilsTests : IDisposable
{
    private readonly ClientApp client = new();

    public void Dispose() => client.Dispose();

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit. 86399 is the last second before a day is
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(90061, 1, 1, 1, 1)]
    [InlineData(59, 0, 0, 0, 59)]
    [InlineData(86399, 0, 23, 59, 59)]
    [InlineData(0, 0, 0, 0, 0)]
    public void A_duration_splits_into_days_hours_minutes_and_seconds(int total, int day, int hour, int min, int sec)
    {
        var format = Utils.GetTimeFormat(total)!;
        Assert.Equal((day, hour, min, sec), (format.day, format.hour, format.min, format.sec));
    }

    [Fact]
    public void A_negative_duration_gives_none() => Assert.Null(Utils.GetTimeFormat(-1));

    /// <summary>
    /// A tick is 100 nanoseconds, so the first three cases are 10.5, 11.5 and 11.4999999 seconds
    /// and the last two are 2.5 and 3.5 milliseconds. Exact halves go to the even neighbour: 10.5
    /// gives 10, but 11.5 gives 12.
    /// </summary>
    [Theory]
    [InlineData(10_500_0000L, true, 10)]
    [InlineData(11_500_0000L, true, 12)]
    [InlineData(11_499_9999L, true, 11)]
    [InlineData(2_5000L, false, 2)]
    [InlineData(3_5000L, false, 4)]
    public void Time_stamps_round_half_to_even(long ticksAfterEpoch, bool seconds, long expected) =>
        Assert.Equal(expected, Utils.TimeStampAt(DateTime.UnixEpoch.AddTicks(ticksAfterEpoch), seconds));

    [Fact]
    public void Time_stamps_read_the_apps_calendar_clock()
    {
        // The type argument registers the clock as TimeProvider; without it the inferred type
        // would be FixedTime.
        client.App.Set<TimeProvider>(new FixedTime(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)));
        Assert.Equal(1767323045L, client.Run(() => Utils.GetTimeStamp(true)));
        Assert.Equal(1767323045000L, client.Run(() => Utils.GetTimeStamp(false)));
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>
    /// Six digits are red, green and blue, with or without "#". With eight digits the first two are
    /// dropped, so 80FF8000 still has an alpha of 1. Text that is not plain hexadecimal of a
    /// fitting length, including a leading space, sign or "0x", gives opaque black. Only the empty
    /// text gives an alpha of 0.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1, 128, 0, 1)]
    [InlineData("80FF8000", 1, 128, 0, 1)]
    [InlineData("ff8000", 1, 128, 0, 1)]
    [InlineData("red", 0, 0, 0, 1)]
    [InlineData(" FF8000", 0, 0, 0, 1)]
    [InlineData("0x12", 0, 0, 0, 1)]
    [InlineData("-1", 0, 0, 0, 1)]
    [InlineData("#", 0, 0, 0, 1)]
    [InlineData("0FF800000", 0, 0, 0, 1)]
    [InlineData("", 0, 0, 0, 0)]
    public void Colours_parse_from_hexadecimal_with_alpha_always_one(
        string text,
        float r,
        int g255,
        float b,
        float a
    ) => Assert.Equal(new Color(r, g255 / 255f, b, a), Utils.StringToColor(text));

    /// <summary>
    /// A line is cut at its colons: the first field is the name, the second the value, and a third
    /// is ignored. The carriage return must not end up in the value. A repeated name is logged as
    /// an error and keeps 111; lines without a colon are skipped without an error.
    /// </summary>
    [Fact]
    public void A_file_list_keeps_the_first_value_of_a_name_and_skips_lines_without_one()
    {
        var dic = new Dictionary<string, string>();
        client.Run(() => Utils.ParseFileList("a.bundle:111\r\na.bundle:222\nb.bundle:333:42\nbroken line\n\n", dic));
        Assert.Equal(new Dictionary<string, string> { ["a.bundle"] = "111", ["b.bundle"] = "333" }, dic);
        Assert.Equal(["infos[0]:a.bundle"], client.Sink.At(LogLevel.Error));
        Assert.Equal(["infos[0]1:a.bundle", "infos[0]1:b.bundle"], client.Sink.At(LogLevel.Debug));
    }

    /// <summary>
    /// In UTF-8 "é" takes two bytes, making six in all and no padding; in Latin-1 it takes one, so
    /// five bytes end in "=". "abc!" contains a character outside the Base64 alphabet and comes
    /// back unchanged.
    /// </summary>
    [Fact]
    public void Base64_round_trips_utf8_and_leaves_a_text_that_is_not_base64_alone()
    {
        Assert.Equal("aMOpbGxv", Utils.Base64Encode("héllo"));
        Assert.Equal("héllo", Utils.Base64Decode("aMOpbGxv"));
        Assert.Equal("abc!", Utils.Base64Decode("abc!"));
        Assert.Equal("aOlsbG8=", Utils.Base64Encode(Encoding.Latin1, "héllo"));
    }

    [Fact]
    public void Text_files_live_in_the_persistent_folder_and_a_missing_one_reads_as_empty()
    {
        var read = new List<string>();
        client.Run(() =>
        {
            Utils.ReadTextFile("notes.txt", read.Add);
            Utils.WriteTextFile("notes.txt", "first");
            Utils.WriteTextFile("notes.txt", "ü");
            Utils.ReadTextFile("notes.txt", read.Add);
            // A null character is not allowed in a path. The write must swallow that failure, and
            // the read must still call back, with an empty text.
            Utils.WriteTextFile("bad\0name", "x");
            Utils.ReadTextFile("bad\0name", read.Add);
        });
        Assert.Equal(["", "ü", ""], read);
        // Exactly the two UTF-8 bytes of "ü": the second write replaced the first, and no byte
        // order mark was put in front.
        Assert.Equal([0xC3, 0xBC], File.ReadAllBytes(Path.Combine(client.Folders.Persistent, "notes.txt")));
        Assert.False(File.Exists(Path.Combine(client.Folders.Root, "notes.txt")));

        // A made file is replaced whole; one in a missing folder is a clear error.
        var made = Path.Combine(client.Folders.Persistent, "made.txt");
        client.Run(() => Utils.CreateOrOpenFile(made, "a longer first line"));
        // Shorter than the first text, so leftover characters would show if the file were
        // overwritten without being cut.
        client.Run(() => Utils.CreateOrOpenFile(made, "ß"));
        Assert.Equal("ß" + Environment.NewLine, File.ReadAllText(made));
        Assert.Equal(0xC3, File.ReadAllBytes(made)[0]);
        // ThrowsAny also accepts subclasses such as DirectoryNotFoundException, whereas
        // Assert.Throws demands the exact type.
        Assert.ThrowsAny<IOException>(() =>
            client.Run(() => Utils.CreateOrOpenFile(Path.Combine(client.Folders.Persistent, "none", "x.txt"), "x"))
        );
        Assert.Equal("ß" + Environment.NewLine, File.ReadAllText(made));
    }

    [Fact]
    public void Listings_filter_extensions_exactly_and_copies_never_overwrite()
    {
        var source = Path.Combine(client.Folders.Root, "src");
        Directory.CreateDirectory(Path.Combine(source, "sub", "deep"));
        File.WriteAllText(Path.Combine(source, "a.txt"), "a");
        File.WriteAllText(Path.Combine(source, "a.meta"), "m");
        File.WriteAllText(Path.Combine(source, "b.META"), "M");
        File.WriteAllText(Path.Combine(source, "sub", "c.txt"), "c");
        File.WriteAllText(Path.Combine(source, "sub", "deep", "d.txt"), "d");

        // Only the top folder is listed, and the extension is compared with its case, so a.meta is
        // left out but b.META stays.
        var top = Utils.GetCurAllFiles(source, [], [".meta"]).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["a.txt", "b.META"], top);
        var all = Utils.GetAllFiles(source, [], []).Select(f => Path.GetRelativePath(source, f));
        Assert.Equal(3, all.Count(f => !f.Contains('/', StringComparison.Ordinal)));
        // The three files of the top folder come first, then those of deeper folders, parent
        // before child.
        Assert.Equal([Path.Combine("sub", "c.txt"), Path.Combine("sub", "deep", "d.txt")], all.Skip(3));

        var mirror = Path.Combine(client.Folders.Root, "mirror");
        var copied = 0;
        Utils.CopyFolder(source, mirror, ref copied);
        Assert.Equal(5, copied);
        Assert.Equal("d", File.ReadAllText(Path.Combine(mirror, "sub", "deep", "d.txt")));
        // The mirror already holds these files, so the copy must fail and not replace them.
        Assert.Throws<IOException>(() => Utils.CopyFullFolder(source, mirror));

        var flat = Path.Combine(client.Folders.Root, "flat");
        Directory.CreateDirectory(flat);
        // Files from subfolders land directly in the target, without their folders, so d.txt is
        // found at the top.
        Utils.CopyAllFiles(source, flat);
        Assert.True(File.Exists(Path.Combine(flat, "d.txt")));

        var again = Path.Combine(client.Folders.Root, "again");
        // The trailing slash on the source must not spoil the relative paths built for the copies.
        Utils.CopyFullFolder1(source + "/", again);
        Assert.Equal("c", File.ReadAllText(Path.Combine(again, "sub", "c.txt")));
    }

    [Fact]
    public void The_md5_of_a_file_is_lower_case_hex_and_a_missing_file_is_a_clear_error()
    {
        var path = Path.Combine(client.Folders.Root, "abc");
        File.WriteAllText(path, "abc");
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Utils.GenerateMD5File(path));
        // Throws accepts IOException itself and no subclass, so the FileNotFoundException of a
        // plain open would fail here; the helper has to wrap it with its own message.
        var e = Assert.Throws<IOException>(() => Utils.GenerateMD5File(path + ".missing"));
        Assert.StartsWith("GenerateMD5File() fail, error:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Dates_format_with_two_digit_months_and_days()
    {
        var date = new DateTime(2024, 3, 5, 23, 59, 59, DateTimeKind.Utc);
        Assert.Equal("03/05/2024", TimeUtils.ReFormatDateString(date));
        Assert.Equal("2024-03-05", TimeUtils.ReFormatDateString1(date));
        // The 999 milliseconds are cut off and not rounded up, so the stamp stays at the last
        // second of the day.
        Assert.Equal(1709683199d, TimeUtils.ConvertToUnixTimestamp(date.AddMilliseconds(999)));
        Assert.Equal(date, TimeUtils.ConvertFromUnixTimestamp(1709683199));
    }
}
