namespace Brimvale.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the app's <see cref="AudioMixer"/>, once or looping, at
/// a volume. A source that is disabled or destroyed stops its sound; a one-shot keeps playing beside
/// the main sound and ends with its clip.
/// </summary>
public sealed class AudioSource : Component
{
    private int voice;
    private bool wantsPlay;

    public AudioClip? clip { get; set; }

    /// <summary>0 to 1; changing it changes the sound that is playing.</summary>
    public float volume
    {
        get;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A volume is a finite number.");
            }
            field = Math.Clamp(value, 0, 1);
            if (voice != 0)
            {
                Mixer.SetVolume(voice, field);
            }
        }
    } = 1;

    public bool loop { get; set; }

    /// <summary>Starts the clip when the object is first active.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Muted sources play nothing: a play while muted is silent.</summary>
    public bool mute { get; set; }

    /// <summary>True while the main sound is sounding (a looping one until stopped).</summary>
    public bool isPlaying => voice != 0 && Mixer.IsPlaying(voice);

    private static AudioMixer Mixer => App.Current.Get<AudioMixer>();

    /// <summary>Starts the clip from its beginning, stopping what this source played before.</summary>
    public void Play()
    {
        Stop();
        if (clip is null || mute)
        {
            return;
        }
        if (!isActiveAndEnabled)
        {
            // Played before the object is live: it sounds once the object is enabled.
            wantsPlay = true;
            return;
        }
        voice = Mixer.Play(clip.Data, clip.channels, clip.frequency, volume, loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once beside the main sound, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!mute && isActiveAndEnabled)
        {
            Mixer.Play(oneShot.Data, oneShot.channels, oneShot.frequency, volume * volumeScale);
        }
    }

    public void Stop()
    {
        wantsPlay = false;
        if (voice != 0)
        {
            Mixer.Stop(voice);
            voice = 0;
        }
    }

    protected internal override void OnEnable()
    {
        if (wantsPlay || (playOnAwake && !Started))
        {
            wantsPlay = false;
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
