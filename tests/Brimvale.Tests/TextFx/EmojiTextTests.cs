/*
 * Checks the path from raw text to drawn emoji: the scan that measures a sequence, the label that
 * swaps it for a placeholder or a square, and the mesh built from the result. Most tests use a
 * fixture whose sheet holds the cells in Keys, and one runs with no sheet to check the fallback.
 * Further tests cover the input field restriction and two small text helpers. Labels are read and
 * changed inside an entered scene scope.
 */
using System.Globalization;
using Brimvale.Client;

namespace Brimvale.Tests.TextFx;

public sealed class EmojiTextTests
{
    /// <summary>
    /// Order matters, because a cell's index is its position here: the heart at 3 is looked up by
    /// that number below. The last key ends in a joiner, so an unfinished sequence can also have a
    /// cell.
    /// </summary>
    private static readonly string[] Keys =
    [
        "1F600",
        "1F1EF-1F1F5",
        "1F44D-1F3FD",
        "2764-FE0F|2764",
        "1F468-200D-1F469-200D-1F467",
        "1F468-200D",
    ];

    /// <summary>
    /// Each row gives the text, the length taken in UTF-16 units and the key found. The family
    /// takes 2 + 1 + 2 + 1 + 2 = 8 units; a length of 0 with an empty key means that no emoji
    /// starts at index 0.
    /// </summary>
    public static TheoryData<string, int, string> Sequences =>
        new()
        {
            { "😀x", 2, "1F600" },
            { "🇯🇵", 4, "1F1EF-1F1F5" },
            { "👍🏽", 4, "1F44D-1F3FD" },
            { "❤️", 2, "2764-FE0F" },
            { "👨‍👩‍👧", 8, "1F468-200D-1F469-200D-1F467" },
            { "👨‍", 3, "1F468-200D" },
            { "™", 1, "2122" },
            { "\u2003", 1, "2003" },
            { "\uE000", 1, "E000" },
            { "a", 0, "" },
            // A flag the sheet lacks ends after its first indicator.
            { "🇫🇷", 2, "1F1EB" },
            // A keycap's digit is text; its selector is scanned alone.
            { "1\uFE0F\u20E3", 0, "" },
        };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_scan_takes_skin_tones_joiners_selectors_and_flags_the_sheet_has(string text, int length, string key)
    {
        using var f = new EmojiFixture(Keys);
        using var scope = f.Scene.Enter();
        var n = EmojiScan.CheckEmoji(text, 0, f.Sheet.CheckEmojiContain, [], out var found);
        Assert.Equal((length, key), (n, found));
    }

