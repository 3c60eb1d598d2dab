namespace Brimvale.Engine;

/// <summary>A control that raises <see cref="onClick"/> on a left click or on submit while selected.</summary>
public class Button : Selectable, IPointerClickReceiver, ISubmitReceiver
{
    public UiEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button == PointerButton.Left && IsInteractable())
        {
            onClick.Invoke();
        }
    }

    public virtual void OnSubmit(EventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
