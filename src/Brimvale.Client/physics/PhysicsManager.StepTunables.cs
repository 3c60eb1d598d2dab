/*
 * Passes reads and writes of the step tunables on to the PhysicsTunables set of the running app,
 * which the private Tunables property looks up at each access. Nothing is stored or cached here,
 * so a new value counts from the next read, even between two steps of one flight or roll. The
 * setters store what they get, with no range check and no update of related values. The set
 * belongs to the app and not to one manager, so a change reaches all readers in that app and stays
 * until it is written again.
 */
namespace Brimvale.Client.Physics;

/// <summary>The tunables that the flight, roll, bounce, lip and terrain steps read at each use.</summary>
public sealed partial class PhysicsManager
{
    public static float fly_sqrStop
    {
        get => Tunables.fly_sqrStop;
        set => Tunables.fly_sqrStop = value;
    }

    /// <summary>
    /// A script that changes this between a preview and the shot it previews changes the value that
    /// later reads see, while preview points already computed stay as they are.
    /// </summary>
    public static float fixedtime
    {
        get => Tunables.fixedtime;
        set => Tunables.fixedtime = value;
    }

    /// <summary>
    /// The setter stores this value alone: holeRaidus_2 and holeSubBallRaidus_2 are fields of their
    /// own and do not follow a change made here.
    /// </summary>
    public static float holeRaidus
    {
        get => Tunables.holeRaidus;
        set => Tunables.holeRaidus = value;
    }

    public static float holeRaidus_2
    {
        get => Tunables.holeRaidus_2;
        set => Tunables.holeRaidus_2 = value;
    }

    public static float holeSubBallRaidus_2
    {
        get => Tunables.holeSubBallRaidus_2;
        set => Tunables.holeSubBallRaidus_2 = value;
    }

    /// <summary>
    /// Starts at 0.6, the same as the constant trunk_bounce, but can be changed at run time while
    /// the trunk's value cannot.
    /// </summary>
    public static float flag_bounce
    {
        get => Tunables.flag_bounce;
        set => Tunables.flag_bounce = value;
    }

    /// <summary>
    /// The first of three sets of six factors, one factor per ground type in each set. Tuning one
    /// ground type completely therefore takes three writes: its bounce, dfriction and sfriction
    /// factors.
    /// </summary>
    public static float fairway_bounce_factor
    {
        get => Tunables.fairway_bounce_factor;
        set => Tunables.fairway_bounce_factor = value;
    }

    public static float rough_bounce_factor
    {
        get => Tunables.rough_bounce_factor;
        set => Tunables.rough_bounce_factor = value;
    }

    public static float bunker_bounce_factor
    {
        get => Tunables.bunker_bounce_factor;
        set => Tunables.bunker_bounce_factor = value;
    }

    public static float green_bounce_factor
    {
        get => Tunables.green_bounce_factor;
        set => Tunables.green_bounce_factor = value;
    }

    public static float fringe_bounce_factor
    {
        get => Tunables.fringe_bounce_factor;
        set => Tunables.fringe_bounce_factor = value;
    }

    public static float road_bounce_factor
    {
        get => Tunables.road_bounce_factor;
        set => Tunables.road_bounce_factor = value;
    }

    /// <summary>
    /// Independent of the bounce and sfriction factors of the same ground type: writing one leaves
    /// the other two unchanged.
    /// </summary>
    public static float fairway_dfriction_factor
    {
        get => Tunables.fairway_dfriction_factor;
        set => Tunables.fairway_dfriction_factor = value;
    }

    public static float rough_dfriction_factor
    {
        get => Tunables.rough_dfriction_factor;
        set => Tunables.rough_dfriction_factor = value;
    }

    public static float bunker_dfriction_factor
    {
        get => Tunables.bunker_dfriction_factor;
        set => Tunables.bunker_dfriction_factor = value;
    }

    public static float green_dfriction_factor
    {
        get => Tunables.green_dfriction_factor;
        set => Tunables.green_dfriction_factor = value;
    }

    public static float fringe_dfriction_factor
    {
        get => Tunables.fringe_dfriction_factor;
        set => Tunables.fringe_dfriction_factor = value;
    }

