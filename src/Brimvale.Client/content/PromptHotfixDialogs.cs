namespace Brimvale.Client;

/// <summary>The update's boxes as the built-in message box shows them; what the update uses when no other dialogs are installed.</summary>
public sealed class PromptHotfixDialogs : IHotfixDialogs
{
    public bool IsMessageBoxShown => Common.IsMessageBoxShown();

    public void ShowError(string error) => Common.ShowError(error);

    public void ShowDownError(string message, Action callBack) => Common.ShowDownError(message, callBack);

    public void ShowMessageBox(string title, string text, string button, Action callBack) =>
        PromptManager.ShowMessageBox(title, text, button, callBack);
}
