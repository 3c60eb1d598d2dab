namespace Brimvale.Engine;

/// <summary>What every event carries: the event system that sent it and whether a receiver used it up.</summary>
public class EventData(EventSystem eventSystem)
{
    public EventSystem eventSystem { get; } = eventSystem;

    /// <summary>Set by a receiver that consumed the event.</summary>
    public bool used { get; private set; }

    public SceneObject? selectedObject
    {
        get => eventSystem.currentSelectedObject;
        set => eventSystem.SetSelectedObject(value, this);
    }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
