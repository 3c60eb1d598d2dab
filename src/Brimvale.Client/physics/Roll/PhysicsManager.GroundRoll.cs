using Brimvale.Client.Physics.Motion;
using Brimvale.Client.Physics.Roll;
using Brimvale.Client.Physics.Rounding;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;
using FSM;

namespace Brimvale.Client.Physics;

/// <summary>
/// The roll step: one engine physics step of a ball on the ground. It keeps the ball on the surface,
/// adds the slope's pull, takes off rolling resistance, stops a slow ball that static friction holds,
/// bounces it off trunks, slows it in leaves, and near the hole hands it to the lip or lets it jump
/// the cup. The putt preview runs it without the obstacles and the hole.
/// </summary>
public sealed partial class PhysicsManager
{
    /// <summary>Below this height a ball has left the course for good: it rolled off the edge of the ground.</summary>
    public const float LostBallHeight = -100;

    public onground_singleframe GroundRollSingleframe(
        Vec3 start_position,
        Vec3 start_rotation,
        Vec3 v_start,
        Vec3 w_start,
        bool drawGreenLine,
        float lx,
        float ly,
        float lz
    )
    {
        var s = Roll(
            MotionInput.Position(start_position, nameof(start_position)),
            MotionInput.Motion(v_start),
            MotionInput.Motion(w_start),
            drawGreenLine,
            lx,
            ly,
            lz
        );
        s.rotation = start_rotation;
        if (s.position.y < LostBallHeight)
        {
            (s.stop, s.begintoFly, s.begintoRim) = (true, false, false);
        }
        return s;
    }

