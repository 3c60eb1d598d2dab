/*
 * Tests text layout from marked-up string to positioned quads: markup, line breaking, alignment,
 * choice of font face, joined characters, placeholders and the glyph atlas. Nearly all tests go
 * through Lay, which fills in the settings a test does not care about and uses the test's own font
 * library. Results are indexed by position in the source text, so Characters has entries for
 * markup too, while quads point back to their character through sourceIndex. The y axis points up,
 * so a line's top is its largest y.
 */
namespace Brimvale.Tests.Text;

public sealed class TextLayoutTests : IDisposable
{
    private readonly FontLibrary fonts = new();

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// The default area of 1000 by 1000 is far larger than the short samples at size 20, so lines
    /// break there only at line feeds; tests of wrapping or truncating pass a smaller width or
    /// height.
    /// </summary>
    private TextLayoutResult Lay(
        string text,
        float width = 1000,
        float height = 1000,
        TextAlignment alignment = TextAlignment.UpperLeft,
        int size = 20,
        HorizontalOverflow wrap = HorizontalOverflow.Wrap,
        string? language = null
    ) =>
        TextLayout.Generate(
            text,
            new TextSettings
            {
                font = fonts.Default,
                fontSize = size,
                area = new Rect(0, 0, width, height),
                alignment = alignment,
                horizontalOverflow = wrap,
                language = language,
            },
            fonts
        );

    /// <summary>
    /// Measures ink rather than advances: spaces have no quads and so don't count. Max throws on a
    /// line without quads, so the line must have at least one visible character.
    /// </summary>
    private static float Right(TextLayoutResult r, int line) =>
        r.Quads.Where(q => r.Characters[q.sourceIndex].line == line).Max(q => q.v2.position.x);

    /// <summary>
    /// The left counterpart, taken from corner v0 where Right uses v2.
    /// </summary>
    private static float Left(TextLayoutResult r, int line) =>
        r.Quads.Where(q => r.Characters[q.sourceIndex].line == line).Min(q => q.v0.position.x);

    [Fact]
    public void The_fallback_chain_finds_Latin_and_CJK_faces()
    {
        Assert.Equal("Noto Sans", fonts.Default.name);
        Assert.Contains(fonts.FallbackChain, f => f.familyName.StartsWith("Noto Sans CJK", StringComparison.Ordinal));
    }

    [Fact]
    public void Spaces_line_feeds_and_markup_make_no_quads_and_every_quad_names_its_character()
    {
        var r = Lay("<color=#ff000080>Re</color>d x\n<b>y</b>");
        Assert.Equal("Red x\ny", r.strippedText);
        Assert.Equal(5, r.Quads.Count);
        Assert.Equal(2, r.Lines.Count);
        // The opening tag takes source indices 0 to 16, so R is at 17 and e at 18; the closing tag
        // takes 19 to 26, which puts d at 27, x at 29 and y at 34.
        Assert.Equal([17, 18, 27, 29, 34], r.Quads.Select(q => q.sourceIndex));
        // In the stripped text the space is 3 and the line feed 5; neither has a quad, hence the
        // gaps in this list.
        Assert.Equal([0, 1, 2, 4, 6], r.Quads.Select(q => q.strippedIndex));
        // The colour's last byte is alpha, 0x80 = 128, and it ends with the tag: d is white again.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), r.Quads[0].v0.color);
        Assert.Equal(Color.white, r.Quads[2].v0.color);
        var kinds = r.Characters.Select(c => c.kind).ToArray();
        Assert.All(kinds[..17], k => Assert.Equal(TextCharKind.Markup, k));
        Assert.Equal(TextCharKind.Space, kinds[28]);
        Assert.Equal(TextCharKind.LineBreak, kinds[30]);
        // An index of -1 marks a character that has no quad.
        Assert.Equal(-1, r.Characters[28].quadIndex);
        Assert.Equal(1, r.Characters[34].line);
        // The pen moves by each advance: the x of 'x' is after "Red ".
        Assert.Equal(
            r.Characters[17].advance + r.Characters[18].advance + r.Characters[27].advance + r.Characters[28].advance,
            r.Characters[29].x,
            3
        );
    }

