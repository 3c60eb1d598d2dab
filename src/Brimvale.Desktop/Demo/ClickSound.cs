namespace Brimvale.Desktop.Demo;

/// <summary>A short wooden tock, made as mono PCM so the button can be heard without shipped sound files.</summary>
internal static class ClickSound
{
    public static float[] Make(int sampleRate)
    {
        var samples = new float[sampleRate * 90 / 1000];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / sampleRate;
            var envelope = MathF.Exp(-t * 55);
            samples[i] =
                envelope * (0.6f * MathF.Sin(2 * MathF.PI * 880 * t) + 0.3f * MathF.Sin(2 * MathF.PI * 1320 * t));
        }
        return samples;
    }
}
