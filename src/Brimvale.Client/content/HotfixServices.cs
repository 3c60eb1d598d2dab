namespace Brimvale.Client;

/// <summary>Finds the dialogs and texts that the update uses in the current app.</summary>
internal static class HotfixServices
{
    public static IHotfixDialogs Dialogs =>
        App.Current.Find<IHotfixDialogs>()
        ?? throw new InvalidOperationException(
            "This app has no IHotfixDialogs; the update cannot show its boxes without the built-in dialogs."
        );

    /// <summary>A start-up text, or the key itself when no text is known.</summary>
    public static string Text(string key) => App.Current.Find<IStartupTexts>()?.GetStringBuKeyBeforeHotUpdate(key) ?? key;
}
