using Brimvale.Client.Physics.Arithmetic;
using Brimvale.Client.Physics.Rounding;
using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Client.Physics;

public sealed partial class MathHelper
{
    // 2π and 40/π as the nearest singles.
    private const float FullTurn = 6.2831855f;
    private const float SpinPerRadian = 12.732395f;

    /// <summary>
    /// The back-spin lift curve: the factor by which the flight raises the ball above its start height,
    /// at x, the elapsed share of the lift time. It rises from 0 to its peak at <see cref="topSpinPercent"/>
    /// (3 for a top spin of −20) and falls with a twelfth power to almost 0 at x = 1.
    /// </summary>
    public float BlowUp(float x, float topSpin)
    {
        if (!(topSpin < 0))
        {
            return 1;
        }
        var c = DeterministicMath.Cos(((x * FullTurn) * 0.5f) / topSpinPercent);
        float b;
        if (PhysicsManager.enablePhysicLimitFactor && topSpin <= -10)
        {
            b =
                ((1 - c) * 0.5f) * 1.5f
                + ((((-10 - topSpin) / 20) * (1 - c)) * 1.5f) * PhysicsManager.back_spin_height_factor;
        }
        else
        {
            b = ((topSpin / -20) * (1 - c)) * 1.5f;
        }
        b = AccuracyRounding.AtRoundingPoint(b);
        if (topSpinPercent > x)
        {
            return b;
        }
        if (!(x < 1))
        {
            return 0;
        }
        var k = -b / topSpinPow;
        var v = b + k * DeterministicMath.Pow(x - topSpinPercent, 12);
        return AccuracyRounding.AtRoundingPoint(v);
    }

    /// <summary>The side spin allowed on ground of normal n for a shot in direction d.</summary>
    public SideSpinRange sideSpinRange(Vec3 n, Vec3 d)
    {
        var y = Vec3.Cross(d, n).normalized.y;
        var limited = PhysicsManager.enablePhysicLimitFactor;
        if (y >= 0)
        {
            return new SideSpinRange
            {
                min = DeterministicMath.Acos(y) * -SpinPerRadian,
                max = limited ? PhysicsManager.side_spin_max : 20,
            };
        }
        return new SideSpinRange
        {
            min = limited ? PhysicsManager.side_spin_min : -20,
            max = DeterministicMath.Acos(y) * SpinPerRadian,
        };
    }
}