    /// <summary>One roll step of the live ball, written back to it, with the state it leads to.</summary>
    public void BallGroundRollSingleframe(BallController ball, Vec3 wind_speed)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var before = ball.transform.position;
        var l = ball.lposition;
        var s = GroundRollSingleframe(before, ball.transform.eulerAngles, ball.v, ball.w, false, l.x, l.y, l.z);
        if (s.stop && EnableWaterBuff && Terrain.GetGroundType(before.x, before.z) == GroundType.OOBWater)
        {
            s.position.y -= BallController.radius + BallController.radius;
        }
        if (Accuracy == AccuracyMode.StepBoundaries)
        {
            s.v = AccuracyRounding.AtStepBoundary(s.v);
            s.position = AccuracyRounding.AtStepBoundary(s.position);
        }
        ball.v = s.v;
        ball.w = s.w;
        ball.transform.position = s.position;
        if (s.position.y < LostBallHeight)
        {
            ball.outofbound = true;
        }
        if (s.stop)
        {
            ball.ChangeState(StateType.BALL_STATE_STOP);
        }
        else if (s.begintoFly)
        {
            ball.ChangeState(StateType.BALL_STATE_FLY, [0f, 0f, Vec3.zero]);
        }
        else if (s.begintoRim)
        {
            ball.ChangeState(StateType.BALL_STATE_RIM);
        }
        else
        {
            ball.ChangeState(StateType.BALL_STATE_GROUND);
        }
    }

    private onground_singleframe Roll(
        Vec3 start,
        Vec3 vStart,
        Vec3 wStart,
        bool drawGreenLine,
        float lx,
        float ly,
        float lz
    )
    {
        var ball = Ball;
        var contact = ball.collision(vStart, wStart, start, true, Vec3.zero, 0, lx, ly, lz, drawGreenLine);
        if (!contact.begintoRoll)
        {
            // The ground fell away under the ball: it flies from here.
            return new onground_singleframe
            {
                v = contact.v,
                w = contact.w,
                position = contact.position,
                begintoFly = true,
            };
        }
        var p0 = contact.position;
        var surface = Surface(p0, drawGreenLine);
        ball.canstop = surface.CanStop;
        var dt = App.Current.Clock.FixedDeltaTime;
        var pull = SlopePull(surface.Normal);
        var vs = WithPull(contact.v, surface.Normal, pull, dt, out var stepPull);
        var ve = vs + Resistance(vs, surface, pull, stepPull);
        if (surface.CanStop || !(ve.y < 0))
        {
            ve *= attenuation_factor_ground;
        }
        if ((ve.x * ve.x + ve.y * ve.y) + ve.z * ve.z > 100)
        {
            ve *= 0.99f;
        }
        // The ball moves with the velocity before resistance and damping.
        var p1 = p0 + vs * dt;
        var w = RollingSpin(ve, surface.Normal);
        var step = new onground_singleframe
        {
            v = ve,
            w = w,
            position = p1,
        };
        if (drawGreenLine)
        {
            step.stop = surface.CanStop && SpeedSquared(ve) < v_sqrStop;
            return step;
        }
        var trunkHit = ObstaclesOnTheWay(ref step, p0, out var flyAfter);
        if (NearTheCup(ref step, p0, dt, flyAfter))
        {
            return step;
        }
        step.stop = !trunkHit && surface.CanStop && SpeedSquared(step.v) < v_sqrStop;
        return step;
    }

    private BallController Ball =>
        ballController
        ?? throw new InvalidOperationException("The roll step needs the hole's ball (ballController); none is set.");

    private RollSurface Surface(Vec3 p0, bool drawGreenLine)
    {
        var terrain = Terrain;
        var n = terrain.GetNormal(p0, drawGreenLine).normalized;
        var mat = terrain.GetPhysicMaterial(p0, drawGreenLine);
        float kd = 0,
            ks = 0;
        if (mat is not null)
        {
            kd = mat.dynamicFriction;
            ks = mat.staticFriction;
            if (enablePhysicFactor)
            {
                kd *= terrain.GetPhysicMaterialFactor(mat).y;
                ks *= terrain.GetPhysicMaterialFactor(mat).z;
            }
        }
        var c = Vec3.Dot(n, Vec3.up);
        var tangent = Math.Abs(c) > Vec3.NormaliseEpsilon ? (1 - c * c > 0 ? MathF.Sqrt(1 - c * c) : 0) / c : 1000;
        return new RollSurface(n, kd, ks, ks > tangent);
    }

    /// <summary>The part of gravity along the surface, scaled by 0.2; none when it is tiny.</summary>
    private static Vec3 SlopePull(Vec3 n)
    {
        var gravity = Gravity;
        var gn = Vec3.Dot(n, gravity);
        var gt = new Vec3((gravity.x - n.x * gn) * 0.2f, (gravity.y - n.y * gn) * 0.2f, (gravity.z - n.z * gn) * 0.2f);
        return (gt.x * gt.x + gt.y * gt.y) + gt.z * gt.z < 1e-4f ? Vec3.zero : gt;
    }

    /// <summary>The velocity with one step of the pull added to its part along the surface.</summary>
    private static Vec3 WithPull(Vec3 v, Vec3 n, Vec3 pull, float dt, out Vec3 stepPull)
    {
        var vn = Vec3.Dot(v, n);
        var vt = v - n * vn;
        var m = BallController.mass;
        stepPull = new Vec3((pull.x * dt) / m, (pull.y * dt) / m, (pull.z * dt) / m);
        return new Vec3(n.x * vn + (vt.x + stepPull.x), n.y * vn + (vt.y + stepPull.y), n.z * vn + (vt.z + stepPull.z));
    }

    /// <summary>
    /// Rolling resistance against the motion, with the stopping rules: where static friction holds, it
    /// cancels a slow ball's velocity or lets a creeping one be; where it does not, a ball rolling
    /// downhill gains half the pull instead.
    /// </summary>
    private static Vec3 Resistance(Vec3 vs, RollSurface surface, Vec3 pull, Vec3 stepPull)
    {
        var m = BallController.mass;
        var f = ((surface.DynamicFriction * new_roll_drag) * m) * 9.8f;
        var c = SpeedSquared(vs);
        var length = MathF.Sqrt(c);
        var d = length > Vec3.NormaliseEpsilon ? vs / length : Vec3.zero;
        var resistance = new Vec3(-(f * d.x), -(d.y * f), -(d.z * f));
        var against =
            ((stepPull.x * stepPull.x + stepPull.y * stepPull.y) + stepPull.z * stepPull.z) * 1_000_000 < f * f
                ? 0
                : pull.x * resistance.x + pull.z * resistance.z;
        if (surface.CanStop)
        {
            if (f * f > c && against >= 0)
            {
                return -vs;
            }
            return c < 0.02f && against < 0 ? Vec3.zero : resistance;
        }
        return d.y * f < 0 ? stepPull * -0.5f : resistance;
    }

    /// <summary>The spin of a ball rolling without slipping at velocity ve on ground of normal n.</summary>
    private static Vec3 RollingSpin(Vec3 ve, Vec3 n)
    {
        var axis = Vec3.Cross(ve, n).normalized;
        var s = ve.magnitude;
        var r = BallController.radius;
        return new Vec3((s * axis.x) / r, (s * axis.y) / r, (s * axis.z) / r);
    }

    private static float SpeedSquared(Vec3 v) => (v.x * v.x + v.y * v.y) + v.z * v.z;
}
