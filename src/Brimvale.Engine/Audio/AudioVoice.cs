namespace Brimvale.Engine;

/// <summary>One sound being played by the <see cref="AudioMixer"/>: where it is in its samples and how loud.</summary>
internal sealed class AudioVoice(int id, float[] samples, int channels, int clipRate, float volume, bool loop)
{
    private double position;

    public int Id { get; } = id;
    public int ClipRate { get; } = clipRate;
    public float Volume { get; set; } = volume;
    public int FrameCount => samples.Length / channels;

    /// <summary>Adds this voice to the stereo output, reading <paramref name="step"/> clip frames per output frame; false once it has ended.</summary>
    public bool MixInto(Span<float> output, double step, float master)
    {
        var frames = FrameCount;
        var gain = Volume * master;
        for (var o = 0; o + 1 < output.Length; o += AudioMixer.OutputChannels)
        {
            if (position >= frames)
            {
                if (!loop)
                {
                    return false;
                }
                position -= frames;
            }
            // Linear interpolation between neighbouring frames resamples any clip rate to the device's.
            var index = (int)position;
            var next =
                index + 1 < frames ? index + 1
                : loop ? 0
                : index;
            var t = (float)(position - index);
            float left = Sample(index, 0, next, t);
            float right = channels == 2 ? Sample(index, 1, next, t) : left;
            output[o] += left * gain;
            output[o + 1] += right * gain;
            position += step;
        }
        return loop || position < frames;
    }

    private float Sample(int index, int channel, int next, float t)
    {
        var a = samples[index * channels + channel];
        var b = samples[next * channels + channel];
        return a + (b - a) * t;
    }
}
