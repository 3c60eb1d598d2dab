namespace Brimvale.Client.Physics.Shot;

/// <summary>
/// The closed formulas that turn the player's shot inputs into physical quantities. This file holds
/// the curl angle, which the flight needs; the launch and putt formulas join it.
/// </summary>
public sealed partial class PhysicsParameterCaculate
{
    /// <summary>π/180 as the nearest single.</summary>
    public const float deg = 0.017453292f;

    /// <summary>81°, the cap of the curl without the limit factors.</summary>
    private const float UnlimitedMaxCurl = 1.4137167f;

    public static PhysicsParameterCaculate Instance => App.Current.Get<PhysicsParameterCaculate>();

    /// <summary>
    /// The curl angle of a side-spun flight, in radians, signed like the spin: 8° per unit of spin up
    /// to 5, 65° at 10, then 2° per unit, with the limit factors' own slopes past the thresholds.
    /// </summary>
    /// <summary>
    /// 8° a unit of spin up to 5, to 65° at 10, then 2° a unit; with the limit factor on, the
    /// tunable bands beyond the thresholds and the tunable cap, else a cap of 81°.
    /// </summary>
    public float CurlDegree(float sideSpin)
    {
        var a = Math.Abs(sideSpin);
        var limited = PhysicsManager.enablePhysicLimitFactor;
        var th = PhysicsManager.side_spin_threshold;
        var th2 = PhysicsManager.side_spin_threshold2;
        float angle;
        if (a <= 5)
        {
            angle = (a * deg) * 8;
        }
        else if (a <= 10)
        {
            angle = ((a + (-5)) * 5 + 40) * deg;
        }
        else if (!limited || a <= th)
        {
            angle = (((a + (-10)) + (a + (-10))) + 65) * deg;
        }
        else
        {
            var atThreshold = ((th + (-10)) + (th + (-10))) + 65;
            angle =
                a <= th2
                    ? ((a - th) * PhysicsManager.side_spin_angle_factor + atThreshold) * deg
                    : (atThreshold + (th2 - th) * PhysicsManager.side_spin_angle_factor) * deg
                        + ((a - th2) * PhysicsManager.side_spin_angle_factor2) * deg;
        }
        var max = limited ? PhysicsManager.side_spin_max_angle * deg : UnlimitedMaxCurl;
        if (Math.Abs(angle) > max)
        {
            angle = max;
        }
        return sideSpin < 0 ? -angle : angle;
    }
}
