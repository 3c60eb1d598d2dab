namespace Brimvale.Client;

/// <summary>
/// The text-entry field that screens with a native keyboard use: the engine's text field with
/// begin-edit and end-edit events that say why. A desktop has no on-screen keyboard, so no keyboard
/// height is ever reported. Begin and end are seen at the end of the frame in which focus changed.
/// </summary>
public sealed class TextEntryField : InputField
{
    private bool wasFocused;

    public UiEvent<TextEditBeginReason> onBeginEdit { get; } = new();

    public UiEvent<TextEditEnd> onEditEnded { get; } = new();

    protected override void OnLateFrame()
    {
        if (isFocused == wasFocused)
        {
            return;
        }
        wasFocused = isFocused;
        if (isFocused)
        {
            var selected = EventSystem.current?.currentSelectedObject == sceneObject;
            onBeginEdit.Invoke(
                selected ? TextEditBeginReason.UserSelection : TextEditBeginReason.ProgrammaticActivation
            );
            return;
        }
        var input = InputState.Of(App.Current);
        var reason =
            input.GetKeyDown(KeyCode.Escape) ? TextEditEndReason.Cancel
            : input.GetKeyDown(KeyCode.Return) ? TextEditEndReason.Submit
            : TextEditEndReason.FocusLost;
        onEditEnded.Invoke(new TextEditEnd(text, reason));
    }
}
