namespace Brimvale.Client;

/// <summary>The launcher's boxes and texts as the built-in dialogs, the start-up texts and the UI manager give them.</summary>
public sealed class DialogPrompts : ILauncherPrompts
{
    /// <summary>Lays the UI root out as the menus' centred column; the screen-fit component then fits the canvas.</summary>
    public void InitScreen() => ScreenResolution.Instance.Init();

    public void InitUi() => UIManager.Instance.Init();

    public void InitDefaultLanguage() => CLanguageManager.InitDefaultLanguage();

    public string Text(string key) => CLanguageManager.GetStringBuKeyBeforeHotUpdate(key);

    public void ShowMessageBox(string title, string content, string btnText, Action? callBack) =>
        PromptManager.ShowMessageBox(title, content, btnText, callBack);

    public void ShowCountDownMessageBox(
        string title,
        string content,
        int timeLeft,
        string btnText,
        Action? callBack,
        Action? timeUpCallBack
    ) => PromptManager.ShowCountDownMessageBox(title, content, timeLeft, btnText, callBack, timeUpCallBack);

    public void ShowFrozenAccountTipsPanel(int leftTime) => PromptManager.ShowFrozenAccountTipsPanel(leftTime);

    public void ShowExitGame(string content, string okText, string cancelText, Action? callBack) =>
        PromptManager.ShowExitGame(content, okText, cancelText, callBack);

    public bool IsMessageBoxShown() => PromptManager.IsMessageBoxShown();

    public void DestroyAllUI(Action callback) => UIManager.Instance.destroyAllUI(callback);

    public void OnResourceLoadError() => UIManager.Instance.OnResourceLoadError();
}
