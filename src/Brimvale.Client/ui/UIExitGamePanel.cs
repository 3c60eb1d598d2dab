namespace Brimvale.Client;

/// <summary>The exit confirmation: OK quits the application, Cancel only closes the panel.</summary>
public sealed class UIExitGamePanel : PromptDialog
{
    public Text? contentText;
    public Text? okBtnText;
    public Text? cancelBtnText;

    /// <summary>The buttons that call <see cref="OK"/> and <see cref="Cancel"/>.</summary>
    public Button? okBtn;
    public Button? cancelBtn;

    public Action? CallBack;

    public static UIExitGamePanel? Instance => PromptState.Of(App.Current).exitGame;

    private protected override PromptDialog? Slot
    {
        get => PromptState.Of(App.Current).exitGame;
        set => PromptState.Of(App.Current).exitGame = (UIExitGamePanel?)value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        okBtn?.onClick.AddListener(OK);
        cancelBtn?.onClick.AddListener(Cancel);
    }

    public void SetData(string content, string okText, string cancelText, Action? callBack)
    {
        var contentLabel = Wired(contentText, nameof(contentText));
        var okLabel = Wired(okBtnText, nameof(okBtnText));
        var cancelLabel = Wired(cancelBtnText, nameof(cancelBtnText));
        contentLabel.text = content;
        okLabel.text = okText;
        cancelLabel.text = cancelText;
        CallBack = callBack;
        UseTextLanguage();
        OnShow = true;
    }

    /// <summary>Calls <see cref="CallBack"/>, closes and quits, even when a script error was raised in the callback.</summary>
    public void OK()
    {
        RunCallback(CallBack, "OK");
        Dismiss();
        SystemManager.AppQuit();
    }

    public void Cancel()
    {
        RunCallback(CallBack, "cancel");
        Dismiss();
    }
}
