namespace Brimvale.Engine;

/// <summary>
/// A sound described by its making rather than its samples: a length, a rate, a seed for the noise
/// and a list of voices. <see cref="SoundRecipeReader"/> reads one from text and
/// <see cref="SoundSynthesizer"/> renders it to a clip, the same samples for the same recipe.
/// </summary>
public sealed class SoundRecipe
{
    public const int DefaultRate = 44100;

    /// <summary>Seconds; the voices are cut off there.</summary>
    public float length { get; set; } = 1;

    public int rate { get; set; } = DefaultRate;

    /// <summary>Scales the mix; a mix louder than full scale is brought down to it.</summary>
    public float gain { get; set; } = 1;

    public uint seed { get; set; } = 1;

    public List<SoundVoice> voices { get; } = [];
}