    [Fact]
    public void An_emoji_becomes_a_placeholder_sized_from_its_cell_written_with_a_decimal_point_in_any_culture()
    {
        // German writes a decimal comma, so culture-dependent formatting would give "38,4" in the
        // tag. The old culture is put back in the finally block so that later tests do not inherit
        // this one.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var f = new EmojiFixture(Keys);
            var label = f.Label("a😀b", fontSize: 30);
            using var scope = f.Scene.Enter();
            label.ParseText();
            // 32 × 1 × 30 ÷ 25 × 1
            Assert.Equal("a<quad size=38.4 />b", label.outputText);
            // The emoji is keyed by its position, 1, just after the "a".
            Assert.Equal([1], label.emojis.Keys);
            label.EmojiSize = 1.5f;
            label.ParseText();
            // The label's own factor scales the earlier size: 38.4 × 1.5 = 57.6.
            Assert.Equal(57.6f, label.emojis[1].size, 3);
            var mesh = label.GetMesh();
            // One quad for each letter and one for the emoji, whose corners carry its cell.
            Assert.Equal(12, mesh.vertexCount);
            Assert.Contains(mesh.Vertices, v => v.uv.x >= 10 && v.uv.y >= 10);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The flag has no cell as a pair, so its two indicators are scanned separately and give two
    /// squares. With emoji hidden, not even a square remains.
    /// </summary>
    [Theory]
    [InlineData("a😃b", true, "a□b")]
    [InlineData("a😀b", false, "ab")]
    [InlineData("", true, "")]
    [InlineData("🇫🇷!", true, "□□!")]
    public void A_sequence_without_a_cell_shows_as_a_square_and_hidden_emoji_are_dropped(
        string text,
        bool show,
        string output
    )
    {
        using var f = new EmojiFixture(Keys);
        var label = f.Label(text);
        using var scope = f.Scene.Enter();
        label.ShowEmoji = show;
        label.ParseText();
        Assert.Equal(output, label.outputText);
    }

    /// <summary>
    /// The unit is passed as a number because attribute strings are stored as UTF-8, which cannot
    /// hold a lone surrogate. Text after the broken unit is lost as well: "x", DE00, "y" leaves
    /// only "x".
    /// </summary>
    [Theory]
    [InlineData("ab", 0xD83D, "", "ab")]
    [InlineData("x", 0xDE00, "y", "x")]
    // The emoji before the broken unit is still drawn; after a joiner the unit belongs to the sequence.
    [InlineData("a😀", 0xD83D, "", "a<quad size=38.4 />")]
    [InlineData("a😀", 0xDE00, "b", "a<quad size=38.4 />")]
    [InlineData("a👨\u200D", 0xD83D, "", "a")]
    public void A_lone_surrogate_ends_the_conversion_before_it_and_is_logged(
        string head,
        int unit,
        string tail,
        string output
    )
    {
        var text = head + (char)unit + tail;
        using var f = new EmojiFixture(Keys);
        var label = f.Label(text, fontSize: 30);
        using var scope = f.Scene.Enter();
        Assert.Equal(output, label.outputText);
        Assert.Contains(
            f.Log.lines,
            l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("surrogate", StringComparison.Ordinal)
        );
        // The shortened text must still build a mesh.
        Assert.NotNull(label.GetMesh());
    }

    [Fact]
    public void The_non_qualified_form_finds_the_cell_of_the_qualified_one()
    {
        using var f = new EmojiFixture(Keys);
        // "2764" appears only after the bar of the fourth key, so index 3 proves that the second
        // form is searched; an unknown key gives -1.
        Assert.Equal(3, f.Sheet.GetSpriteIndexFromUnicodeString("2764"));
        Assert.Equal(-1, f.Sheet.GetSpriteIndexFromUnicodeString("2765"));
        Assert.Equal(0, f.Sheet.GetSpriteIndexFromName("1F600"));
    }

    [Fact]
    public void Without_a_sheet_emoji_show_as_squares_the_rest_of_the_text_stays_and_the_fault_is_logged()
    {
        var log = new UI.ListSink();
        using var scene = new UI.UiScene(log: log);
        var label = scene.Add<RichText>("label", Vec2.zero, new Vec2(300, 60));
        using var scope = scene.Enter();
        label.text = "hi 😀 there 🇯🇵!";
        Assert.Equal("hi □ there □□!", label.outputText);
        Assert.Empty(label.emojis);
        Assert.Contains(
            log.lines,
            l => l.StartsWith("Error: The emoji sheet cannot be loaded", StringComparison.Ordinal)
        );
        // The test adds no such component, so the label has to bring it even when the sheet fails
        // to load.
        Assert.NotNull(label.GetComponent<UIVertexOptimize>());
    }

    [Fact]
    public void The_input_restriction_removes_characters_above_the_basic_plane_only()
    {
        using var scene = new UI.UiScene();
        var field = scene.Add<InputField>("field", Vec2.zero, new Vec2(300, 60));
        using (scene.Enter())
        {
            field.sceneObject.AddComponent<InputRestrictEmoji>();
        }
        scene.Step();
        using var scope = scene.Enter();
        // 😀 needs a surrogate pair and is removed; ☺ is U+263A, a single unit, and stays.
        field.text = "a😀☺";
        Assert.Equal("a☺", field.text);
    }

    /// <summary>
    /// The hash starts at 0, so "a" gives 97; "ab" then gives 3201 ^ 98 = 3299.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("a", 97)]
    [InlineData("ab", (97 * 33) ^ 98)]
    public void The_name_hash_multiplies_by_33_and_mixes_each_unit(string s, int hash) =>
        Assert.Equal(hash, RichTextUtilities.GetSimpleHashCode(s));

    /// <summary>
    /// Upper and lower case both count as digits. "zz" reads as 15 × 16 + 15 = 255, so bad input
    /// yields a number instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("1F600", 0x1F600)]
    [InlineData("ff", 255)]
    [InlineData("zz", 255)]
    [InlineData("", 0)]
    public void Hexadecimal_text_reads_any_other_character_as_fifteen(string s, int value) =>
        Assert.Equal(value, RichTextUtilities.StringHexToInt(s));
}
