/*
 * Gives the shot, dunk and preview tunables their starting values; PhysicsManager's static
 * properties read and write these fields directly, so a change lasts until the next write.
 */
namespace Brimvale.Client.Physics;

public sealed partial class PhysicsTunables
{
    public float lerp_fixedtime = 0.025f;
    public Vec3 windSpeed = Vec3.zero;
    public bool drawLineFirstAir = true;
    public bool isDunk = true;
    public bool isGameDunk;
    public bool isDecider;
    public float maxdis_factor = 5;
    public float top_spin_angle_factor = 0.012f;
    public float top_spin_angle_a = 0.0057f;
    public float top_spin_angle_b = -0.2967f;
    public float top_spin_angle_c = 5.9291f;
    public float top_spin_angle_d = -25.279f;
}
