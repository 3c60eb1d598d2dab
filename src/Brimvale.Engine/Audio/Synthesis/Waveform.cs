namespace Brimvale.Engine;

/// <summary>The source of one voice of a sound recipe.</summary>
public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
    Saw = 3,
    Noise = 4,
}
