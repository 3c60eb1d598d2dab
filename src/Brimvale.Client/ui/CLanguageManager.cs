using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// The texts the client shows before any downloaded text exists: a built-in table of the sign-in,
/// update and dialog texts in 13 languages. Once the scripts run they hand over the function that
/// serves every other text (<see cref="GetStringByKeyLuaFunc"/>).
/// </summary>
public static partial class CLanguageManager
{
    private const string English = "en";

    /// <summary>Languages the client once offered and no longer has texts for; a player who chose one is moved to English.</summary>
    private static readonly string[] RetiredLanguages = ["th", "aa"];

    /// <summary>
    /// The table by language code and key; none until <see cref="InitDefaultLanguage"/> and after
    /// <see cref="ClearLanguageConfig"/>. Scripts do not see it: they read texts through the lookup.
    /// </summary>
    internal static Dictionary<string, Dictionary<string, string>>? LanguageDict => State.table;

    /// <summary>The scripts' function that serves a text for a key and further values.</summary>
    public static LuaFunction? GetStringByKeyLuaFunc
    {
        get => State.scriptLookup;
        set => State.scriptLookup = value;
    }

    private static LanguageState State => App.Current.Get<LanguageState>();

    /// <summary>Builds the table anew and puts it in place.</summary>
    public static void InitDefaultLanguage() => State.table = BuiltInTexts();

    public static void ClearLanguageConfig()
    {
        var state = State;
        state.table?.Clear();
        state.table = null;
    }

    /// <summary>
    /// The built-in text of <paramref name="key"/> in the game language (its first two letters; "ja"
    /// is "jp"), English for a language the table lacks, and the key itself when the table is absent
    /// or has no such key.
    /// </summary>
    public static string GetStringBuKeyBeforeHotUpdate(string key)
    {
        var lang = SystemManager.GetGameLanguage();
        if (Array.IndexOf(RetiredLanguages, lang) >= 0)
        {
            PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.LANGUAGE, English);
            PlayerPrefsManager.Save();
            lang = English;
        }
        var code = lang.Length >= 2 ? lang[..2] : English;
        if (code == "ja")
        {
            code = "jp";
        }
        if (State.table is not { } table)
        {
            return key;
        }
        if (!table.TryGetValue(code, out var texts))
        {
            texts = table[English];
        }
        return texts.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>
    /// The language of the built-in texts that <see cref="GetStringBuKeyBeforeHotUpdate"/> gives now, as
    /// a text element's language tag ("zh-Hant" for "tc", "ja" for "jp"), so that shared Han characters
    /// take the shapes their readers expect. It changes no setting.
    /// </summary>
    internal static string TextLanguage()
    {
        var lang = SystemManager.GetGameLanguage();
        var code = lang.Length >= 2 && Array.IndexOf(RetiredLanguages, lang) < 0 ? lang[..2] : English;
        return code switch
        {
            "tc" => "zh-Hant",
            "zh" => "zh-Hans",
            "ja" or "jp" => "ja",
            _ => State.table is { } table && table.ContainsKey(code) ? code : English,
        };
    }

    /// <summary>
    /// The text the scripts' function gives for the key and the further values, each passed as an
    /// argument of its own; "" while no live function is set. A script error, or a result that is not
    /// text, is raised to the caller. Scripts do not see it: they hold the function themselves.
    /// </summary>
    internal static string GetStringByKey(string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (GetStringByKeyLuaFunc is not { } function || function.Vm.IsDisposed)
        {
            return "";
        }
        object?[] results;
        try
        {
            results = function.Call([key, .. args]);
        }
        catch (ObjectDisposedException)
        {
            // The scripts released the function, or the VM went away with it.
            return "";
        }
        return results.Length > 0 && results[0] is string text
            ? text
            : throw new InvalidOperationException(
                $"The scripts' text function gave {Describe(results)} for the key \"{key}\", not a text."
            );
    }

    private static string Describe(object?[] results) =>
        results.Length == 0 ? "nothing"
        : results[0] is null ? "nil"
        : results[0]!.GetType().Name;
}
