namespace Brimvale.Engine;

/// <summary>
/// A sound held in memory: floats in -1..1, interleaved when it has two channels, at
/// <see cref="frequency"/> frames a second. Audio sources play it through the app's mixer.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A sound has one or two channels.");
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"The clip '{name}' has {samples.Length} samples, which do not split into frames of {channels} channels.",
                nameof(samples)
            );
        }
        this.name = name;
        data = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Frames a second.</summary>
    public int frequency { get; }

    /// <summary>Frames in the clip (one sample per channel each).</summary>
    public int samples => data.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The samples as stored; the mixer reads them while a source plays, so they are not to be changed.</summary>
    internal float[] Data => data;

    /// <summary>Copies the samples from frame <paramref name="offset"/> into <paramref name="target"/>; the count copied.</summary>
    public int GetData(float[] target, int offset)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        var start = Math.Min((long)offset * channels, data.Length);
        var count = (int)Math.Min(target.Length, data.Length - start);
        Array.Copy(data, start, target, 0, count);
        return count;
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
