/*
 * Gives the tunables of the motion steps their starting values, which PhysicsManager's static
 * properties read and overwrite. The initialisers run once, when the app's set is created, and a
 * new hole or shot does not run them again.
 */
namespace Brimvale.Client.Physics;

public sealed partial class PhysicsTunables
{
    public float fly_sqrStop = BallController.radius * 300;
    public float fixedtime = 0.02f;
    public float holeRaidus = 0.41f;
    /// <summary>
    /// This and holeSubBallRaidus_2 have no initialiser, so both are 0 until they are written;
    /// neither is computed from holeRaidus.
    /// </summary>
    public float holeRaidus_2;
    public float holeSubBallRaidus_2;
    public float flag_bounce = 0.6f;
    public bool EnableWaterBuff;
    public bool enablePhysicFactor = true;

    /// <summary>
    /// The factors of all ground types start at 1, so they make no difference between grounds until
    /// a script sets one.
    /// </summary>
    public float fairway_bounce_factor = 1;
    public float rough_bounce_factor = 1;
    public float bunker_bounce_factor = 1;
    public float green_bounce_factor = 1;
    public float fringe_bounce_factor = 1;
    public float road_bounce_factor = 1;
    public float fairway_dfriction_factor = 1;
    public float rough_dfriction_factor = 1;
    public float bunker_dfriction_factor = 1;
    public float green_dfriction_factor = 1;
    public float fringe_dfriction_factor = 1;
    public float road_dfriction_factor = 1;
    public float fairway_sfriction_factor = 1;
    public float rough_sfriction_factor = 1;
    public float bunker_sfriction_factor = 1;
    public float green_sfriction_factor = 1;
    public float fringe_sfriction_factor = 1;
    public float road_sfriction_factor = 1;

    public float side_spin_max_angle = 85;
    public float side_spin_angle_factor = 1.5f;
    public float side_spin_angle_factor2 = 1.1f;
    /// <summary>
    /// Both thresholds, 14 and 17, lie inside the starting side spin range of -30 to 30.
    /// </summary>
    public float side_spin_threshold = 14;
    public float side_spin_threshold2 = 17;
    public float side_spin_speed_parallel_factor = 1;
    public float side_spin_speed_parallel_factor2 = 1;
    public float side_spin_speed_vertical_factor = 1;
    public float side_spin_speed_vertical_factor2 = 1;
    public float back_spin_bounce_parallel_factor = 1;
    public float back_spin_bounce_vertical_factor = 1;

    /// <summary>The ball controller's test switch: every point counts as green and the lip lies at height 0.</summary>
    public bool testRim;
}
