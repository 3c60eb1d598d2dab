namespace Brimvale.Engine;

/// <summary>A posed slot: its colour and the attachment it shows now, looked up in the skeleton's skin.</summary>
public sealed class Slot(SlotData data, Bone bone, Skeleton skeleton)
{
    public SlotData data { get; } = data;
    public Bone bone { get; } = bone;
    public string name => data.name;
    public Color color = data.color;
    public RegionAttachment? attachment { get; private set; }

    public void SetAttachmentByName(string? attachmentName) =>
        attachment = attachmentName is null ? null : skeleton.GetAttachment(data, attachmentName);

    public void SetToSetupPose()
    {
        color = data.color;
        SetAttachmentByName(data.attachment);
    }
}
