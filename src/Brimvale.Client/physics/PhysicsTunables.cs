namespace Brimvale.Client.Physics;

/// <summary>
/// The values behind <see cref="PhysicsManager"/>'s static tunables, one set per app, with the values
/// they have when the physics is first used. Scripts may change any of them at any time.
/// </summary>
public sealed partial class PhysicsTunables
{
    public int AccuCorr = 2;
    public bool RimHighAccu = true;
    public bool enablePhysicLimitFactor = true;
    public float side_spin_min = -30;
    public float side_spin_max = 30;
    public float back_spin_height_factor = 1;

    /// <summary>Down times the ball's mass times 15.</summary>
    public Vec3 Gravity = Vec3.down * (BallController.mass * 15);
}
