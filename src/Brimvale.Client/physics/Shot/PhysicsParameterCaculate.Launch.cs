using Brimvale.Client.Physics.Arithmetic;

namespace Brimvale.Client.Physics.Shot;

/// <summary>
/// The launch, putt and roll formulas. Every operation is single precision, rounded on its own, in
/// the order written, because the results feed the trajectory that every device must reproduce.
/// </summary>
public sealed partial class PhysicsParameterCaculate
{
    // π / 2 as a single.
    private const float QuarterTurn = 1.5707964f;

    /// <summary>
    /// The launch elevation in radians for ground normal n and the direction d to the target: the
    /// elevation of d laid along the ground, raised towards vertical by defaultF (clamped to 0..1).
    /// </summary>
    public float Final_emit_degree(float defaultF, Vec3 n, Vec3 d)
    {
        var a = new Vec3(n.z * d.y - n.y * d.z, n.x * d.z - n.z * d.x, n.y * d.x - n.x * d.y);
        var b = new Vec3(n.z * a.y - n.y * a.z, n.x * a.z - n.z * a.x, n.y * a.x - n.x * a.y);
        var c = new Vec3(n.z * b.y - n.y * b.z, n.x * b.z - n.z * b.x, n.y * b.x - n.x * b.y);
        if ((a.x * c.x + a.y * c.y) + a.z * c.z < 0)
        {
            b = -b;
        }
        var e2 = new Vec3(d.z * b.y - d.y * b.z, d.x * b.z - d.z * b.x, d.y * b.x - d.x * b.y);
        var e = (a.x * e2.x + a.y * e2.y) + a.z * e2.z < 0 ? b : d;
        var u = Vec3.up;
        var cos =
            ((u.x * e.x + u.y * e.y) + u.z * e.z)
            / MathF.Sqrt((e.x * e.x + e.y * e.y) + e.z * e.z)
            / MathF.Sqrt((u.x * u.x + u.y * u.y) + u.z * u.z);
        cos += float.Epsilon;
        var f = defaultF < 0 ? 0 : Math.Min(defaultF, 1);
        return QuarterTurn - DeterministicMath.Acos(cos + f * ((1 - float.Epsilon) - cos));
    }

    /// <summary>The factor by which top spin shortens the launch coefficient.</summary>
    public float TopForAngleFactor(float topspin)
    {
        if (!PhysicsManager.enablePhysicLimitFactor)
        {
            return topspin > 10 ? 0.3f : topspin * -0.07f + 1;
        }
        var t = TopSpinTransfer(topspin);
        if (t > 10 && t < 20)
        {
            return 0.3f - (t + -10) * PhysicsManager.top_spin_angle_factor;
        }
        if (t >= 20)
        {
            return PhysicsManager.top_spin_angle_factor * -10 + 0.3f;
        }
        return t * -0.07f + 1;
    }

    /// <summary>Maps a top spin between 10 and 20 through the tuned cubic; others pass unchanged.</summary>
    public float TopSpinTransfer(float topspin)
    {
        var t = topspin;
        if (!(t > 10 && t < 20))
        {
            return t;
        }
        var cubic = ((PhysicsManager.top_spin_angle_a * t) * t) * t + (PhysicsManager.top_spin_angle_b * t) * t;
        return (cubic + PhysicsManager.top_spin_angle_c * t) + PhysicsManager.top_spin_angle_d;
    }

    /// <summary>The putt's start speed for a drag length.</summary>
    public float Final_green_vstart(float drag_length) => drag_length * 10;

    /// <summary>The roll's loss factor over one engine physics step.</summary>
    public float Final_groundroll_lossrate(float f) => ((FixedStep * f) * -4.5f) + 1;

    public float NewSideSpeed(float sideSpin, float topSpin) => 1;

    public double TopForGravityFactor(float topspin) => 1.0;

    public double Final_curl_degree(double player_curl_degree) => player_curl_degree;

    public double Final_deviation_degree(double deviation_degree, double cue_accuracy) =>
        (cue_accuracy * -0.01 + 2) * deviation_degree;

    public float SideSpeed(float sideSpin)
    {
        var a = Math.Abs(sideSpin);
        return a < 2.5f ? Math.Min(a / 2.5f, 1) * 0.29999995f + 1 : (a * 1.3f) / 2.5f;
    }

    public float SideSpeedDir(float sideSpin)
    {
        var a = Math.Min(Math.Abs(sideSpin), 20);
        if (a <= 5)
        {
            return 0;
        }
        return a < 10 ? (a + -5) * 0.08f : (a + -10) * 0.03f + 0.5f;
    }

    /// <summary>
    /// Whether a putt of drag length L from position would reach the hole's edge faster than it can
    /// drop: the speed after the last whole step that does not yet pass the edge, against 6.5 for the
    /// standard hole and 5.65 otherwise.
    /// </summary>
    public bool IsOverPowerNew(float draglength, Vec3 position, Vec3 targetP)
    {
        var vstart = draglength * 10;
        var dx = position.x - targetP.x;
        var dz = position.z - targetP.z;
        var l = MathF.Sqrt(dx * dx + dz * dz) - PhysicsManager.holeRaidus;
        const float m = 0.996f;
        var k = (BallController.mass * 0.0014f) * 9.8f;
        var upper = TruncateToInt(vstart / k);
        // A negative reach (a backward drag) has no step count to search: the putt stands still.
        var n = upper <= 0 ? 0 : MathHelper.Instance.SolveI(x => RollDistance(x, vstart, k, l), 0, upper);
        var speed = DeterministicMath.Pow(m, n) * vstart - (k * (DeterministicMath.Pow(m, n + 1) + -1)) / (m + -1);
        return PhysicsManager.holeRaidus == 0.41f ? speed > 6.5f : speed > 5.65f;
    }

    /// <summary>The older over-power test; nothing calls it.</summary>
    public bool IsOverPower(float draglength, Vec3 position, Vec3 targetP)
    {
        var p = draglength * 10;
        var k = (BallController.mass * 0.0014f) * 9.8f;
        var dt = FixedStep;
        var dx = position.x - targetP.x;
        var dz = position.z - targetP.z;
        var dist = MathF.Sqrt(dx * dx + dz * dz);
        var reach = dist - PhysicsManager.holeRaidus;
        var t = MathHelper.Instance.Root2(k * dt, k * dt - (p + p) * dt, (reach + reach) - (p + p) * dt);
        if (t == -10086)
        {
            return false;
        }
        var x = t * 1.25f;
        return p * DeterministicMath.Pow(0.996f, x)
                + k * ((0.996f - DeterministicMath.Pow(0.996f, x + 1)) / -0.004000008f)
            > 5.65f;
    }

    /// <summary>How far short of the hole's edge the putt is after x steps (negative while short).</summary>
    private static double RollDistance(int x, float vstart, float k, float l)
    {
        const float m = 0.996f;
        float xf = x;
        var linear = (k * xf) / (m + -1);
        var speedTerm = vstart * ((DeterministicMath.Pow(m, xf + 1) + -1) / (m + -1));
        var dragTerm = ((k * (DeterministicMath.Pow(m, xf + 2) + -1)) / (m + -1)) / (m + -1);
        return (linear + (speedTerm - dragTerm)) * 0.02f - l;
    }

    private static float FixedStep => App.Current.Clock.FixedDeltaTime;

    /// <summary>Truncation toward zero as the processor's conversion does it: out of range or NaN gives int.MinValue.</summary>
    internal static int TruncateToInt(float value) =>
        value is >= -2147483648f and < 2147483648f ? (int)value : int.MinValue;
}
