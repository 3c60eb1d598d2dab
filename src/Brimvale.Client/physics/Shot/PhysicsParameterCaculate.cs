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
    public float CurlDegree(float sideSpin)
    {
        var a = Math.Abs(sideSpin);
        float angle;
        if (PhysicsManager.enablePhysicLimitFactor)
        {
            var th = PhysicsManager.side_spin_threshold;
            var th2 = PhysicsManager.side_spin_threshold2;
            var atThreshold = ((th + (-10)) + (th + (-10))) + 65;
            if (a <= 5)
            {
                angle = (a * deg) * 8;
            }
            else if (a <= 10)
            {
                angle = ((a + (-5)) * 5 + 40) * deg;
            }
            else if (a <= th)
            {
                angle = (((a + (-10)) + (a + (-10))) + 65) * deg;
            }
            else if (a <= th2)
            {
                angle = ((a - th) * PhysicsManager.side_spin_angle_factor + atThreshold) * deg;
            }
            else
            {
                angle =
                    (atThreshold + (th2 - th) * PhysicsManager.side_spin_angle_factor) * deg
                    + ((a - th2) * PhysicsManager.side_spin_angle_factor2) * deg;
            }
            var max = PhysicsManager.side_spin_max_angle * deg;
            if (Math.Abs(angle) > max)
            {
                angle = max;
            }
        }
        else
        {
            if (a <= 5)
            {
                angle = (a * deg) * 8;
            }
            else if (a <= 10)
            {
                angle = ((a + (-5)) * 5 + 40) * deg;
            }
            else
            {
                angle = (((a + (-10)) + (a + (-10))) + 65) * deg;
            }
            if (Math.Abs(angle) > UnlimitedMaxCurl)
            {
                angle = UnlimitedMaxCurl;
            }
        }
        return sideSpin < 0 ? -angle : angle;
    }
}
