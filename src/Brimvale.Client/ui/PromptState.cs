namespace Brimvale.Client;

/// <summary>The open dialog of each built-in kind, at most one each, kept by the app.</summary>
internal sealed class PromptState
{
    public UIMessageBox? messageBox;
    public UIExitGamePanel? exitGame;
    public UIFrozenAccountTipsPanel? frozenAccount;
    public bool componentsRegistered;

    public static PromptState Of(App app) => app.Get<PromptState>();
}