    /// <summary>
    /// The cases are a colour that can't be read, a closing tag that was never opened, a negative
    /// size and a quad tag that does not end in "/&gt;".
    /// </summary>
    [Theory]
    [InlineData("<color=zz>a</color>")]
    [InlineData("a</b>")]
    [InlineData("<size=-3>a")]
    [InlineData("<quad size=10>")]
    public void Malformed_tags_stay_in_the_text(string text)
    {
        var r = Lay(text);
        Assert.Contains('<', r.strippedText);
        // Looks only at characters before the first '>', that is, at the faulty tag itself; a
        // later closing tag is not judged here.
        Assert.DoesNotContain(
            r.Characters,
            c => c.kind == TextCharKind.Markup && c.sourceIndex < text.IndexOf('>', StringComparison.Ordinal)
        );
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_align_in_the_area()
    {
        // Laid out without wrapping to learn the natural width; four fifths of it is too narrow
        // for both words but wide enough for either one.
        var one = Lay("hello world", wrap: HorizontalOverflow.Overflow);
        var width = one.preferredWidth * 0.8f;
        var r = Lay("hello world", width, 200, TextAlignment.UpperRight);
        Assert.Equal(2, r.Lines.Count);
        Assert.Equal(0, r.Characters[0].line);
        Assert.Equal(1, r.Characters[6].line);
        Assert.Equal(0, r.Lines[0].firstStripped);
        // The space at index 5 stays with the first line, so the second starts at 6, the w.
        Assert.Equal(6, r.Lines[1].firstStripped);
        // Right aligned: ink of both lines ends at the right edge, the trailing space hanging outside.
        Assert.InRange(Right(r, 0), width - 3, width + 1);
        Assert.InRange(Right(r, 1), width - 3, width + 1);
        // The area is 200 high with its bottom at 0, so an upper alignment puts the first line's
        // top at 200.
        Assert.Equal(200, r.Lines[0].top, 3);

        var centred = Lay("hi", 300, 200, TextAlignment.MiddleCenter);
        // The middle of the ink is compared with half of 300 to the nearest whole unit, because
        // the letters' ink does not fill their advances evenly.
        Assert.Equal(150, (Left(centred, 0) + Right(centred, 0)) / 2, 0);
        // The area's middle is at 100, and a single line centred there reaches half its height
        // above it.
        Assert.Equal(100 + centred.Lines[0].height / 2, centred.Lines[0].top, 3);

        var lower = Lay("a\nb", 300, 200, TextAlignment.LowerLeft);
        // Top minus height is the bottom of the last line, which rests on the area's lower edge.
        Assert.Equal(0, lower.Lines[1].top - lower.Lines[1].height, 3);
    }

    [Fact]
    public void Truncating_drops_lines_that_do_not_fit()
    {
        var full = Lay("a\nb\nc");
        // Room for two and a half lines: the third does not fit whole and is dropped instead of
        // being cut.
        var r = Lay("a\nb\nc", 100, full.Lines[0].height * 2.5f);
        Assert.Equal(2, r.Lines.Count);
        Assert.Equal(2, r.Quads.Count);
        // The dropped c keeps its entry, with -1 in place of a line number.
        Assert.Equal(-1, r.Characters[4].line);
        // The preferred height still counts all three lines, so a caller can learn how much room
        // the text needs.
        Assert.Equal(full.preferredHeight, r.preferredHeight, 3);
    }

    [Fact]
    public void CJK_breaks_between_characters_and_each_script_gets_a_face_that_has_it()
    {
        var text = "中文字体测试";
        var advance = Lay("中").preferredWidth;
        // Two and a half characters wide, so two fit on a line and the six make three lines
        // although there is no space to break at.
        var r = Lay(text, advance * 2.5f);
        Assert.Equal(3, r.Lines.Count);
        Assert.Equal(6, r.Quads.Count);

        foreach (var sample in new[] { "日本語のテキスト", "한국어 텍스트", "Tiếng Việt", "Grüße" })
        {
            var laid = Lay(sample);
            Assert.All(
                laid.Characters.Where(c => c.kind == TextCharKind.Glyph),
                c =>
                    Assert.True(
                        c.face!.Covers(char.ConvertToUtf32(sample, c.sourceIndex)),
                        $"{sample}[{c.sourceIndex}] in {c.face}"
                    )
            );
            // Spaces are not of kind Glyph, so the counts of glyphs and quads must agree.
            Assert.Equal(laid.Characters.Count(c => c.kind == TextCharKind.Glyph), laid.Quads.Count);
        }

        var mixed = Lay("A中");
        Assert.Equal("Noto Sans", mixed.Characters[0].face!.familyName);
        Assert.StartsWith("Noto Sans CJK", mixed.Characters[1].face!.familyName, StringComparison.Ordinal);
    }

    /// <summary>
    /// With no language given, kana in the text select the Japanese face, hangul the Korean one,
    /// and Han alone the Simplified Chinese one. A named language decides instead, even for text
    /// written in simplified characters, and both zh-Hant and zh_TW lead to the Traditional Chinese
    /// face.
    /// </summary>
    [Theory]
    [InlineData("中文", null, "Noto Sans CJK SC")]
    [InlineData("ゴルフを楽しもう", null, "Noto Sans CJK JP")]
    [InlineData("한국 韓國", null, "Noto Sans CJK KR")]
    [InlineData("中文", "ja", "Noto Sans CJK JP")]
    [InlineData("漢字", "zh-Hant", "Noto Sans CJK TC")]
    [InlineData("漢字", "zh_TW", "Noto Sans CJK TC")]
    [InlineData("Golf 高尔夫", "ja-JP", "Noto Sans CJK JP")]
    public void Han_take_the_shapes_of_the_language_named_or_read_from_kana_and_hangul(
        string text,
        string? language,
        string family
    )
    {
        var laid = Lay(text, language: language);
        // Keeps only code points from 4E00 to 9FFF, the main Han block, so kana, hangul and Latin
        // in a sample are not held to the expected family.
        var han = laid.Characters.Where(c =>
            c.kind == TextCharKind.Glyph && char.ConvertToUtf32(text, c.sourceIndex) is >= 0x4E00 and <= 0x9FFF
        );
        // Needed because Assert.All passes on an empty sequence.
        Assert.NotEmpty(han);
        Assert.All(han, c => Assert.Equal(family, c.face!.familyName));
        // Latin in the same text keeps its own face.
        Assert.All(
            laid.Characters.Where(c => c.kind == TextCharKind.Glyph && text[c.sourceIndex] < 0x80),
            c => Assert.Equal("Noto Sans", c.face!.familyName)
        );
    }

    [Fact]
    public void Japanese_closing_punctuation_does_not_start_a_line()
    {
        var advance = Lay("あ").preferredWidth;
        // Two characters fit, so a plain break would leave the full stop alone on the second line.
        // It may not start a line, so the second あ moves down with it.
        var r = Lay("ああ。", advance * 2.5f);
        Assert.Equal(2, r.Lines.Count);
        Assert.Equal(1, r.Characters[1].line);
        Assert.Equal(1, r.Characters[2].line);
    }

    [Fact]
    public void Vietnamese_decomposed_marks_draw_as_the_composed_letter()
    {
        // "ệ" as e, combining dot below, combining circumflex: one cluster, one quad.
        var decomposed = Lay("Vie\u0323\u0302t");
        var composed = Lay("Vi\u1EC7t");
        Assert.Equal(4, decomposed.Quads.Count);
        Assert.Equal(4, composed.Quads.Count);
        // The marks at 3 and 4 are Joined to the e at 2, whose single quad stands for all three
        // characters.
        Assert.Equal(
            [
                TextCharKind.Glyph,
                TextCharKind.Glyph,
                TextCharKind.Glyph,
                TextCharKind.Joined,
                TextCharKind.Joined,
                TextCharKind.Glyph,
            ],
            decomposed.Characters.Select(c => c.kind)
        );
        Assert.Equal(2, decomposed.Quads[2].sourceIndex);
        // The composed glyph is the same in both: same size, same place.
        Assert.Equal(composed.Quads[2].v2.position, decomposed.Quads[2].v2.position);
        Assert.Equal(composed.preferredWidth, decomposed.preferredWidth, 3);
    }

    [Fact]
    public void A_surrogate_pair_is_one_character_with_one_quad()
    {
        // Mathematical bold A (U+1D400), outside the Basic Multilingual Plane.
        var r = Lay("x\U0001D400y");
        Assert.Equal(3, r.Quads.Count);
        // The pair fills source indices 1 and 2; its quad names the first half, and y follows at
        // 3.
        Assert.Equal([0, 1, 3], r.Quads.Select(q => q.sourceIndex));
        Assert.Equal(TextCharKind.Joined, r.Characters[2].kind);
        Assert.True(r.Characters[1].face!.Covers(0x1D400));
        // The second half adds nothing to the pen, so y starts right after the advance of the
        // first.
        Assert.Equal(r.Characters[1].x + r.Characters[1].advance, r.Characters[3].x, 3);
    }

    [Fact]
    public void A_placeholder_reserves_a_square_on_the_baseline_and_owns_a_blank_quad()
    {
        var r = Lay("Pay <quad name=coin size=40/> now");
        // In the stripped text the whole tag becomes one object replacement character, U+FFFC.
        Assert.Equal("Pay \uFFFC now", r.strippedText);
        var holder = Assert.Single(r.Placeholders);
        Assert.Equal("coin", holder.attributes["name"]);
        Assert.Equal(4, holder.sourceIndex);
        // The tag runs from index 4 to 28, 25 characters in all. The first of them is the
        // Placeholder and the next is Markup, as checked below.
        Assert.Equal(25, holder.sourceLength);
        Assert.Equal(40, holder.rect!.Value.width);
        Assert.Equal(r.Lines[0].baseline, holder.rect.Value.y, 3);
        Assert.Equal(TextCharKind.Placeholder, r.Characters[4].kind);
        Assert.Equal(holder.quadIndex, r.Characters[4].quadIndex);
        Assert.Equal(TextCharKind.Markup, r.Characters[5].kind);
        // The quad uses the atlas's blank page, so it holds the place without drawing a glyph.
        Assert.Same(fonts.Atlas.BlankPage, r.Quads[holder.quadIndex].page);
        // The line is tall enough for the square, and "now" starts after it.
        Assert.True(r.Lines[0].height >= 40);
        // Index 29 is the space after the tag and 30 the n, so the n starts at the square's right
        // edge plus one space.
        Assert.Equal(holder.rect.Value.xMax + r.Characters[29].advance, r.Characters[30].x, 3);
    }

    [Fact]
    public void Glyphs_land_in_the_atlas_once_and_a_full_page_adds_another()
    {
        // A small page, so that ten capitals at size 30 overflow it and a second page must be
        // added.
        var atlas = new GlyphAtlas(64);
        using var small = new FontLibrary();
        var face = small.Default.Faces[0];
        var font = small.SkFont(face, 30);
        var glyphs = "ABCDEFGHIJ".Select(c => font.GetGlyph(c)).ToArray();
        var slots = glyphs.Select(g => atlas.Get(face, font, g, 30, FontStyle.Normal)).ToArray();
        Assert.True(atlas.Pages.Count > 1);
        // Asking again for a glyph already stored gives an equal slot, even though more pages have
        // been added since.
        Assert.Equal(slots[0], atlas.Get(face, font, glyphs[0], 30, FontStyle.Normal));
        Assert.All(slots, s => Assert.True(s.HasInk && s.uv.xMax <= 1 && s.uv.yMax <= 1));
        // Ink is white with coverage in alpha.
        var page = slots[0].page!;
        // A pixel takes four bytes, with red at p * 4 and alpha at p * 4 + 3; finding one that is
        // nearly opaque also shows that ink was really written.
        Assert.Contains(
            Enumerable.Range(0, page.width * page.height),
            p => page.Pixels[p * 4 + 3] > 200 && page.Pixels[p * 4] == 255
        );
    }
}
