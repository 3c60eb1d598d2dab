using Brimvale.Client.Physics.Rounding;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

/// <summary>
/// The scripts' entry to the ball physics and the owner of its shared state. This file holds what the
/// arithmetic and the solvers read; the hole, shot and preview operations join it in files of their own.
/// </summary>
public sealed partial class PhysicsManager
{
    /// <summary>The manager of the running app, made on first use.</summary>
    public static PhysicsManager Instance => App.Current.Get<PhysicsManager>();

    private static PhysicsTunables Tunables => App.Current.Get<PhysicsTunables>();

    /// <summary>The accuracy mode: where the physics rounds (0 to 3, see <see cref="AccuracyMode"/>).</summary>
    public static int AccuCorr
    {
        get => Tunables.AccuCorr;
        set => Tunables.AccuCorr = value;
    }

    /// <summary>Refines mode 2 in the cup-lip step.</summary>
    public static bool RimHighAccu
    {
        get => Tunables.RimHighAccu;
        set => Tunables.RimHighAccu = value;
    }

    public static bool enablePhysicLimitFactor
    {
        get => Tunables.enablePhysicLimitFactor;
        set => Tunables.enablePhysicLimitFactor = value;
    }

    public static float side_spin_min
    {
        get => Tunables.side_spin_min;
        set => Tunables.side_spin_min = value;
    }

    public static float side_spin_max
    {
        get => Tunables.side_spin_max;
        set => Tunables.side_spin_max = value;
    }

    public static float back_spin_height_factor
    {
        get => Tunables.back_spin_height_factor;
        set => Tunables.back_spin_height_factor = value;
    }

    public static Vec3 Gravity
    {
        get => Tunables.Gravity;
        set => Tunables.Gravity = value;
    }

    /// <summary>The accuracy mode as its enumeration.</summary>
    public static AccuracyMode Accuracy => (AccuracyMode)AccuCorr;

    /// <summary>The terrain query service of this manager; none until the course's service is attached.</summary>
    public IPhysicsDataManager? physicsDataManager;

    /// <summary>The terrain service, or a clear error when none is attached.</summary>
    internal IPhysicsDataManager Terrain =>
        physicsDataManager
        ?? throw new InvalidOperationException(
            "The physics manager has no terrain service (physicsDataManager) attached."
        );
}
