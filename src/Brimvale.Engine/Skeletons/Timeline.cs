namespace Brimvale.Engine;

/// <summary>What a timeline keys.</summary>
public enum TimelineKind
{
    Translate,
    Rotate,
    Scale,
    Color,
    Attachment,
}

/// <summary>
/// Keys of one property of one bone or slot over time. Numbers blend linearly between keys and hold
/// before the first and after the last; an attachment switches at its key.
/// </summary>
public sealed class Timeline(TimelineKind kind, int target)
{
    public TimelineKind kind { get; } = kind;

    /// <summary>The bone's index for the bone kinds, the slot's for the others.</summary>
    public int target { get; } = target;

    public List<float> times { get; } = [];

    /// <summary>Four numbers per key (x, y for two-part values; r, g, b, a for colours).</summary>
    public List<float> values { get; } = [];

    /// <summary>The attachment name per key, for attachment timelines; none hides the slot.</summary>
    public List<string?> names { get; } = [];

    public void Apply(Skeleton skeleton, float time)
    {
        if (times.Count == 0)
        {
            return;
        }
        var i = 0;
        while (i + 1 < times.Count && times[i + 1] <= time)
        {
            i++;
        }
        if (kind == TimelineKind.Attachment)
        {
            if (time >= times[0])
            {
                skeleton.slots[target].SetAttachmentByName(names[i]);
            }
            return;
        }
        var f = 0f;
        var j = i;
        if (time > times[i] && i + 1 < times.Count)
        {
            j = i + 1;
            var span = times[j] - times[i];
            f = span > 0 ? (time - times[i]) / span : 1;
        }
        float V(int n) => values[i * 4 + n] + (values[j * 4 + n] - values[i * 4 + n]) * f;
        switch (kind)
        {
            case TimelineKind.Translate:
                var bone = skeleton.bones[target];
                bone.x = bone.data.x + V(0);
                bone.y = bone.data.y + V(1);
                break;
            case TimelineKind.Rotate:
                skeleton.bones[target].rotation = skeleton.bones[target].data.rotation + V(0);
                break;
            case TimelineKind.Scale:
                skeleton.bones[target].scaleX = skeleton.bones[target].data.scaleX * V(0);
                skeleton.bones[target].scaleY = skeleton.bones[target].data.scaleY * V(1);
                break;
            case TimelineKind.Color:
                skeleton.slots[target].color = new Color(V(0), V(1), V(2), V(3));
                break;
        }
    }
}
