namespace Brimvale.Engine;

/// <summary>A posable instance of <see cref="SkeletonData"/>: bones, slots in draw order and the current skin.</summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        foreach (var b in data.bones)
        {
            bones.Add(new Bone(b, b.parent >= 0 ? bones[b.parent] : null));
        }
        foreach (var s in data.slots)
        {
            slots.Add(new Slot(s, bones[s.bone], this));
        }
        skin = data.FindSkin("default");
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData data { get; }
    public List<Bone> bones { get; } = [];
    public List<Slot> slots { get; } = [];
    public Skin? skin { get; private set; }

    public void SetToSetupPose()
    {
        foreach (var b in bones)
        {
            b.SetToSetupPose();
        }
        foreach (var s in slots)
        {
            s.SetToSetupPose();
        }
    }

    public void UpdateWorldTransform()
    {
        foreach (var b in bones)
        {
            b.UpdateWorldTransform();
        }
    }

    /// <summary>Switches the skin; slots show the new skin's attachment of the same name. An unknown skin is an error naming the skins.</summary>
    public void SetSkin(string skinName)
    {
        skin =
            data.FindSkin(skinName)
            ?? throw new ArgumentException(
                $"The skeleton '{data.name}' has no skin '{skinName}'; it has: {string.Join(", ", data.skins.Select(s => s.name))}.",
                nameof(skinName)
            );
        foreach (var s in slots)
        {
            s.SetAttachmentByName(s.attachment?.name ?? s.data.attachment);
        }
    }

    /// <summary>The current skin's attachment, else the default skin's.</summary>
    public RegionAttachment? GetAttachment(SlotData slot, string attachmentName)
    {
        var index = data.slots.IndexOf(slot);
        return skin?.GetAttachment(index, attachmentName)
            ?? data.FindSkin("default")?.GetAttachment(index, attachmentName);
    }

    public Slot? FindSlot(string slotName) => slots.Find(s => s.name == slotName);

    public Bone? FindBone(string boneName) => bones.Find(b => b.data.name == boneName);
}
