namespace Brimvale.Client;

public sealed partial class UIEventManager
{
    /// <summary>The text field's text on every change; false when the object has no text field.</summary>
    public bool onValueChanged(Action<string> f) => Listen(TextField()?.onValueChanged, f);

    public bool onEndEdit(Action<string> f) => Listen(TextField()?.onEndEdit, f);

    public bool ToggleOnValueChanged(Action<bool> f) => Listen(GetComponent<Toggle>()?.onValueChanged, f);

    public bool SliderOnValueChanged(Action<float> f) => Listen(GetComponent<Slider>()?.onValueChanged, f);

    /// <summary>The scroll view's normalised position whenever it moves.</summary>
    public bool ScrollOnValueChanged(Action<Vec2> f) => Listen(GetComponent<ScrollRect>()?.onValueChanged, f);

    public bool onAdvancedValueChanged(Action<string> f) => Listen(GetComponent<TextEntryField>()?.onValueChanged, f);

    /// <summary>The text and the reason whenever editing of the text-entry field ends.</summary>
    public bool onAdvancedEndEdit(Action<string, TextEditEndReason> f)
    {
        ArgumentNullException.ThrowIfNull(f);
        return Listen(GetComponent<TextEntryField>()?.onEditEnded, end => f(end.text, end.reason));
    }

    public bool onAdvancedBeginEdit(Action<TextEditBeginReason> f) =>
        Listen(GetComponent<TextEntryField>()?.onBeginEdit, f);

    /// <summary>Registers with the native keyboard's height reports; a desktop has no such keyboard, so always false.</summary>
    public bool onAdvancedKeyboardHeightChanged(Action<int> f)
    {
        ArgumentNullException.ThrowIfNull(f);
        return false;
    }

    public bool removeValueChanged() => Unlisten(TextField()?.onValueChanged);

    public bool removeEndEdit() => Unlisten(TextField()?.onEndEdit);

    public bool RemoveToggleOnValueChanged() => Unlisten(GetComponent<Toggle>()?.onValueChanged);

    public bool RemoveSliderOnValueChanged() => Unlisten(GetComponent<Slider>()?.onValueChanged);

    public bool RemoveScrollOnValueChanged() => Unlisten(GetComponent<ScrollRect>()?.onValueChanged);

    public bool removeAdvancedValueChanged() => Unlisten(GetComponent<TextEntryField>()?.onValueChanged);

    public bool removeAdvancedEndEdit() => Unlisten(GetComponent<TextEntryField>()?.onEditEnded);

    public bool removeAdvancedBeginEdit() => Unlisten(GetComponent<TextEntryField>()?.onBeginEdit);

    /// <summary>Unregisters the keyboard-height listener; a desktop has no native keyboard, so always false.</summary>
    public bool removeAdvancedKeyboardHeightChanged() => false;

    /// <summary>
    /// The object's plain text field. A text-entry field is one too by descent, but its value events
    /// belong to the advanced bindings, which the plain removals must leave alone.
    /// </summary>
    private InputField? TextField() => GetComponent<InputField>() is { } f and not TextEntryField ? f : null;

    private static bool Listen<T>(UiEvent<T>? e, Action<T> f)
    {
        ArgumentNullException.ThrowIfNull(f);
        if (e is null)
        {
            return false;
        }
        e.AddListener(f);
        return true;
    }

    private static bool Unlisten<T>(UiEvent<T>? e)
    {
        if (e is null)
        {
            return false;
        }
        e.RemoveAllListeners();
        return true;
    }
}
