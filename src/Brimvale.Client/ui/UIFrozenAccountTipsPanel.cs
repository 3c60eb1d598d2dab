using System.Globalization;
using Brimvale.Lua;
using FSM;

namespace Brimvale.Client;

/// <summary>
/// The notice to a player whose account is frozen. A block with an end counts down to it, waits a
/// moment at zero and sends the player back to sign-in with a forced update; a block without end
/// stays until the player presses the button, which quits.
/// </summary>
public sealed class UIFrozenAccountTipsPanel : PromptDialog
{
    public const string PageName = "UIFrozenAccountTipsPanel";

    public const string DisabledText = "Your account has been disabled for violating Brimvale's Terms of Service.";

    public const string DisabledUntilFormat =
        "Your account has been disabled for violating Brimvale's Terms of Service and will be reinstated in {0} d {1} h {2} m {3} s.";

    public Text? contentText;
    public RectTransform? contentTrans;

    /// <summary>The button that calls <see cref="Continue"/>.</summary>
    public Button? continueBtn;

    /// <summary>The panel, which grows with the content; none keeps the template's size.</summary>
    public RectTransform? frameTrans;

    public float contentMaxWidth = 520;
    public float frameBaseHeight = 320;
    public float frameMaxHeight = 1100;

    public string contentFormat = "";
    public int AllLimeLeftSec;
    public float countDownStartTime;
    public bool isTimeConutDown;
    public bool delayTimeConutDown;
    public float delayReloginTime = 2.0f;
    public float delayStartTime;

    public static UIFrozenAccountTipsPanel? Instance => PromptState.Of(App.Current).frozenAccount;

    private protected override PromptDialog? Slot
    {
        get => PromptState.Of(App.Current).frozenAccount;
        set => PromptState.Of(App.Current).frozenAccount = (UIFrozenAccountTipsPanel?)value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        continueBtn?.onClick.AddListener(Continue);
    }

    /// <summary>Shows the notice; <paramref name="leftTime"/> seconds until the block ends, 0 or less for no end.</summary>
    public void SetData(int leftTime)
    {
        var label = Wired(contentText, nameof(contentText));
        if (leftTime <= 0)
        {
            label.text = DisabledText;
        }
        else
        {
            AllLimeLeftSec = leftTime;
            contentFormat = DisabledUntilFormat;
            label.text = Fill(leftTime);
            countDownStartTime = Now;
            isTimeConutDown = true;
        }
        if (contentTrans is { } content)
        {
            DialogLayout.FitContent(label, content, contentMaxWidth, frameTrans, frameBaseHeight, frameMaxHeight);
        }
        OnShow = true;
    }

    /// <summary>The button: quits the application, the only way out before the time is up.</summary>
    public void Continue() => Close(false);

    /// <summary>
    /// Leaves the notice: at the end of the block back into sign-in with a forced update, otherwise out
    /// of the application. A script error raised on the way is logged and the steps are run once more.
    /// </summary>
    public void Close(bool isTimeOver)
    {
        try
        {
            CloseSteps(isTimeOver);
        }
        catch (LuaException e)
        {
            App.Current.Log.Exception(e, $"{nameof(UIFrozenAccountTipsPanel)}: closing");
            CloseSteps(isTimeOver);
        }
    }

    protected override void OnFrame()
    {
        if (isTimeConutDown)
        {
            var remaining = SecondsLeft(countDownStartTime, AllLimeLeftSec);
            var label = Wired(contentText, nameof(contentText));
            if (remaining <= 0)
            {
                label.text = string.Format(CultureInfo.InvariantCulture, contentFormat, 0, 0, 0, 0);
                delayStartTime = Now;
                isTimeConutDown = false;
                delayTimeConutDown = true;
            }
            else
            {
                label.text = Fill(remaining);
            }
        }
        else if (delayTimeConutDown && SecondsLeft(delayStartTime, delayReloginTime) < 0)
        {
            delayTimeConutDown = false;
            Close(true);
        }
    }

    private void CloseSteps(bool isTimeOver)
    {
        App.Current.Find<IPageJumpLog>()?.OnPop(PageName, "close", true, "");
        if (!isTimeOver)
        {
            SystemManager.AppQuit();
            return;
        }
        Dismiss();
        var launcher =
            App.Current.Find<ILauncherStates>()
            ?? throw new InvalidOperationException(
                "The frozen-account notice cannot return to sign-in: no launcher state machine is installed (ILauncherStates)."
            );
        launcher.stateMachine.ForceChangeState(StateType.GAME_STATE_WEB_LOGIN, [2]);
    }

    private string Fill(int seconds)
    {
        var time = Utils.GetTimeFormat(seconds)!;
        return string.Format(CultureInfo.InvariantCulture, contentFormat, time.day, time.hour, time.min, time.sec);
    }
}
