using Brimvale.Client.Physics.Course;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

/// <summary>The constants and the per-hole and per-shot state that the motion steps share.</summary>
public sealed partial class PhysicsManager
{
    public const float g = 15;

    /// <summary>Per-step velocity factor in the air.</summary>
    public const float attenuation_factor = 0.9915f;

    /// <summary>Per-step velocity factor of the roll.</summary>
    public const float attenuation_factor_ground = 0.996f;

    /// <summary>Rolling resistance coefficient.</summary>
    public const float new_roll_drag = 0.0035f;

    /// <summary>Squared speed below which a held ball stops.</summary>
    public const float v_sqrStop = 0.04f;

    public const float trunk_bounce = 0.6f;
    public const float v_bounce_sqrStop = 4;

    /// <summary>Height above the ground over which a rising ball skips the height query; scripts do not see it.</summary>
    internal const float air_getheigt_thre = 8;

    public PhysicsManager()
    {
        physicsDataManager = new PhysicsDataManager();
    }

    /// <summary>The ball of the current hole.</summary>
    public BallController? ballController;

    /// <summary>1 while the current shot is a putt, 0 for a full shot.</summary>
    public int isGreenShot;

    /// <summary>Multiplies the lip step's time.</summary>
    public float rim_time_scale = 1;

    /// <summary>Multiplies the flight playback speed.</summary>
    public float fly_time_scale = 1;

    /// <summary>Speed factor after leaves.</summary>
    public float leaf_loss = 0.6f;

    /// <summary>How deep the contact height lies under water while the water buff is off: ten ball radii.</summary>
    public float heightUnderWater = 10 * BallController.radius;

    /// <summary>The material that the area around the hole answers; the hole's set-up configures it.</summary>
    public PhysicsMaterial green = new("green");

    // The flight lists, refilled in place by every flight; a caller that keeps a flight copies them.
    internal readonly List<Vec3> position_list = [];
    internal readonly List<Vec3> rotation_list = [];
    internal readonly List<Vec3> v_list = [];
    internal readonly List<Vec3> w_list = [];

    /// <summary>The last flight.</summary>
    internal in_air inair;

    /// <summary>Whether the flight step asks the terrain for its height.</summary>
    internal bool air_getheight = true;

    /// <summary>The hole's no-collision areas: over them the flight ignores trees.</summary>
    internal readonly List<Polygen> poly = [];
}
