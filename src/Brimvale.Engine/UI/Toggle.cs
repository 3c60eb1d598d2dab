namespace Brimvale.Engine;

/// <summary>
/// A switch that flips on a left click or on submit. Its check graphic shows while it is on. In a
/// <see cref="ToggleGroup"/> at most one is on, and the last one cannot be switched off unless the
/// group allows it.
/// </summary>
public class Toggle : Selectable, IPointerClickReceiver, ISubmitReceiver
{
    private bool on;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? graphic
    {
        get;
        set
        {
            field = value;
            ShowState();
        }
    }

    public ToggleGroup? group
    {
        get;
        set
        {
            field?.Unregister(this);
            field = value;
            value?.Register(this);
        }
    }

    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button == PointerButton.Left)
        {
            Flip();
        }
    }

    public virtual void OnSubmit(EventData eventData) => Flip();

    private void Flip()
    {
        if (IsInteractable())
        {
            isOn = !isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (on == value)
        {
            return;
        }
        if (!value && group is { allowSwitchOff: false } g && g.IsOnlyOneOn(this))
        {
            return;
        }
        on = value;
        if (value)
        {
            group?.TurnOthersOff(this);
        }
        ShowState();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (graphic is { } g)
        {
            g.enabled = on;
        }
    }

    protected internal override void OnDestroy() => group?.Unregister(this);
}
