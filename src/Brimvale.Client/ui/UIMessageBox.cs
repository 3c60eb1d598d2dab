using System.Globalization;
using System.Text;

namespace Brimvale.Client;

/// <summary>
/// The client's one-button message box, also in a count-down form that shows hours, minutes and
/// seconds and calls its time-up callback when the time has run out. Made by <see cref="PromptManager"/>
/// from its built-in template.
/// </summary>
public sealed class UIMessageBox : PromptDialog
{
    private const string CountDownSlot = "%s";
    private static readonly string[] CountDownFields = ["{0:00}", "{1:00}", "{2:00}"];

    public Text? titleText;
    public Text? contentText;
    public Text? okBtnText;

    /// <summary>The rectangle of the content text, sized to the text when the box is filled.</summary>
    public RectTransform? contentTrans;

    /// <summary>The button that calls <see cref="OK"/>.</summary>
    public Button? okBtn;

    /// <summary>The panel, which grows with the content; none keeps the template's size.</summary>
    public RectTransform? frameTrans;

    /// <summary>The widest the content may be before it wraps.</summary>
    public float contentMaxWidth = 520;

    /// <summary>The frame's height without the content: margins, title and button.</summary>
    public float frameBaseHeight = 320;

    public float frameMaxHeight = 1100;

    public Action? CallBack;
    public Action? timeUpCallBack;
    public bool isTimeConutDown;
    public string contentFormat = "";
    public int AllLimeLeftSec;
    public float countDownStartTime;

    public static UIMessageBox? Instance => PromptState.Of(App.Current).messageBox;

    private protected override PromptDialog? Slot
    {
        get => PromptState.Of(App.Current).messageBox;
        set => PromptState.Of(App.Current).messageBox = (UIMessageBox?)value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        okBtn?.onClick.AddListener(OK);
    }

    /// <summary>Fills the box with one button; <paramref name="callBack"/> runs when the button closes it.</summary>
    public void SetData(string title, string content, string btnText, Action? callBack)
    {
        var contentLabel = Wired(contentText, nameof(contentText));
        isTimeConutDown = false;
        Wired(titleText, nameof(titleText)).text = title;
        contentLabel.text = content;
        Wired(okBtnText, nameof(okBtnText)).text = btnText;
        CallBack = callBack;
        timeUpCallBack = null;
        UseTextLanguage();
        Fit();
        OnShow = true;
    }

    /// <summary>
    /// Fills the box as a count-down of <paramref name="timeLeftSec"/> seconds (a negative time counts
    /// as none). The first three "%s" of the content become hours, minutes and seconds, two digits
    /// each; a content that already holds "{0:00}", "{1:00}" and "{2:00}" is used as it is.
    /// </summary>
    public void SetData(
        string title,
        string content,
        int timeLeftSec,
        string btnText,
        Action? callBack,
        Action? timeUpCallBack
    )
    {
        var format = ToCountDownFormat(content ?? "");
        var contentLabel = Wired(contentText, nameof(contentText));
        var titleLabel = Wired(titleText, nameof(titleText));
        var buttonLabel = Wired(okBtnText, nameof(okBtnText));
        isTimeConutDown = true;
        titleLabel.text = title;
        contentFormat = format;
        AllLimeLeftSec = Math.Max(0, timeLeftSec);
        contentLabel.text = Fill(AllLimeLeftSec);
        buttonLabel.text = btnText;
        CallBack = callBack;
        this.timeUpCallBack = timeUpCallBack;
        UseTextLanguage();
        Fit();
        OnShow = true;
        countDownStartTime = Now;
    }

    /// <summary>Calls <see cref="CallBack"/>, then closes the box; a count-down stops without its time-up callback.</summary>
    public void OK() => CallBackAndClose();

    /// <inheritdoc cref="OK"/>
    public void Close() => CallBackAndClose();

    protected override void OnFrame()
    {
        if (!isTimeConutDown)
        {
            return;
        }
        var remaining = SecondsLeft(countDownStartTime, AllLimeLeftSec);
        if (remaining <= 0)
        {
            isTimeConutDown = false;
            timeUpCallBack?.Invoke();
            Dismiss();
            return;
        }
        Wired(contentText, nameof(contentText)).text = Fill(remaining);
    }

    private void CallBackAndClose()
    {
        RunCallback(CallBack, "button");
        Dismiss();
    }

    private string Fill(int seconds)
    {
        var time = Utils.GetTimeFormat(seconds)!;
        return string.Format(CultureInfo.InvariantCulture, contentFormat, time.hour, time.min, time.sec);
    }

    private void Fit()
    {
        if (contentTrans is { } content)
        {
            DialogLayout.FitContent(
                contentText!,
                content,
                contentMaxWidth,
                frameTrans,
                frameBaseHeight,
                frameMaxHeight
            );
        }
    }

    /// <summary>The content with its first three "%s" turned into the hour, minute and second fields.</summary>
    internal static string ToCountDownFormat(string content)
    {
        var format = new StringBuilder(content.Length + 8);
        var from = 0;
        foreach (var field in CountDownFields)
        {
            var at = content.IndexOf(CountDownSlot, from, StringComparison.Ordinal);
            if (at < 0)
            {
                break;
            }
            format.Append(content, from, at - from).Append(field);
            from = at + CountDownSlot.Length;
        }
        format.Append(content, from, content.Length - from);
        var result = format.ToString();
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, result, 0, 0, 0);
        }
        catch (FormatException e)
        {
            throw new ArgumentException(
                $"The count-down text \"{content}\" has braces that are not its hour, minute and second fields.",
                nameof(content),
                e
            );
        }
        return result;
    }
}
