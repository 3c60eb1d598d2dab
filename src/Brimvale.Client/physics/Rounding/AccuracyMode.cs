namespace Brimvale.Client.Physics.Rounding;

/// <summary>Where the physics rounds its numbers, so that a match agrees even where devices differ.</summary>
public enum AccuracyMode
{
    /// <summary>No rounding.</summary>
    None = 0,

    /// <summary>Six (or five) significant digits through text at the rounding points.</summary>
    Text = 1,

    /// <summary>Significant-digit rounding at the rounding points; five digits in the cup-lip step.</summary>
    SignificantDigits = 2,

    /// <summary>Significant-digit rounding of the carried state at step boundaries and of the velocity after a bounce.</summary>
    StepBoundaries = 3,
}
