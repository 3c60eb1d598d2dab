/*
 * Checks the texts the client uses before its scripts are loaded, and the hand-over to the
 * scripts' own text function afterwards. CLanguageManager.InitDefaultLanguage builds a built-in
 * table, and GetStringBuKeyBeforeHotUpdate reads it in the stored game language. GetStringByKey
 * instead calls a Lua function that scripts assign, and Localization uses that function for
 * labels. The language comes from stored preferences, so tests write those first, then build the
 * table, then look up.
 */
using Brimvale.Client;
using Brimvale.Lua;
using Brimvale.Tests.Core;
using Brimvale.Tests.Lua;

namespace Brimvale.Tests.ClientUi;

public sealed class StartupTextTests : IDisposable
{
    /// <summary>
    /// The exact set of languages in the table. Both sides are sorted before they are compared, so
    /// the order here is free, but a language added to the table must be added here too.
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
    /// The exact keys of each language, compared in this order.
    /// </summary>
    private static readonly string[] Keys =
    [
        "common_hint_text",
        "please_try_text",
        "check_update_failed",
        "loading_text",
        "connecting_to_server_text",
        "common_update_server_ok",
        "new_check_for_update",
        "download_failed_text",
        "common_exit_the_game_text",
        "common_cancel",
        "login_failed_text",
        "hole_in_one_retry_name2",
        "upgrade_now_text",
        "common_ball_downloading",
    ];

    private readonly ClientApp client = new();

    public void Dispose() => client.Dispose();

