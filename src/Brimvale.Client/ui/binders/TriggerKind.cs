namespace Brimvale.Client;

/// <summary>The pointer and selection event kinds that a <see cref="CustomEventTrigger"/> receives.</summary>
public enum TriggerKind
{
    PointerEnter = 0,
    PointerExit = 1,
    PointerDown = 2,
    PointerUp = 3,
    PointerClick = 4,
    Drop = 5,
    Scroll = 6,
    UpdateSelected = 7,
    Select = 8,
    Deselect = 9,
    Move = 10,
    InitializePotentialDrag = 11,
    Submit = 12,
    Cancel = 13,
}
