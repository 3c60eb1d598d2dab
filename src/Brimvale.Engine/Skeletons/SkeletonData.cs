/*
 * Holds one skeleton as lists filled while loading, where a bone's or slot's list position is the
 * index other data uses, and finds entries by exact name.
 */
namespace Brimvale.Engine;

/// <summary>Everything a skeleton file holds: bones, slots, skins and animations, read-only once loaded.</summary>
public sealed class SkeletonData
{
    public string name { get; init; } = "";
    public List<BoneData> bones { get; } = [];
    public List<SlotData> slots { get; } = [];
    public List<Skin> skins { get; } = [];
    public List<SkeletonAnimationClip> animations { get; } = [];

    /// <summary>
    /// Gives -1 when no name matches, while the skin and animation lookups give null.
    /// </summary>
    public int FindBone(string boneName) => bones.FindIndex(b => b.name == boneName);

    public int FindSlot(string slotName) => slots.FindIndex(s => s.name == slotName);

    public Skin? FindSkin(string skinName) => skins.Find(s => s.name == skinName);

    public SkeletonAnimationClip? FindAnimation(string animationName) => animations.Find(a => a.name == animationName);
}
