namespace Brimvale.Client;

/// <summary>
/// The boxes when no dialogs are installed: each is written to the log as a warning. No player can
/// press its button, so its action never runs; a box does not count as shown.
/// </summary>
internal sealed class LoggedPrompts(Log log) : ILauncherPrompts
{
    public void InitScreen() { }

    public void InitUi() { }

    public void InitDefaultLanguage() { }

    public string Text(string key) => key;

    public void ShowMessageBox(string title, string content, string btnText, Action? callBack) =>
        log.Warning($"Message box (no dialogs to show it): {title}: {content}");

    public void ShowCountDownMessageBox(
        string title,
        string content,
        int timeLeft,
        string btnText,
        Action? callBack,
        Action? timeUpCallBack
    ) => log.Warning($"Count-down box (no dialogs to show it): {title}: {content} ({timeLeft} s)");

    public void ShowFrozenAccountTipsPanel(int leftTime) =>
        log.Warning($"Frozen-account panel (no dialogs to show it): {leftTime} s left");

    public void ShowExitGame(string content, string okText, string cancelText, Action? callBack) =>
        log.Warning($"Exit prompt (no dialogs to show it): {content}");

    public bool IsMessageBoxShown() => false;

    public void DestroyAllUI(Action callback)
    {
        if (ScriptCalls.Live is { } scripts)
        {
            scripts.Call("LUIManager.DestroyAllUI");
        }
        callback();
    }

    public void OnResourceLoadError() => log.Error("Resource failed to load.");
}