    /// <summary>
    /// Writes only the values that are given. Null therefore means never stored, which is a
    /// different case from an empty string.
    /// </summary>
    private void StoreLanguage(string? language, string? nativeCountry = null, string? nativeLanguage = null) =>
        client.Run(() =>
        {
            if (language is not null)
            {
                PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.LANGUAGE, language);
            }
            if (nativeCountry is not null)
            {
                PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.NATIVE_COUNTRY, nativeCountry);
            }
            if (nativeLanguage is not null)
            {
                PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.NATIVE_LANGUAGE, nativeLanguage);
            }
            PlayerPrefsManager.Save();
        });

    [Fact]
    public void The_table_has_every_key_in_every_language_with_the_blanks_that_callers_continue_after()
    {
        var table = client.Run(() =>
        {
            // LanguageDict is null until this has run.
            CLanguageManager.InitDefaultLanguage();
            return CLanguageManager.LanguageDict!;
        });
        Assert.Equal(Languages.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
        foreach (var language in Languages)
        {
            Assert.Equal(Keys, table[language].Keys);
            Assert.All(table[language].Values, text => Assert.False(string.IsNullOrWhiteSpace(text)));
        }
        // The blank at the end is part of the text, since "Please try again" is put straight after
        // it. The Chinese text below ends in a full-width comma and needs none.
        Assert.Equal("Check update failed, ", table["en"]["check_update_failed"]);
        Assert.Equal("Download failed, ", table["en"]["download_failed_text"]);
        Assert.Equal("A atualização da verificação falhou. ", table["pt"]["check_update_failed"]);
        Assert.Equal("업데이트를 확인하지 못했습니다. ", table["ko"]["check_update_failed"]);
        Assert.Equal("检查更新失败，", table["zh"]["check_update_failed"]);
        Assert.Equal("ゲームを終了しますか？", table["jp"]["common_exit_the_game_text"]);
        Assert.Equal(
            "Đăng nhập thất bại. Vui lòng kiểm tra kết nối mạng và thử lại.",
            table["vi"]["login_failed_text"]
        );
        // Callers join a failure text and "please try again" with nothing between.
        foreach (var language in Languages.Except(["zh", "tc", "jp"]))
        {
            Assert.True(table[language]["download_failed_text"].EndsWith(' '), language);
        }
    }

    /// <summary>
    /// Both ja and jp give Japanese. zh-TW gives the simplified text, as only "zh" counts, and the
    /// traditional one needs tc. One letter or an empty string falls back to English without
    /// failing. With no game language stored, the native values decide: country ko wins over
    /// language fr, but country fr gives way to language vi.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", null, null, "もう一度お試しください")]
    [InlineData("jp", null, null, "もう一度お試しください")]
    [InlineData("pt-BR", null, null, "Por favor, tente novamente")]
    [InlineData("zh-TW", null, null, "请再试一次")]
    [InlineData("tc", null, null, "請再試一次")]
    [InlineData("ru", null, null, "Please try again")]
    [InlineData("EN", null, null, "Please try again")]
    [InlineData("k", null, null, "Please try again")]
    [InlineData("", null, null, "Please try again")]
    [InlineData(null, "ko", "fr", "다시 시도해 주세요")]
    [InlineData(null, "fr", "vi", "Vui lòng thử lại")]
    [InlineData(null, null, null, "Please try again")]
    public void A_lookup_takes_the_first_two_letters_of_the_game_language_and_english_for_any_other(
        string? language,
        string? nativeCountry,
        string? nativeLanguage,
        string expected
    )
    {
        StoreLanguage(language, nativeCountry, nativeLanguage);
        client.Run(CLanguageManager.InitDefaultLanguage);
        Assert.Equal(expected, client.Run(() => CLanguageManager.GetStringBuKeyBeforeHotUpdate("please_try_text")));
    }

    /// <summary>
    /// Only the bare codes th and aa are rewritten to en in the preferences. th-TH stays stored as
    /// it is, yet its texts are English as well, because the table has no Thai.
    /// </summary>
    [Theory]
    [InlineData("th", "en")]
    [InlineData("aa", "en")]
    [InlineData("th-TH", "th-TH")]
    public void A_retired_language_moves_the_player_to_english_for_good_but_a_regional_form_of_it_stays(
        string stored,
        string afterwards
    )
    {
        StoreLanguage(stored);
        client.Run(CLanguageManager.InitDefaultLanguage);
        Assert.Equal("Hint", client.Run(() => CLanguageManager.GetStringBuKeyBeforeHotUpdate("common_hint_text")));
        Assert.Equal(afterwards, client.Run(SystemManager.GetGameLanguage));
        // Saved at once, so the next run starts in English too.
        using var next = new ClientApp(client.Folders.Root);
        // The second app opens the same folder, so it sees only what the first one has really
        // saved.
        Assert.Equal(afterwards, next.Run(SystemManager.GetGameLanguage));
    }

    [Fact]
    public void Without_a_table_or_for_an_unknown_key_the_key_comes_back()
    {
        StoreLanguage("de");
        client.Run(() =>
        {
            // German is stored but no table has been built yet, so the lookup answers with the key
            // instead of failing.
            Assert.Equal("common_cancel", CLanguageManager.GetStringBuKeyBeforeHotUpdate("common_cancel"));
            CLanguageManager.InitDefaultLanguage();
            Assert.Equal("STORNIEREN", CLanguageManager.GetStringBuKeyBeforeHotUpdate("common_cancel"));
            Assert.Equal("upgrade_now_new", CLanguageManager.GetStringBuKeyBeforeHotUpdate("upgrade_now_new"));
            // Clearing puts the class back in its state before the first build, and lookups return
            // keys again.
            CLanguageManager.ClearLanguageConfig();
            Assert.Null(CLanguageManager.LanguageDict);
            Assert.Equal("common_cancel", CLanguageManager.GetStringBuKeyBeforeHotUpdate("common_cancel"));
        });
    }

    [Fact]
    public void Every_build_of_the_table_is_a_fresh_one()
    {
        client.Run(() =>
        {
            CLanguageManager.InitDefaultLanguage();
            // Changes the table in place. If a second build reused the same inner dictionaries,
            // the lookup below would return "changed".
            CLanguageManager.LanguageDict!["en"]["common_cancel"] = "changed";
            CLanguageManager.InitDefaultLanguage();
            Assert.Equal("CANCEL", CLanguageManager.GetStringBuKeyBeforeHotUpdate("common_cancel"));
        });
    }

    [Fact]
    public void The_scripts_text_function_gets_the_key_and_each_further_value_and_must_answer_with_text()
    {
        using var vm = new ScriptHost().NewVm();
        client.Run(() =>
        {
            // With no script function assigned, the answer is an empty text and not the key,
            // unlike the lookup in the built-in table.
            Assert.Equal("", CLanguageManager.GetStringByKey("shop_title"));
            vm.Globals.AddClass(typeof(CLanguageManager));
            // One function covers three outcomes: the key "broken" raises an error, "number"
            // answers with something that is not text, and any other key returns itself with the
            // further values joined by commas.
            vm.DoString(
                """
                CLanguageManager.GetStringByKeyLuaFunc = function(key, ...)
                  if key == 'broken' then error('no texts loaded') end
                  if key == 'number' then return 42 end
                  return key .. '(' .. table.concat({...}, ',') .. ')'
                end
                """
            );
            // The lookup and the table itself are the client's; scripts hold the function.
            Assert.Equal(
                [true, true, true],
                vm.DoString(
                    "return CLanguageManager.GetStringByKey == nil, CLanguageManager.LanguageDict == nil, CLanguageManager.GetStringBuKeyBeforeHotUpdate ~= nil"
                )
            );
            // No further values are passed, so the brackets stay empty.
            Assert.Equal("shop_title()", CLanguageManager.GetStringByKey("shop_title"));
            Assert.Equal("coins(3,gold)", CLanguageManager.GetStringByKey("coins", 3, "gold"));
            // A script error reaches the caller here and is not turned into an empty text.
            var error = Assert.Throws<LuaException>(() => CLanguageManager.GetStringByKey("broken"));
            Assert.Contains("no texts loaded", error.Message, StringComparison.Ordinal);
            // The answer 42 is refused and not converted to "42".
            Assert.Throws<InvalidOperationException>(() => CLanguageManager.GetStringByKey("number"));
        });
        // Once the VM is gone its function can no longer be called, and the lookup goes back to
        // the empty text it gave before one was assigned.
        vm.Dispose();
        Assert.Equal("", client.Run(() => CLanguageManager.GetStringByKey("shop_title")));
    }

    [Fact]
    public void A_localised_label_takes_the_scripts_text_once_when_it_starts()
    {
        using var vm = new ScriptHost().NewVm();
        // DoString returns a list of results, and the function is the first.
        var function = (LuaFunction)vm.DoString("return function(key) return 'text of ' .. key end")[0]!;
        var (keyed, blank) = client.Run(() =>
        {
            CLanguageManager.GetStringByKeyLuaFunc = function;
            var canvas = SceneObject.CreateUi("Canvas");
            canvas.AddComponent<Canvas>();
            var keyed = SceneObject.CreateUi("Title", canvas.transform).AddComponent<Brimvale.Engine.Text>();
            // The key is set before the first frame, because the component reads it when it
            // starts.
            keyed.sceneObject.AddComponent<Localization>().key = "shop_title";
            var blank = SceneObject.CreateUi("Blank", canvas.transform).AddComponent<Brimvale.Engine.Text>();
            blank.text = "as designed";
            // Without a key the label must keep the text it was designed with.
            blank.sceneObject.AddComponent<Localization>();
            return (keyed, blank);
        });
        // One frame is enough for the components to start.
        client.App.Step(1 / 60.0);
        Assert.Equal(("text of shop_title", "as designed"), (keyed.text, blank.text));
    }
}
