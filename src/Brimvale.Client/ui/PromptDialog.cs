using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// What the built-in dialogs share: <see cref="OnShow"/>, the slot of their kind's single instance,
/// closing by destruction, and callbacks whose script errors do not keep a dialog open.
/// </summary>
public abstract class PromptDialog : Component
{
    /// <summary>True while the dialog shows data; only a shown dialog turns requests of its kind away.</summary>
    public bool OnShow;

    /// <summary>The instance slot of this dialog's kind.</summary>
    private protected abstract PromptDialog? Slot { get; set; }

    internal void Claim() => Slot = this;

    protected override void OnCreate() => Claim();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Slot, this))
        {
            Slot = null;
        }
    }

    /// <summary>Hides and destroys the dialog; the next request of its kind makes a new one.</summary>
    protected void Dismiss()
    {
        OnShow = false;
        SceneObject.Destroy(sceneObject);
        if (ReferenceEquals(Slot, this))
        {
            Slot = null;
        }
    }

    /// <summary>Runs a caller's callback; an error raised by a script in it is logged so the dialog still closes.</summary>
    protected void RunCallback(Action? callback, string what)
    {
        try
        {
            callback?.Invoke();
        }
        catch (LuaException e)
        {
            App.Current.Log.Exception(e, $"{GetType().Name}: the {what} callback");
        }
    }

    /// <summary>A reference the template must wire, with an error that names it when it did not.</summary>
    protected T Wired<T>(T? value, string field)
        where T : class =>
        value
        ?? throw new InvalidOperationException(
            $"The dialog template of {GetType().Name} does not wire its field \"{field}\"."
        );

    /// <summary>Gives every label of the dialog the language of the built-in texts, which picks the shapes of Han characters.</summary>
    protected void UseTextLanguage()
    {
        var language = CLanguageManager.TextLanguage();
        foreach (var label in sceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.language = language;
        }
    }

    /// <summary>Seconds of real time since start-up, what the count-downs measure against.</summary>
    protected static float Now => (float)App.Current.Clock.RealTime;

    /// <summary>Seconds left of a count-down, cut toward zero.</summary>
    protected static int SecondsLeft(float startTime, float length) => (int)(startTime + length - Now);
}
