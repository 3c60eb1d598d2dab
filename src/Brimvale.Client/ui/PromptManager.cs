using System.Globalization;

namespace Brimvale.Client;

/// <summary>
/// Shows the client's built-in dialogs, made on demand from their templates in the packaged
/// resources and placed under "2DCanvas". There is at most one dialog of each kind; a request while
/// that dialog is shown is dropped, and its callbacks are never called.
/// </summary>
public static class PromptManager
{
    public const string MessageBoxTemplate = "Internal/Prefabs/UIMessageBox";
    public const string ExitGameTemplate = "Internal/Prefabs/UIExitGamePanel";
    public const string FrozenAccountTemplate = "Internal/Prefabs/UIFrozenAccountTipsPanel";

    /// <summary>A one-button box; <paramref name="callBack"/> runs when its button closes it.</summary>
    public static void ShowMessageBox(string title, string content, string btnText, Action? callBack)
    {
        var box = UIMessageBox.Instance ?? Create<UIMessageBox>(MessageBoxTemplate);
        if (!box.OnShow)
        {
            box.SetData(title, content, btnText, callBack);
        }
    }

    /// <summary>The same box counting <paramref name="timeLeft"/> seconds down; <paramref name="timeUpCallBack"/> runs when the time is up.</summary>
    public static void ShowCountDownMessageBox(
        string title,
        string content,
        int timeLeft,
        string btnText,
        Action? callBack,
        Action? timeUpCallBack
    )
    {
        var box = UIMessageBox.Instance ?? Create<UIMessageBox>(MessageBoxTemplate);
        if (!box.OnShow)
        {
            box.SetData(title, content, timeLeft, btnText, callBack, timeUpCallBack);
        }
    }

    public static bool IsMessageBoxShown() => UIMessageBox.Instance is { OnShow: true };

    /// <summary>The frozen-account notice, counting down <paramref name="leftTime"/> seconds (none for 0 or less).</summary>
    public static void ShowFrozenAccountTipsPanel(int leftTime)
    {
        var panel = UIFrozenAccountTipsPanel.Instance;
        if (panel is null)
        {
            App.Current.Find<IPageJumpLog>()
                ?.OnPush(
                    UIFrozenAccountTipsPanel.PageName,
                    "leftTime_" + leftTime.ToString(CultureInfo.InvariantCulture),
                    true,
                    ""
                );
            panel = Create<UIFrozenAccountTipsPanel>(FrozenAccountTemplate);
        }
        if (!panel.OnShow)
        {
            panel.SetData(leftTime);
        }
    }

    /// <summary>The exit confirmation; its OK quits the application.</summary>
    public static void ShowExitGame(string content, string okText, string cancelRText, Action? callBack)
    {
        var panel = UIExitGamePanel.Instance ?? Create<UIExitGamePanel>(ExitGameTemplate);
        if (!panel.OnShow)
        {
            panel.SetData(content, okText, cancelRText, callBack);
        }
    }

    /// <summary>Cancels the exit confirmation when it is shown.</summary>
    public static void CloseExitGame()
    {
        if (UIExitGamePanel.Instance is { OnShow: true } panel)
        {
            panel.Cancel();
        }
    }

    private static T Create<T>(string templatePath)
        where T : PromptDialog
    {
        var app = App.Current;
        var state = PromptState.Of(app);
        if (!state.componentsRegistered)
        {
            // By name, not by assembly scan: a client type that shares a short name with an engine
            // component would make that name ambiguous in every template.
            var registry = app.Get<ComponentRegistry>();
            registry.Register<UIMessageBox>();
            registry.Register<UIExitGamePanel>();
            registry.Register<UIFrozenAccountTipsPanel>();
            registry.Register<RoundedImage>();
            state.componentsRegistered = true;
        }
        var template =
            PackagedResources.Current.LoadTemplate(templatePath)
            ?? throw new InvalidOperationException(
                $"The built-in dialog template \"{templatePath}\" is missing from the packaged resources."
            );
        var canvas =
            app.Scenes.Find(UIManager.Canvas2DName)
            ?? throw new InvalidOperationException(
                $"A dialog needs the UI canvas \"{UIManager.Canvas2DName}\", and the scene has no active object of that name."
            );
        var root = template.Instantiate(canvas.transform);
        if (root.GetComponent<T>() is not { } dialog)
        {
            SceneObject.Destroy(root);
            throw new InvalidOperationException(
                $"The top object of the template \"{templatePath}\" has no {typeof(T).Name} component."
            );
        }
        dialog.Claim();
        return dialog;
    }
}
