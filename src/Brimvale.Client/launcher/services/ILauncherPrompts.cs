namespace Brimvale.Client;

/// <summary>
/// The built-in boxes, the start-up texts and the UI roots, as the launcher uses them before and beside
/// the scripts. The dialogs install it in the app; without one a box is written to the log instead, and
/// since nobody can press its button, nothing that the button would start happens.
/// </summary>
public interface ILauncherPrompts
{
    /// <summary>Fits the UI root to the screen; the boot object's first step.</summary>
    void InitScreen();

    /// <summary>Finds and keeps the UI roots.</summary>
    void InitUi();

    /// <summary>Builds the start-up text table.</summary>
    void InitDefaultLanguage();

    /// <summary>The start-up text of a key in the game language.</summary>
    string Text(string key);

    void ShowMessageBox(string title, string content, string btnText, Action? callBack);

    void ShowCountDownMessageBox(
        string title,
        string content,
        int timeLeft,
        string btnText,
        Action? callBack,
        Action? timeUpCallBack
    );

    void ShowFrozenAccountTipsPanel(int leftTime);

    void ShowExitGame(string content, string okText, string cancelText, Action? callBack);

    bool IsMessageBoxShown();

    /// <summary>Calls the scripts' "LUIManager.DestroyAllUI" when it exists, then <paramref name="callback"/>.</summary>
    void DestroyAllUI(Action callback);

    /// <summary>The resource error hook of the UI root.</summary>
    void OnResourceLoadError();
}
