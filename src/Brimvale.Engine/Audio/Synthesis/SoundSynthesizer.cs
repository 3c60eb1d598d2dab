namespace Brimvale.Engine;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> to a mono clip. Each voice sounds once, or as scattered grains,
/// through its envelope and filters; the voices are added, scaled by the recipe's gain, brought
/// under full scale when louder, and faded over the last few milliseconds so the end does not click.
/// The noise comes from a generator seeded by the recipe, so a recipe always gives the same samples.
/// </summary>
public static class SoundSynthesizer
{
    private const float Headroom = 0.95f;
    private const float FadeSeconds = 0.004f;

    // exp(-6.9) is a thousandth: the decay time is the time to fall by 60 dB.
    private const float SixtyDecibels = 6.9077554f;

    public static AudioClip Render(SoundRecipe recipe, string name)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(name);
        var rate = recipe.rate;
        var output = new float[Math.Max(1, (int)(recipe.length * rate))];
        for (var v = 0; v < recipe.voices.Count; v++)
        {
            var voice = recipe.voices[v];
            var random = new NoiseSource(recipe.seed * 7919u + (uint)v * 104729u + 1);
            for (var g = 0; g < voice.grains; g++)
            {
                var start = voice.at + (voice.grains > 1 ? random.Unit() * voice.spread : 0);
                var pitchScale = 1 + voice.jitter * (random.Unit() * 2 - 1);
                var level = voice.gain * (1 - voice.jitter * random.Unit());
                RenderOnce(voice, output, rate, start, pitchScale, level, ref random);
            }
        }
        Finish(output, rate, recipe.gain);
        return new AudioClip(name, output, 1, rate);
    }

    private static void RenderOnce(
        SoundVoice voice,
        float[] output,
        int rate,
        float start,
        float pitchScale,
        float level,
        ref NoiseSource random
    )
    {
        var first = (int)(start * rate);
        var count = (int)(voice.Duration * rate);
        var last = Math.Min(output.Length, first + count);
        var glide = voice.glide > 0 ? voice.glide : voice.Duration;
        var low = new Filter();
        var high = new Filter();
        double phase = random.Unit();
        for (var i = Math.Max(first, 0); i < last; i++)
        {
            var t = (float)(i - first) / rate;
            var along = Math.Clamp(t / voice.Duration, 0, 1);
            var pitch = Sweep(voice.pitchStart, voice.pitchEnd, Math.Clamp(t / glide, 0, 1)) * pitchScale;
            var sample = Oscillate(voice.wave, phase, ref random);
            phase += pitch / rate;
            phase -= Math.Floor(phase);
            if (voice.lowpassStart > 0)
            {
                sample = low.Low(sample, Sweep(voice.lowpassStart, voice.lowpassEnd, along), voice.resonance, rate);
            }
            if (voice.highpassStart > 0)
            {
                sample = high.High(sample, Sweep(voice.highpassStart, voice.highpassEnd, along), voice.resonance, rate);
            }
            var envelope = Envelope(voice, t);
            if (voice.wobbleDepth > 0)
            {
                envelope *= 1 - voice.wobbleDepth * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * voice.wobbleRate * t));
            }
            output[i] += sample * envelope * level;
        }
    }

    private static float Envelope(SoundVoice voice, float t)
    {
        if (t < voice.attack)
        {
            return t / voice.attack;
        }
        t -= voice.attack;
        if (t < voice.hold)
        {
            return 1;
        }
        t -= voice.hold;
        return MathF.Exp(-SixtyDecibels * t / voice.decay);
    }

    private static float Oscillate(Waveform wave, double phase, ref NoiseSource random)
    {
        var p = (float)phase;
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2 * MathF.PI * p),
            Waveform.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
            Waveform.Square => p < 0.5f ? 1 : -1,
            Waveform.Saw => 2 * p - 1,
            _ => random.Unit() * 2 - 1,
        };
    }

    // Pitch and cut-off move evenly in octaves, as the ear hears them.
    private static float Sweep(float from, float to, float along) =>
        from == to ? from : from * MathF.Pow(to / from, along);

    private static void Finish(float[] output, int rate, float gain)
    {
        var peak = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] *= gain;
            peak = Math.Max(peak, Math.Abs(output[i]));
        }
        var scale = peak > Headroom ? Headroom / peak : 1;
        var fade = Math.Min(output.Length, (int)(FadeSeconds * rate));
        for (var i = 0; i < output.Length; i++)
        {
            var tail = output.Length - i;
            output[i] *= tail < fade ? scale * tail / fade : scale;
        }
    }

    /// <summary>A state-variable filter of the trapezoidal kind, stable at any cut-off below half the rate.</summary>
    private struct Filter
    {
        private float ic1;
        private float ic2;

        public float Low(float x, float cutoff, float q, int rate) => Step(x, cutoff, q, rate, high: false);

        public float High(float x, float cutoff, float q, int rate) => Step(x, cutoff, q, rate, high: true);

        private float Step(float x, float cutoff, float q, int rate, bool high)
        {
            var g = MathF.Tan(MathF.PI * Math.Min(cutoff, rate * 0.45f) / rate);
            var k = 1 / q;
            var a1 = 1 / (1 + g * (g + k));
            var a2 = g * a1;
            var a3 = g * a2;
            var v3 = x - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            return high ? x - k * v1 - v2 : v2;
        }
    }
}
