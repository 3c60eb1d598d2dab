namespace Brimvale.Client;

/// <summary>Operations shared by the launcher-side code: here, its two error boxes.</summary>
public static partial class Common
{
    private const string FatalTitle = "Hint";
    private const string FatalTail = "\nPlease quit the game and log in again.";
    private const string FatalButton = "OK";
    private const string MessageBoxPage = "MessageBox";

    /// <summary>The fatal box: its only button ends the application. The texts are fixed English.</summary>
    public static void ShowError(string error)
    {
        var pages = App.Current.Find<IPageJumpLog>();
        pages?.OnPush(MessageBoxPage, error, true, "");
        PromptManager.ShowMessageBox(
            FatalTitle,
            error + FatalTail,
            FatalButton,
            () =>
            {
                App.Current.Find<IPageJumpLog>()?.OnPop(MessageBoxPage, "close_quit", true, "");
                SystemManager.AppQuit();
            }
        );
    }

    /// <summary>
    /// The download error box in the player's language: the error followed by "please try again", and
    /// a button that runs <paramref name="callBack"/>, the caller's retry. Nothing shows while another
    /// box is open.
    /// </summary>
    public static void ShowDownError(string error, Action? callBack) =>
        PromptManager.ShowMessageBox(
            CLanguageManager.GetStringBuKeyBeforeHotUpdate("common_hint_text"),
            error + CLanguageManager.GetStringBuKeyBeforeHotUpdate("please_try_text"),
            CLanguageManager.GetStringBuKeyBeforeHotUpdate("common_update_server_ok"),
            callBack
        );

    public static bool IsMessageBoxShown() => PromptManager.IsMessageBoxShown();
}
