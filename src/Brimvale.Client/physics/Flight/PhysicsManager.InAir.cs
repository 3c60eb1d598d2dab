using System.Runtime.CompilerServices;
using Brimvale.Client.Physics.Arithmetic;
using Brimvale.Client.Physics.Flight;
using Brimvale.Client.Physics.Motion;
using Brimvale.Client.Physics.Rounding;
using Brimvale.Client.Physics.Shot;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Platform.Settings;

namespace Brimvale.Client.Physics;

/// <summary>
/// The flight integrator: a whole airborne segment in fixed steps, computed before any of it is
/// shown, up to its first contact with the ground, the cup, the lip, a trunk, leaves or the flag.
/// Gravity and a per-step drag move the running state; back spin lifts and side spin shifts the
/// recorded position laid over it, which is what is tested for contacts and drawn.
/// </summary>
public sealed partial class PhysicsManager
{
    /// <summary>
    /// A bound on the steps of one flight (2000 s of flight), so that no input can keep it from
    /// ending; a flight that reaches it ends on the ground at its last point.
    /// </summary>
    internal const int MaxFlightSteps = 100_000;

    public in_air InAir(
        float sideSpin,
        float topSpin,
        Vec3 start_position,
        Vec3 start_rotation,
        Vec3 vstart,
        Vec3 wstart,
        bool startinleaf,
        Vec3 target_position,
        float topSpinT,
        bool drawLine,
        bool noCollision
    )
    {
        var run = SetUpFlight(
            sideSpin,
            topSpin,
            MotionInput.Position(start_position, nameof(start_position)),
            start_rotation,
            MotionInput.Motion(vstart),
            MotionInput.Motion(wstart),
            MotionInput.IsFinite(target_position) ? target_position : start_position,
            MotionInput.Motion(topSpinT),
            drawLine,
            noCollision
        );
        while (!run.Taken)
        {
            FlightStep(ref run);
            if (!run.Taken && run.Steps >= MaxFlightSteps)
            {
                (run.Taken, run.End, run.Contact, run.ContactVelocity) = (true, FlightEnd.Ground, run.P, run.v);
            }
        }
        position_list[^1] = run.Contact;
        inair = new in_air
        {
            v_justbefore_collide = run.ContactVelocity,
            w_justbefore_collide = run.W,
            collider_position = run.Contact,
            collider_rotation = start_rotation,
            collider_time = run.Elapsed,
            position_list = position_list,
            rotation_list = rotation_list,
            v_list = v_list,
            w_list = w_list,
            end_in_ground = run.End == FlightEnd.Ground,
            end_by_trunk = run.End == FlightEnd.Trunk,
            end_by_leaf = run.End == FlightEnd.Leaf,
            end_by_flag = run.End == FlightEnd.Flag,
            end_in_hole = run.End == FlightEnd.Hole,
            end_in_rim = run.End == FlightEnd.Rim,
            trunknormal = run.TrunkNormal,
            leaflossrate = run.LeafLossRate,
        };
        return inair;
    }

    private FlightRun SetUpFlight(
        float sideSpin,
        float topSpin,
        Vec3 start,
        Vec3 rotation,
        Vec3 vstart,
        Vec3 wstart,
        Vec3 target,
        float topSpinT,
        bool drawLine,
        bool noCollision
    )
    {
        air_getheight = true;
        var hole = Terrain.GetTargetPos();
        sideSpin = ClampSideSpin(sideSpin);
        var aim = target - start;
        // The side the ball curls to; it has no meaning (0/0) without side spin, and is then unused.
        var sideAxis = Vec3.Cross(Vec3.down, new Vec3(aim.x, 0, aim.z)).normalized * (Math.Abs(sideSpin) / sideSpin);
        position_list.Clear();
        rotation_list.Clear();
        v_list.Clear();
        w_list.Clear();
        var v = AccuracyRounding.AtRoundingPoint(vstart);
        position_list.Add(start);
        rotation_list.Add(rotation);
        v_list.Add(v);
        w_list.Add(wstart);
        var curlOn = topSpinT > 0 && sideSpin != 0;
        return new FlightRun
        {
            Start = start,
            Hole = hole,
            NearStart = Math.Abs(start.x - hole.x) < 1 && Math.Abs(start.z - hole.z) < 1,
            SideSpin = sideSpin,
            TopSpin = topSpin,
            TopSpinT = topSpinT,
            Aim = aim,
            SideAxis = sideAxis,
            AimDistance = MathF.Sqrt(aim.x * aim.x + aim.z * aim.z),
            CurlTangent = curlOn
                ? DeterministicMath.Tan(PhysicsParameterCaculate.Instance.CurlDegree(Math.Abs(sideSpin)))
                : 0,
            LiftOn = topSpinT > 0 && topSpin < 0 && Gravity.y != 0,
            CurlOn = curlOn,
            TourId = ReadTourId(),
            DrawLine = drawLine,
            NoCollision = noCollision,
            p = start,
            v = v,
            BestTime = 10000,
            LeafLossRate = 1,
        };
    }

