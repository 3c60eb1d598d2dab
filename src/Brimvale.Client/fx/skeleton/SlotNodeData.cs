namespace Brimvale.Client;

/// <summary>A UI child bound to a skeleton slot: it follows the slot's bone, alpha and colour.</summary>
public sealed class SlotNodeData
{
    public required Slot slot;
    public required RectTransform slotTrans;
    public CanvasGroup? canvasGroup;
    public Graphic? graphic;

    /// <summary>The slot's name starts with "Btn_" or "Obj_": it takes touches only while visible.</summary>
    public bool isButton;
}
