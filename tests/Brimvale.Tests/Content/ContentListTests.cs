/*
 * Pins down the text formats and small calculations the update relies on: file lists, the version
 * file, version comparison, the copy list and size texts. Each test passes hand-made input
 * straight to the parser or formatter and checks the exact result, odd lines included. File lists
 * are parsed inside an entered TestApp, while the other tests call their code directly.
 */
using System.Text;
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class ContentListTests
{
    /// <summary>
    /// Thirty-two lower-case hexadecimal letters, so both pass as an MD5 and still differ from each
    /// other.
    /// </summary>
    private static readonly string A = new('a', 32);
    private static readonly string B = new('b', 32);

    [Fact]
    public void A_list_keeps_the_first_entry_of_a_name_reads_sizes_and_skips_lines_of_another_shape()
    {
        var list = new OrderedDictionary<string, string>(StringComparer.Ordinal) { ["kept"] = B };
        var sizes = new Dictionary<string, long>();
        // Mixes the line ends \r\n, \n and a lone \r. The second "a" loses to the first, "d" has
        // too few fields and "e" too many, and "big" is no number, so "c" is listed with the
        // unreadable size.
        var text = $"a:{A}\r\na:{B}\n\nb:{B}:123\rc:{A}:big\nd\ne:1:2:3\nkept:{A}:7\n";

        using var app = new TestApp();
        using (app.App.Enter())
        {
            HotfixUtils.ParseFileList(text, list, sizes);
        }

        Assert.Equal([("kept", B), ("a", A), ("b", B), ("c", A)], list.Select(e => (e.Key, e.Value)));
        // "a" has no size field and so no entry. "kept" takes the size 7 from its line although
        // its MD5 stays the one that was there before.
        Assert.Equal(
            new Dictionary<string, long>
            {
                ["b"] = 123,
                ["c"] = HotfixUtils.UnreadableSize,
                ["kept"] = 7,
            },
            sizes
        );
    }

    [Theory]
    [InlineData("../up")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData(" padded")]
    [InlineData("q?x")]
    [InlineData("h#x")]
    [InlineData("p%2f")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        var list = new Dictionary<string, string>();
        using var app = new TestApp();
        using (app.App.Enter())
        {
            // The valid second line shows that a refused name costs only its own line and not the
            // rest of the list.
            HotfixUtils.ParseFileList($"{name}:{A}\nok:{A}\n", list);
        }
        Assert.Equal(["ok"], list.Keys);
    }

    [Theory]
    [InlineData("../../../../etc/passwd")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("aaaa")]
    [InlineData("")]
    public void An_md5_that_is_not_32_lower_case_hexadecimal_digits_is_refused(string md5)
    {
        var list = new Dictionary<string, string>();
        using var app = new TestApp();
        using (app.App.Enter())
        {
            HotfixUtils.ParseFileList($"x:{md5}\n", list);
        }
        Assert.Empty(list);
    }

    [Fact]
    public void The_version_file_reads_in_any_case_and_a_later_jump_from_one_version_wins()
    {
        var jumps = new Dictionary<string, string> { ["old"] = "kept?" };
        // The second jump from 1.0.0 replaces the first, the spaces around "=" stay in key and
        // value, and entries without "=" are dropped. The "old" entry is gone afterwards, so a
        // successful parse does not add to earlier jumps.
        var ok = HotfixUtils.ParseVersion(
            """{"JumpVer":["1.0.0=1.0.2","1.0.0=1.0.3","1.0.1 = 1.0.2","nojump",""],"forceVer":"1.0.0","HotVer":"1.0.3"}""",
            jumps,
            out var force,
            out var hot
        );
        Assert.True(ok);
        Assert.Equal(("1.0.0", "1.0.3"), (force, hot));
        Assert.Equal(new Dictionary<string, string> { ["1.0.0"] = "1.0.3", ["1.0.1 "] = " 1.0.2" }, jumps);

        // Empty text fails with "-1" for both versions and leaves the two jumps of the earlier
        // parse in place.
        Assert.False(HotfixUtils.ParseVersion("", jumps, out force, out hot));
        Assert.Equal(("-1", "-1"), (force, hot));
        Assert.Equal(2, jumps.Count);
    }

    /// <summary>
    /// The arguments are force, hot and local. A local version below force needs a full download
    /// (2.1.0 &lt; 2.1.1), one that is only below hot gets the normal fix, and equality with hot
    /// needs nothing. As text 2.10.0 would sort before 2.9.9, so the last case fails unless parts
    /// compare as numbers.
    /// </summary>
    [Theory]
    [InlineData("2.0.0", "2.1.5", "2.1.0", HotfixWay.NormalFix)]
    [InlineData("2.1.1", "2.1.5", "2.1.0", HotfixWay.ForceDownload)]
    [InlineData("2.0.0", "2.1.0", "2.1.0", HotfixWay.None)]
    [InlineData("2.0.0", "2.10.0", "2.9.9", HotfixWay.NormalFix)]
    public void The_way_of_an_update_compares_versions_by_number(
        string force,
        string hot,
        string local,
        HotfixWay way
    ) => Assert.Equal(way, HotfixVersion.GetHotfixWay(force, hot, local));

    [Fact]
    public void Versions_parse_three_numbers_and_compare_missing_ones_as_equal_only_to_each_other()
    {
        // A fourth part is accepted and dropped, while fewer than three parts, a sign, a leading
        // space or trailing text is refused below.
        Assert.Equal("1.2.3", new HotfixVersion("1.2.3.4").ToString());
        foreach (var bad in new[] { "1.2", "1.2.x", "1.-2.3", " 1.2.3", "1.2.3/x" })
        {
            Assert.False(HotfixVersion.TryParse(bad, out _), bad);
        }
        HotfixVersion? none = null;
        var v = new HotfixVersion("1.2.3");
        Assert.True(none == null);
        Assert.False(v == none);
        Assert.True(v >= new HotfixVersion("1.2.3") && v <= new HotfixVersion(1, 2, 3));
        Assert.True(new HotfixVersion("1.10.0") > new HotfixVersion("1.9.9"));
    }

    [Fact]
    public void The_copy_list_skips_comments_blank_lines_and_control_bytes_and_trims_its_parts()
    {
        // The doubled backslash puts a literal backslash and n into the bytes, which the reader
        // turns into a line feed. "only" has no separator and is skipped, and the later "x" wins.
        var bytes = Encoding.UTF8.GetBytes("// comment\n\n\t a : b \r\nc:line\\nnext\nonly\nx:1\nx:2");
        var table = new ByteReader(bytes).ReadDictionary(':');
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["a"] = "b",
                ["c"] = "line\nnext",
                ["x"] = "2",
            },
            table
        );
        Assert.Empty(new ByteReader(null).ReadDictionary(':'));
    }

    /// <summary>
    /// Exactly 1024 bytes already read as 1KB, but the larger units start only above their limit:
    /// 1048576 is still 1024KB and one byte more becomes 1MB, its tiny fraction lost in rounding to
    /// two decimals.
    /// </summary>
    [Theory]
    [InlineData(0L, "0B")]
    [InlineData(1023L, "1023B")]
    [InlineData(1024L, "1KB")]
    [InlineData(1536L, "1.5KB")]
    [InlineData(1048576L, "1024KB")]
    [InlineData(1048577L, "1MB")]
    [InlineData(1073741824L, "1024MB")]
    [InlineData(1610612736L, "1.5GB")]
    public void Sizes_read_in_the_largest_unit_with_up_to_two_decimals(long bytes, string text) =>
        Assert.Equal(text, HotfixUtils.GetFileSize(bytes));
}
