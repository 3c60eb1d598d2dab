namespace Brimvale.Engine;

/// <summary>
/// One voice of a <see cref="SoundRecipe"/>: a waveform with a pitch glide, a loudness envelope,
/// optional filters with a sweep, and optionally repeated as many short grains scattered in time.
/// </summary>
public sealed class SoundVoice
{
    public Waveform wave { get; set; }

    /// <summary>Seconds from the start of the sound.</summary>
    public float at { get; set; }

    public float gain { get; set; } = 1;

    /// <summary>Hertz at the voice's start and at the end of the glide (equal: no glide).</summary>
    public float pitchStart { get; set; } = 440;

    public float pitchEnd { get; set; } = 440;

    /// <summary>Seconds of the glide; 0 glides over the whole voice.</summary>
    public float glide { get; set; }

    /// <summary>Seconds of the rise from silence.</summary>
    public float attack { get; set; } = 0.002f;

    /// <summary>Seconds at full level after the rise.</summary>
    public float hold { get; set; }

    /// <summary>Seconds in which the level falls by 60 dB, after the hold.</summary>
    public float decay { get; set; } = 0.2f;

    /// <summary>Cut-off of the low-pass filter at the start and end, in hertz; 0 for none.</summary>
    public float lowpassStart { get; set; }

    public float lowpassEnd { get; set; }

    public float highpassStart { get; set; }

    public float highpassEnd { get; set; }

    /// <summary>Filter resonance; 0.707 is flat.</summary>
    public float resonance { get; set; } = 0.707f;

    /// <summary>How many times the voice sounds; more than one scatters them over <see cref="spread"/> seconds.</summary>
    public int grains { get; set; } = 1;

    public float spread { get; set; }

    /// <summary>Each grain's pitch and level vary by up to this fraction.</summary>
    public float jitter { get; set; }

    /// <summary>A slow swell of the level: cycles a second and depth (0 to 1).</summary>
    public float wobbleRate { get; set; }

    public float wobbleDepth { get; set; }

    /// <summary>Seconds one sounding of the voice lasts.</summary>
    public float Duration => attack + hold + decay;
}
