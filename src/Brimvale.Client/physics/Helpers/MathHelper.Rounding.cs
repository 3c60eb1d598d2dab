using Brimvale.Client.Physics.Rounding;

namespace Brimvale.Client.Physics;

public sealed partial class MathHelper
{
    /// <summary>Six significant digits (see <see cref="SignificantDigits"/>); ±∞ stays as it is.</summary>
    public float FixFloat(float f) => SignificantDigits.Six(f);

    /// <summary>Five significant digits, for the cup-lip step.</summary>
    public float FixFloat5(float f) => SignificantDigits.Five(f);
}
