namespace Brimvale.Engine;

/// <summary>An animation playing, or queued, on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry(int trackIndex, SkeletonAnimationClip animation, bool loop, float delay)
{
    public int TrackIndex { get; } = trackIndex;
    public SkeletonAnimationClip Animation { get; } = animation;
    public bool Loop { get; } = loop;

    /// <summary>For a queued entry, seconds after the previous entry's start at which it takes over.</summary>
    public float Delay { get; } = delay;

    /// <summary>Seconds since the entry started.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The entry queued behind this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>A one-shot entry that has reached its end; it holds its last pose.</summary>
    public bool IsComplete { get; internal set; }

    internal bool started;

    /// <summary>The time within the animation that the pose shows.</summary>
    public float AnimationTime =>
        Animation.duration <= 0 ? 0
        : Loop ? TrackTime % Animation.duration
        : Math.Min(TrackTime, Animation.duration);
}
