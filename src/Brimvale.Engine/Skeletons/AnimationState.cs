namespace Brimvale.Engine;

/// <summary>
/// Tracks of animations applied to a skeleton in track order, each with a queue. An entry reports its
/// start at the first update after it took its track, a completion when a one-shot reaches its end or
/// a loop wraps, and its keyed events as play passes them.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    private readonly List<TrackEntry?> tracks = [];

    public SkeletonData data { get; } = data;

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, string>? Event;

    /// <summary>Plays the animation on the track at once, replacing what plays and what was queued there.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var entry = new TrackEntry(trackIndex, Find(animationName), loop, 0);
        Track(trackIndex) = entry;
        return entry;
    }

    /// <summary>Queues the animation on the track, to start <paramref name="delay"/> seconds after the entry before it started.</summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var entry = new TrackEntry(trackIndex, Find(animationName), loop, Math.Max(delay, 0));
        ref var slot = ref Track(trackIndex);
        if (slot is null)
        {
            slot = entry;
            return entry;
        }
        var last = slot;
        while (last.Next is not null)
        {
            last = last.Next;
        }
        last.Next = entry;
        return entry;
    }

    public void ClearTracks() => tracks.Clear();

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < tracks.Count)
        {
            tracks[trackIndex] = null;
        }
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Advances every track and reports what happened; zero seconds only reports new starts.</summary>
    public void Update(float seconds)
    {
        for (var t = 0; t < tracks.Count; t++)
        {
            var entry = tracks[t];
            if (entry is null)
            {
                continue;
            }
            if (!entry.started)
            {
                entry.started = true;
                Start?.Invoke(entry);
            }
            var before = entry.TrackTime;
            entry.TrackTime += seconds;
            var duration = entry.Animation.duration;
            if (seconds > 0)
            {
                Events(entry, before, entry.TrackTime);
                if (entry.Loop && duration > 0)
                {
                    if ((int)(entry.TrackTime / duration) > (int)(before / duration))
                    {
                        Complete?.Invoke(entry);
                    }
                }
                else if (!entry.IsComplete && entry.TrackTime >= duration)
                {
                    entry.IsComplete = true;
                    Complete?.Invoke(entry);
                }
            }
            // A handler may have cleared or replaced the track meanwhile; its queue then no longer applies.
            if (entry.Next is { } next && entry.TrackTime >= next.Delay && t < tracks.Count && tracks[t] == entry)
            {
                next.TrackTime = entry.TrackTime - next.Delay;
                tracks[t] = next;
                next.started = true;
                Start?.Invoke(next);
            }
        }
    }

    private void Events(TrackEntry entry, float from, float to)
    {
        var list = entry.Animation.events;
        if (list.Count == 0 || Event is null)
        {
            return;
        }
        var duration = entry.Animation.duration;
        for (var i = 0; i < list.Count; i++)
        {
            var (time, name) = list[i];
            if (entry.Loop && duration > 0)
            {
                // Each pass through the loop crosses the event once.
                for (var k = (int)(from / duration); k <= (int)(to / duration); k++)
                {
                    var at = k * duration + time;
                    if (at > from && at <= to)
                    {
                        Event(entry, name);
                    }
                }
            }
            else if (time > from && time <= to)
            {
                Event(entry, name);
            }
        }
    }

    /// <summary>Poses the skeleton: the setup pose, then every track in order.</summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        skeleton.SetToSetupPose();
        foreach (var entry in tracks)
        {
            entry?.Animation.Apply(skeleton, entry.AnimationTime);
        }
    }

    private ref TrackEntry? Track(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (tracks.Count <= index)
        {
            tracks.Add(null);
        }
        return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tracks)[index];
    }

    private SkeletonAnimationClip Find(string name) =>
        data.FindAnimation(name)
        ?? throw new ArgumentException(
            $"The skeleton '{data.name}' has no animation '{name}'; it has: {string.Join(", ", data.animations.Select(a => a.name))}.",
            nameof(name)
        );
}
