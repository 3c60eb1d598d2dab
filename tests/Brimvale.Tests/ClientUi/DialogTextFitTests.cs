/*
 * Walks the client's dialogs through 13 languages at three screen sizes and collects whatever does
 * not fit. For each language the stored preference is set and the language manager initialised
 * again; then dialogs are shown one at a time, checked and removed before the next. Check looks at
 * the panel and passes each label to CheckLabel, which reads the engine's own layout. Both add to
 * a shared list of faults instead of asserting, so a run reports its problems together at the end.
 */
using System.Globalization;
using System.Text;
using Brimvale.Client;

namespace Brimvale.Tests.ClientUi;

/// <summary>
/// Every dialog text of the start-up table, in every language, laid out by the engine in the real
/// dialogs: no line wider than its label, no line cut off, one line where a label has room for one,
/// a face with a glyph of its own for every character, and Han characters in the shapes of the
/// text's own language (traditional Chinese readers see the Taiwan forms, not the mainland ones).
/// </summary>
public sealed class DialogTextFitTests
{
    /// <summary>
    /// Written as they stand into the LANGUAGE preference, so they must be codes that the language
    /// manager knows.
    /// </summary>
    private static readonly string[] Languages =
    [
        "en",
        "zh",
        "tc",
        "jp",
        "ko",
        "fr",
        "es",
        "pt",
        "de",
        "it",
        "id",
        "ms",
        "vi",
    ];

    /// <summary>
    /// A language without an entry gives null, which turns off the check of the font family but not
    /// the one for missing glyphs.
    /// </summary>
    private static readonly Dictionary<string, string> HanFaces = new()
    {
        ["zh"] = "Noto Sans CJK SC",
        ["tc"] = "Noto Sans CJK TC",
        ["jp"] = "Noto Sans CJK JP",
        ["ko"] = "Noto Sans CJK KR",
    };

    /// <summary>
    /// The first two sizes share the 9:16 shape at different scales; the third is narrower, with
    /// 1080 / 2340 = 0.46 against 0.56.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(450, 800)]
    [InlineData(1080, 2340)]
    public void Every_dialog_text_fits_its_label_in_every_language(int width, int height)
    {
        using var scene = new UiRootsScene(width, height);
        var faults = new List<string>();
        scene.Batches();
        foreach (var language in Languages)
        {
            scene.Run(() =>
            {
                // The preference is written before InitDefaultLanguage, so that the texts T
                // fetches afterwards are in this language.
                PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.LANGUAGE, language);
                CLanguageManager.InitDefaultLanguage();
            });
            // T enters scene.Run by itself and is also called inside other scene.Run calls below,
            // so Run has to accept nesting.
            string T(string key) => scene.Run(() => CLanguageManager.GetStringBuKeyBeforeHotUpdate(key));
            var han = HanFaces.GetValueOrDefault(language);

            // The first two join two table entries, so the box must hold their combined length.
            // With two button texts, the four contents make eight boxes per language.
            string[] contents =
            [
                T("check_update_failed") + T("please_try_text"),
                T("download_failed_text") + T("please_try_text"),
                T("upgrade_now_text"),
                T("login_failed_text"),
            ];
            foreach (var content in contents)
            {
                foreach (var button in new[] { T("common_update_server_ok"), T("hole_in_one_retry_name2") })
                {
                    scene.Run(() => PromptManager.ShowMessageBox(T("common_hint_text"), content, button, null));
                    var box = scene.Run(() => UIMessageBox.Instance!);
                    // Only the title and the button are held to one line; the content may wrap as
                    // long as nothing is cut off.
                    Check(
                        scene,
                        box,
                        $"{language} message box \"{content}\" / \"{button}\"",
                        faults,
                        han,
                        box.titleText!,
                        box.okBtnText!
                    );
                    // Instance is read afresh for each box, so the old box is closed and a step
                    // taken before the next one is shown.
                    scene.Run(box.Close);
                    scene.Step();
                }
            }

            scene.Run(() =>
                PromptManager.ShowExitGame(
                    T("common_exit_the_game_text"),
                    T("common_update_server_ok"),
                    T("common_cancel"),
                    null
                )
            );
            var exit = scene.Run(() => UIExitGamePanel.Instance!);
            Check(scene, exit, $"{language} exit confirmation", faults, han, exit.okBtnText!, exit.cancelBtnText!);
            scene.Run(exit.Cancel);
            scene.Step();
        }

