using Brimvale.Client.Physics.Rounding;

namespace Brimvale.Client.Physics;

/// <summary>
/// The numeric toolbox of the ball physics: significant-digit rounding, the back-spin lift curve, the
/// side-spin limits, bisection solvers, the ground-contact search and ground snap, quadratic roots and
/// small vector and segment helpers. One per app; main thread only.
/// </summary>
public sealed partial class MathHelper
{
    /// <summary>The helper of the running app, made on first use.</summary>
    public static MathHelper Instance => App.Current.Get<MathHelper>();

    /// <summary>Below it the significant-digit rounding gives 0.</summary>
    public const float eps = SignificantDigits.Epsilon;

    /// <summary>Where the lift curve peaks, as a share of the lift time.</summary>
    public const float topSpinPercent = 0.8f;

    /// <summary>The lift curve's fall-off divisor: the single 0x318CBCCE, one unit above 0.2^12.</summary>
    public const float topSpinPow = 4.096001e-9f;

    // The solvers' last midpoints. Each solver writes its midpoint here before it calls the function
    // and reads it back after, so a function handed to a solver must not call the same solver.
    public float mid;
    public int midI;
    public double midd;
    public Vec3 midv;
}
