namespace Brimvale.Engine;

/// <summary>A named animation: timelines over a duration, and named events at times.</summary>
public sealed class SkeletonAnimationClip(string name, float duration)
{
    public string name { get; } = name;
    public float duration { get; } = duration;
    public List<Timeline> timelines { get; } = [];
    public List<(float time, string name)> events { get; } = [];

    public void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        foreach (var t in timelines)
        {
            t.Apply(skeleton, time);
        }
    }
}
