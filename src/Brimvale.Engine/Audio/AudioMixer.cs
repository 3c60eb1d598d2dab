namespace Brimvale.Engine;

/// <summary>
/// Adds up the sounds that are playing into the interleaved stereo stream the sound device asks for.
/// Sound code hands it PCM and gets a voice number back; the device's thread pulls mixed frames with
/// <see cref="Mix"/>. With no device nothing pulls, and playing stays silent.
/// </summary>
public sealed class AudioMixer
{
    public const int OutputChannels = 2;

    private readonly Lock gate = new();
    private readonly List<AudioVoice> voices = [];
    private int nextId = 1;

    /// <summary>Frames per second of the mixed output; the device sets it to what it opened.</summary>
    public int sampleRate
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = value;
        }
    } = 48000;

    /// <summary>Scales everything; 0 is silence.</summary>
    public float masterVolume { get; set; } = 1;

    public int PlayingCount
    {
        get
        {
            lock (gate)
                return voices.Count;
        }
    }

    /// <summary>
    /// Starts a sound from <paramref name="samples"/>: floats in -1..1, interleaved when
    /// <paramref name="channels"/> is 2, at <paramref name="clipRate"/> frames a second.
    /// </summary>
    public int Play(float[] samples, int channels, int clipRate, float volume = 1, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A sound has one or two channels.");
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(clipRate);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"{samples.Length} samples do not split into frames of {channels} channels.",
                nameof(samples)
            );
        }
        lock (gate)
        {
            var voice = new AudioVoice(nextId++, samples, channels, clipRate, volume, loop);
            if (voice.FrameCount > 0)
            {
                voices.Add(voice);
            }
            return voice.Id;
        }
    }

    public bool IsPlaying(int voice)
    {
        lock (gate)
            return IndexOf(voice) >= 0;
    }

    /// <summary>Stops a voice; one that already ended is ignored.</summary>
    public void Stop(int voice)
    {
        lock (gate)
        {
            if (IndexOf(voice) is var i and >= 0)
            {
                voices.RemoveAt(i);
            }
        }
    }

    // A loop rather than a predicate: sources ask every frame, and a closure would allocate each time.
    private int IndexOf(int voice)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }
        return -1;
    }

    public void SetVolume(int voice, float volume)
    {
        lock (gate)
        {
            foreach (var v in voices)
            {
                if (v.Id == voice)
                {
                    v.Volume = volume;
                }
            }
        }
    }

    public void StopAll()
    {
        lock (gate)
            voices.Clear();
    }

    /// <summary>Fills <paramref name="output"/> (interleaved stereo) with the sum of the voices, clipped to -1..1.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (var i = voices.Count - 1; i >= 0; i--)
            {
                var voice = voices[i];
                if (!voice.MixInto(output, (double)voice.ClipRate / sampleRate, masterVolume))
                {
                    voices.RemoveAt(i);
                }
            }
        }
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }
}