        // The fixed English boxes: the fatal error and the frozen-account notice at its longest.
        scene.Run(() => Common.ShowError("Content of version.txt is exceptional"));
        var fatal = scene.Run(() => UIMessageBox.Instance!);
        Check(scene, fatal, "fatal error box", faults, null, fatal.titleText!, fatal.okBtnText!);
        scene.Run(fatal.Close);
        // 0 is the shortest time, and 99 * 86400 + 86399 = 8639999 is 99 days, 23 hours, 59
        // minutes and 59 seconds, one second before the days need a third digit.
        foreach (var seconds in new[] { 0, 99 * 86400 + 86399 })
        {
            scene.Run(() => PromptManager.ShowFrozenAccountTipsPanel(seconds));
            var frozen = scene.Run(() => UIFrozenAccountTipsPanel.Instance!);
            Check(scene, frozen, $"frozen-account notice of {seconds} s", faults, null);
            // Unlike the other dialogs, this one is removed by destroying its object, again with a
            // step before the next is shown.
            scene.Run(() => SceneObject.Destroy(frozen.sceneObject));
            scene.Step();
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// Checks every label of the dialog; <paramref name="singleLine"/> must stay on one line, and Han
    /// characters come from <paramref name="hanFace"/> when one is named.
    /// </summary>
    private static void Check(
        UiRootsScene scene,
        PromptDialog dialog,
        string what,
        List<string> faults,
        string? hanFace,
        params Brimvale.Engine.Text[] singleLine
    )
    {
        // The dialog was only just shown, so the batches are built first and its rectangles and
        // layouts are read after that.
        scene.Batches();
        scene.Run(() =>
        {
            var screen = ((RectTransform)dialog.transform).rect;
            // A dialog without a child named Frame ends the test with an exception here, not with
            // an entry in faults.
            var frame = ((RectTransform)dialog.transform.Find("Frame")!).rect;
            if (frame.height > screen.height || frame.width > screen.width)
            {
                faults.Add(
                    $"{what}: the {frame.width}x{frame.height} panel is larger than the {screen.width}x{screen.height} screen"
                );
            }
            foreach (var label in dialog.sceneObject.GetComponentsInChildren<Brimvale.Engine.Text>())
            {
                // IndexOf gives -1 for a label that was not passed in singleLine, and such a label
                // may wrap.
                CheckLabel(
                    label,
                    $"{what}, {label.name} \"{label.text}\"",
                    Array.IndexOf(singleLine, label) >= 0,
                    hanFace,
                    faults
                );
            }
        });
    }

    private static void CheckLabel(
        Brimvale.Engine.Text label,
        string what,
        bool singleLine,
        string? hanFace,
        List<string> faults
    )
    {
        var area = label.rectTransform.rect;
        var layout = label.layout;
        foreach (var line in layout.Lines)
        {
            // The margin of 0.01 absorbs rounding in the measured widths.
            if (line.width > area.width + 0.01f)
            {
                faults.Add($"{what}: a line is {line.width:0.#} wide in {area.width:0.#}");
            }
        }
        if (singleLine && layout.Lines.Count > 1)
        {
            faults.Add($"{what}: {layout.Lines.Count} lines where one was meant");
        }
        foreach (var c in layout.Characters)
        {
            if (c.kind != TextCharKind.Glyph)
            {
                continue;
            }
            // GetRuneAt joins a surrogate pair into one code point, so sourceIndex has to point at
            // the start of a character; in the middle of a pair it throws.
            var rune = Rune.GetRuneAt(label.text, c.sourceIndex);
            // The branches are tried in order, so a character gives at most one fault. A negative
            // line means that it was placed on no line, and its face matters only if it was
            // placed.
            if (c.line < 0)
            {
                faults.Add($"{what}: '{rune}' is cut off");
            }
            else if (c.face is not { } face || !face.Covers(rune.Value))
            {
                faults.Add($"{what}: no font has U+{rune.Value.ToString("X4", CultureInfo.InvariantCulture)} '{rune}'");
            }
            else if (hanFace is not null && rune.Value is >= 0x4E00 and <= 0x9FFF && face.familyName != hanFace)
            {
                // U+4E00 to U+9FFF is the main block of Han characters, whose code points the
                // languages share while the shapes differ by region. Japanese kana, for example,
                // lie outside it and may come from any face that covers them.
                faults.Add($"{what}: '{rune}' is drawn from {face.familyName}, not {hanFace}");
            }
        }
    }
}
