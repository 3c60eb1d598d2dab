namespace Brimvale.Engine;

/// <summary>The picture on each particle when the system has no texture of its own.</summary>
public enum ParticleSprite
{
    /// <summary>A round dot that fades to its rim: sparks, spray, glows.</summary>
    SoftDot = 0,

    /// <summary>A filled square: confetti, chips.</summary>
    Square = 1,
}