    /// <summary>Side spin beyond ±20 counts as ±20; a spin that is not a number counts as none.</summary>
    private static float ClampSideSpin(float sideSpin)
    {
        if (float.IsNaN(sideSpin))
        {
            return 0;
        }
        if (float.IsInfinity(sideSpin))
        {
            return sideSpin > 0 ? 20 : -20;
        }
        return Math.Abs(sideSpin) > 20 ? (sideSpin / Math.Abs(sideSpin)) * 20 : sideSpin;
    }

    /// <summary>The tour of the match; 0 where nothing is stored, and where the app keeps no settings at all.</summary>
    private static int ReadTourId() =>
        App.Current.Find<ISettingsStore>() is null ? 0 : PlayerPrefsManager.GetInt(PlayerPrefsManager.EnterTourId, 0);

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FlightStep(ref FlightRun run)
    {
        var dt = fixedtime;
        if (Accuracy == AccuracyMode.StepBoundaries)
        {
            run.p = AccuracyRounding.AtStepBoundary(run.p);
            run.v = AccuracyRounding.AtStepBoundary(run.v);
        }
        var vNew = (run.v + (Gravity / BallController.mass) * dt) * attenuation_factor;
        // Close to the hole the step moves with the velocity it starts with.
        var moving = run.NearStart ? run.v : vNew;
        run.v = vNew;
        var flightAxis = Vec3.Cross(Vec3.down, run.v).normalized;
        run.p += moving * dt;
        run.Steps++;
        run.Last = position_list[^1];
        run.P = Lifted(in run);
        run.V = run.v;
        if (run.CurlOn)
        {
            Curl(ref run, dt);
        }
        var gap = GapAboveGround(in run);
        if (run.TourId <= 4)
        {
            air_getheight = !(run.v.y > 0 && gap > air_getheigt_thre);
        }
        if (gap <= 0)
        {
            GroundContact(ref run);
        }
        if (run.NoCollision || InNoCollisionArea(run.P))
        {
            FlagContact(ref run);
        }
        else
        {
            TreeContact(ref run);
        }
        var speed = run.v.magnitude;
        var r = BallController.radius;
        run.W = new Vec3((flightAxis.x * speed) / r, (flightAxis.y * speed) / r, (flightAxis.z * speed) / r);
        if (Accuracy == AccuracyMode.StepBoundaries)
        {
            run.P = AccuracyRounding.AtStepBoundary(run.P);
            run.V = AccuracyRounding.AtStepBoundary(run.V);
        }
        position_list.Add(run.P);
        v_list.Add(run.V);
        w_list.Add(run.W);
        run.Elapsed += dt;
    }

    /// <summary>The running position raised by the back-spin lift curve, in proportion to its height above the start.</summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vec3 Lifted(in FlightRun run)
    {
        var p = run.p;
        if (!run.LiftOn)
        {
            return p;
        }
        var x = ((float)run.Steps * 0.02f) / run.TopSpinT;
        var gravity = Gravity;
        var h = (p.y - run.Start.y) / (-gravity.y);
        var b = MathHelper.Instance.BlowUp(x, run.TopSpin);
        return new Vec3(p.x - (gravity.x * h) * b, p.y + (h * (-gravity.y)) * b, p.z - (gravity.z * h) * b);
    }

    /// <summary>
    /// Shifts the recorded position sideways by its height above the straight line from the start to
    /// the aim point, at the same share of the distance, and takes the recorded velocity from the shift.
    /// </summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Curl(ref FlightRun run, float dt)
    {
        var s = run.Start;
        var P = run.P;
        var ratio = AccuracyRounding.AtRoundingPoint(
            MathF.Sqrt((P.z - s.z) * (P.z - s.z) + (P.x - s.x) * (P.x - s.x)) / run.AimDistance
        );
        // An aim point on the start gives 0/0: no share of a distance, so the line's start.
        var k =
            !(ratio >= 0) ? 0
            : ratio >= 1 ? 1
            : ratio;
        var line = AccuracyRounding.AtRoundingPoint(
            new Vec3(s.x + run.Aim.x * k, s.y + run.Aim.y * k, s.z + run.Aim.z * k)
        );
        var hh = P.y - line.y;
        var axis = run.SideAxis;
        var theta = run.CurlTangent;
        run.P = new Vec3(P.x + (axis.x * hh) * theta, P.y + (axis.y * hh) * theta, P.z + (axis.z * hh) * theta);
        run.V = (run.P - run.Last) / dt;
    }

    /// <summary>The recorded position's height above the contact height, or 10000 while the height is not asked.</summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float GapAboveGround(in FlightRun run)
    {
        if (!air_getheight)
        {
            return AccuracyRounding.AtRoundingPoint(10000f);
        }
        var ground = Terrain.GetNewMapHeight(run.P, false) + BallController.radius * 0.9999f;
        return AccuracyRounding.AtRoundingPoint(run.P.y - ground);
    }

    private bool InNoCollisionArea(Vec3 p)
    {
        foreach (var area in poly)
        {
            if (area.CheckPointOnPolygen(p))
            {
                return true;
            }
        }
        return false;
    }
}
