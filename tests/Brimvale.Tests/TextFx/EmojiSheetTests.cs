/*
 * Builds an emoji sheet from the installed font and sequence list, then feeds the listed sequences
 * that have a cell through one label. Admitted predicts from the code points alone whether the
 * scan can read a sequence whole. Admitted sequences must come out as a single placeholder, while
 * the others are grouped by Kind and only reported. The test is skipped when either input is not
 * installed.
 */
using Brimvale.Client;
using Brimvale.Packer;

namespace Brimvale.Tests.TextFx;

/// <summary>The sheet drawn from Debian's colour font and Unicode's list, against the scan, sequence by sequence.</summary>
public sealed class EmojiSheetTests(ITestOutputHelper output)
{
    private const string Font = "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf";
    private const string List = "/usr/share/unicode/emoji/emoji-test.txt";

    /// <summary>The scan's rules written out apart from it: what a sequence must look like to be read whole.</summary>
    private static bool Admitted(int[] cps)
    {
        if (!EmojiScan.IsEmojiCharacter(cps[0]))
        {
            return false;
        }
        // Two indicators pass only as an exact pair; in the loop below an indicator is accepted
        // only straight after a joiner.
        if (cps.Length == 2 && IsIndicator(cps[0]) && IsIndicator(cps[1]))
        {
            return true;
        }
        // A joiner excuses the next character from the list of allowed followers, though it must
        // still lie in the scan's ranges. So 1F468-200D-1F469 is admitted and 1F468-1F469 is not.
        // A sequence ending in a joiner is admitted too.
        var afterJoiner = false;
        for (var k = 1; k < cps.Length; k++)
        {
            var d = cps[k];
            if (!EmojiScan.IsEmojiCharacter(d))
            {
                return false;
            }
            if (afterJoiner)
            {
                afterJoiner = false;
            }
            else if (d == 0x200D)
            {
                afterJoiner = true;
            }
            else if (d is not (0xFE0E or 0xFE0F or (>= 0x1F3FB and <= 0x1F3FF)))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsIndicator(int cp) => cp is >= 0x1F1E6 and <= 0x1F1FF;

    /// <summary>
    /// The first matching arm wins, so a keycap is reported as one even if its leading digit is
    /// also outside the ranges.
    /// </summary>
    private static string Kind(int[] cps) =>
        cps.Contains(0x20E3) ? "keycap"
        : cps.Any(static c => c is >= 0xE0020 and <= 0xE007F) ? "tag sequence (subdivision flag)"
        : !EmojiScan.IsEmojiCharacter(cps[0]) ? $"first character outside the scan's ranges"
        : "other";

    [Fact]
    public void Every_sequence_the_font_has_and_the_scan_admits_becomes_exactly_one_placeholder()
    {
        if (!File.Exists(Font) || !File.Exists(List))
        {
            Assert.Skip("Debian's fonts-noto-color-emoji and unicode-data are not installed.");
        }
        var sheet = EmojiSheetBuilder.Build(Font, List);
        var asset = EmojiSpriteAsset.FromJson(sheet.Json, null);
        using var scene = new UI.UiScene();
        EmojiSetting.Install(scene.App, asset);
        var label = scene.Add<RichText>("label", Vec2.zero, new Vec2(400, 60));
        using var scope = scene.Enter();
        // Taken from the built asset, so a listed sequence without a cell is passed over below
        // instead of counting as wrong.
        var found = new HashSet<string>(
            asset.spriteInfoList.Select(static c => c.unifiedUnicodeStr),
            StringComparer.Ordinal
        );
        var refused = new Dictionary<string, List<string>>();
        var wrong = new List<string>();
        var checkedCount = 0;
        foreach (var e in EmojiList.Read(List))
        {
            if (!found.Contains(e.Key))
            {
                continue;
            }
            if (!Admitted(e.CodePoints))
            {
                var kind = Kind(e.CodePoints);
                (refused.TryGetValue(kind, out var l) ? l : refused[kind] = []).Add(e.Key);
                continue;
            }
            checkedCount++;
            label.text = e.Text;
            var o = label.outputText;
            // Nothing may surround the placeholder: the text starts and ends with it, no second
            // tag opens after index 0, and the label records one emoji.
            if (
                !(
                    o.StartsWith("<quad size=", StringComparison.Ordinal)
                    && o.EndsWith(" />", StringComparison.Ordinal)
                    && o.IndexOf('<', 1) < 0
                    && label.emojis.Count == 1
                )
            )
            {
                wrong.Add($"{e.Key} ({e.Name}) -> {o}");
            }
        }
        output.WriteLine(
            $"{sheet.Cells} cells; {sheet.Missing.Count} sequences the font lacks; {checkedCount} admitted and checked."
        );
        foreach (var (kind, keys) in refused)
        {
            output.WriteLine($"not admitted, {kind}: {keys.Count}, e.g. {string.Join(", ", keys.Take(4))}");
        }
        Assert.Empty(wrong);
        // Keeps the test from passing on an empty or mostly refused list, where no sequence would
        // have been compared.
        Assert.True(checkedCount > 3000, $"only {checkedCount} sequences were checked");
    }
}
