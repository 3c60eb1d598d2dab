namespace Brimvale.Client;

/// <summary>Finds the dialogs and texts that the update uses in the current app.</summary>
internal static class HotfixServices
{
    /// <summary>The dialogs installed in the app, else the built-in message box.</summary>
    public static IHotfixDialogs Dialogs =>
        App.Current.Find<IHotfixDialogs>() ?? App.Current.Get<PromptHotfixDialogs>();

    /// <summary>A start-up text in the player's language, or the key itself when none is known.</summary>
    public static string Text(string key) => CLanguageManager.GetStringBuKeyBeforeHotUpdate(key);
}
