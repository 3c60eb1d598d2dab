namespace Brimvale.Engine;

/// <summary>A slot of the setup pose: the bone it hangs on, its colour and the attachment it shows first; slots draw in list order.</summary>
public sealed class SlotData(string name, int bone)
{
    public string name { get; } = name;
    public int bone { get; } = bone;
    public Color color = Color.white;
    public string? attachment;
}