    public static float road_dfriction_factor
    {
        get => Tunables.road_dfriction_factor;
        set => Tunables.road_dfriction_factor = value;
    }

    public static float fairway_sfriction_factor
    {
        get => Tunables.fairway_sfriction_factor;
        set => Tunables.fairway_sfriction_factor = value;
    }

    public static float rough_sfriction_factor
    {
        get => Tunables.rough_sfriction_factor;
        set => Tunables.rough_sfriction_factor = value;
    }

    public static float bunker_sfriction_factor
    {
        get => Tunables.bunker_sfriction_factor;
        set => Tunables.bunker_sfriction_factor = value;
    }

    public static float green_sfriction_factor
    {
        get => Tunables.green_sfriction_factor;
        set => Tunables.green_sfriction_factor = value;
    }

    public static float fringe_sfriction_factor
    {
        get => Tunables.fringe_sfriction_factor;
        set => Tunables.fringe_sfriction_factor = value;
    }

    public static float road_sfriction_factor
    {
        get => Tunables.road_sfriction_factor;
        set => Tunables.road_sfriction_factor = value;
    }

    public static float side_spin_max_angle
    {
        get => Tunables.side_spin_max_angle;
        set => Tunables.side_spin_max_angle = value;
    }

    public static float side_spin_angle_factor
    {
        get => Tunables.side_spin_angle_factor;
        set => Tunables.side_spin_angle_factor = value;
    }

    public static float side_spin_angle_factor2
    {
        get => Tunables.side_spin_angle_factor2;
        set => Tunables.side_spin_angle_factor2 = value;
    }

    /// <summary>
    /// Nothing here keeps this below side_spin_threshold2. The starting values are 14 and 17, so
    /// raising this one alone to 18 would reverse their order.
    /// </summary>
    public static float side_spin_threshold
    {
        get => Tunables.side_spin_threshold;
        set => Tunables.side_spin_threshold = value;
    }

    public static float side_spin_threshold2
    {
        get => Tunables.side_spin_threshold2;
        set => Tunables.side_spin_threshold2 = value;
    }

    public static float side_spin_speed_parallel_factor
    {
        get => Tunables.side_spin_speed_parallel_factor;
        set => Tunables.side_spin_speed_parallel_factor = value;
    }

    public static float side_spin_speed_parallel_factor2
    {
        get => Tunables.side_spin_speed_parallel_factor2;
        set => Tunables.side_spin_speed_parallel_factor2 = value;
    }

    public static float side_spin_speed_vertical_factor
    {
        get => Tunables.side_spin_speed_vertical_factor;
        set => Tunables.side_spin_speed_vertical_factor = value;
    }

    public static float side_spin_speed_vertical_factor2
    {
        get => Tunables.side_spin_speed_vertical_factor2;
        set => Tunables.side_spin_speed_vertical_factor2 = value;
    }

    public static float back_spin_bounce_parallel_factor
    {
        get => Tunables.back_spin_bounce_parallel_factor;
        set => Tunables.back_spin_bounce_parallel_factor = value;
    }

    public static float back_spin_bounce_vertical_factor
    {
        get => Tunables.back_spin_bounce_vertical_factor;
        set => Tunables.back_spin_bounce_vertical_factor = value;
    }

    /// <summary>
    /// While this is off, SetWaterLinePos returns before it adds anything, so a preview that has
    /// just cleared its water line leaves it empty. It is read at each call, so it must be set
    /// before the air line is computed.
    /// </summary>
    public static bool EnableWaterBuff
    {
        get => Tunables.EnableWaterBuff;
        set => Tunables.EnableWaterBuff = value;
    }

    /// <summary>
    /// In the air line this chooses the divisor of the longest roll: on, the start-to-target
    /// distance is divided by maxdis_factor; off, by a fixed 5. For 200 units and a maxdis_factor
    /// of 4 the cap is 50 when on and 40 when off; with the starting factor of 5 both give 40.
    /// </summary>
    public static bool enablePhysicFactor
    {
        get => Tunables.enablePhysicFactor;
        set => Tunables.enablePhysicFactor = value;
    }
}
