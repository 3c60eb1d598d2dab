using Brimvale.Client.Physics.Arithmetic;
using Brimvale.Client.Physics.Cup;
using Brimvale.Client.Physics.Motion;
using Brimvale.Client.Physics.Rounding;
using Brimvale.Client.Physics.SPhysics;
using FSM;

namespace Brimvale.Client.Physics;

/// <summary>
/// The cup lip: a ball tipping over the edge of the cup rolls as a sphere on a circular edge, and
/// drops in, rolls back out, or loses contact and flies.
/// </summary>
public sealed partial class PhysicsManager
{
    private const float QuarterTurn = 1.5707964f;

    /// <summary>The single 0x3FDB6DB8, one unit above the single nearest to 12/7.</summary>
    private static float TwelveSevenths => BitConverter.Int32BitsToSingle(0x3FDB6DB8);

    public onrim_singleframe RimSingleframe(Vec3 start_position, Vec3 start_rotation, Vec3 v_start, Vec3 w_start)
    {
        var b0 = MotionInput.Position(start_position, nameof(start_position));
        var v = MotionInput.Motion(v_start);
        var result = Lip(b0, v);
        result.rotation = start_rotation;
        if (
            !MotionInput.IsFinite(result.v)
            || !MotionInput.IsFinite(result.w)
            || !MotionInput.IsFinite(result.position)
        )
        {
            // No lip to roll on (on the hole's axis, or a cup of no size): the ball drops in.
            result = new onrim_singleframe
            {
                v = v * rim_time_scale,
                w = MotionInput.Motion(w_start),
                position = b0,
                rotation = start_rotation,
                begintoInhole = true,
            };
        }
        return result;
    }

    /// <summary>One lip step of the live ball, written back to it, with the state it leads to.</summary>
    public BallController BallRimSingleframe(BallController ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var s = RimSingleframe(ball.transform.position, ball.transform.eulerAngles, ball.v, ball.w);
        if (Accuracy == AccuracyMode.StepBoundaries)
        {
            s.v = AccuracyRounding.AtStepBoundary(s.v);
            s.position = AccuracyRounding.AtStepBoundary(s.position);
        }
        ball.v = s.v;
        ball.w = s.w;
        ball.transform.position = s.position;
        if (s.begintoInhole)
        {
            ball.inhole = true;
            ball.fromRim = true;
            ball.ChangeState(StateType.BALL_STATE_STOP);
        }
        else if (s.begintoFly)
        {
            ball.ChangeState(StateType.BALL_STATE_FLY, [0f, 0f, Vec3.zero]);
        }
        else if (s.begintoRoll)
        {
            ball.ChangeState(StateType.BALL_STATE_GROUND);
        }
        return ball;
    }

    private onrim_singleframe Lip(Vec3 b0, Vec3 v)
    {
        var t = Terrain.GetTargetPos();
        var h = BallController.testRim ? 0 : t.y;
        var r = BallController.radius;
        var m = BallController.mass;
        var radius = holeRaidus;
        var dt = fixedtime;
        var s = rim_time_scale;
        var dx0 = b0.x - t.x;
        var dz0 = b0.z - t.z;
        var dx = AccuracyRounding.AtLipPoint(dx0);
        var dz = AccuracyRounding.AtLipPoint(dz0);
        var b = b0;
        var e = LipPoint(t, h, radius, dx, dz);
        if (!TouchesLip(b0, e, evenWithoutRimHighAccuracy: true))
        {
            b = OntoLip(b0, e);
            (dx, dz) = (b.x - t.x, b.z - t.z);
            (dx0, dz0) = (dx, dz);
            e = LipPoint(t, h, radius, dx, dz);
        }
        // The tipping angle is taken from the distance before it is rounded; all three are rounded after.
        var rho0 = MathF.Sqrt((dx0 * dx0 + 0) + dz0 * dz0);
        var f = new LipFrame
        {
            Rho = AccuracyRounding.AtLipPoint(rho0),
            Phi = AccuracyRounding.AtLipPoint(DeterministicMath.Atan2(dz, dx)),
            Theta = AccuracyRounding.AtLipPoint(DeterministicMath.Atan2(radius - rho0, b.y - e.y)),
        };
        f.N = AccuracyRounding.AtLipPoint((b - e).normalized);
        f.T = AccuracyRounding.AtLipPoint(new Vec3(-dz, 0, dx).normalized);
        f.B = Vec3.Cross(f.N, f.T);

        // Angular speeds from the incoming velocity, then one semi-implicit step of the rolling sphere.
        var omegaPhi = Vec3.Dot(v, f.T) / f.Rho;
        var omegaTheta = -Vec3.Dot(v, f.B) / r;
        var sin = DeterministicMath.Sin(f.Theta);
        var cos = DeterministicMath.Cos(f.Theta);
        var alphaTheta = AccuracyRounding.AtLipPoint((((sin * 15) - cos * (omegaPhi * (omegaPhi * f.Rho))) / r) / 1.4f);
        var alphaPhi = AccuracyRounding.AtLipPoint(
            (cos * (omegaPhi * ((r * TwelveSevenths) * omegaTheta))) / (radius - r * sin)
        );
        omegaPhi += (alphaPhi * dt) * s;
        omegaTheta += s * (dt * alphaTheta);
        f.Phi += s * (dt * omegaPhi);
        f.Theta += s * (dt * omegaTheta);
        var rho = radius - r * DeterministicMath.Sin(f.Theta);
        var along = omegaPhi * rho;
        var lipVelocity = AccuracyRounding.LipVelocity(
            new Vec3(
                (omegaTheta * r) * (-f.B.x) + f.T.x * along,
                (omegaTheta * r) * (-f.B.y) + f.T.y * along,
                (omegaTheta * r) * (-f.B.z) + f.T.z * along
            )
        );
        var spin = new Vec3(
            omegaTheta * f.T.x + (along / r) * (-f.B.x),
            omegaTheta * f.T.y + (along / r) * (-f.B.y),
            omegaTheta * f.T.z + (along / r) * (-f.B.z)
        );
        sin = DeterministicMath.Sin(f.Theta);
        cos = DeterministicMath.Cos(f.Theta);
        var normalForce = AccuracyRounding.AtLipPoint(
            ((m * 15) * cos - omegaTheta * (omegaTheta * (m * r))) + sin * (omegaPhi * (omegaPhi * (r * rho)))
        );
        var result = Transition(ref f.Theta, normalForce, v, s, lipVelocity);
        result.w = spin;
        var b1 = new Vec3(
            t.x + rho * DeterministicMath.Cos(f.Phi),
            h + r * DeterministicMath.Cos(f.Theta),
            t.z + rho * DeterministicMath.Sin(f.Phi)
        );
        var e1 = LipPoint(t, h, radius, b1.x - t.x, b1.z - t.z);
        if (!TouchesLip(b1, e1, evenWithoutRimHighAccuracy: false, rounded: false))
        {
            b1 = OntoLip(b1, e1);
        }
        if (Accuracy == AccuracyMode.SignificantDigits && !RimHighAccu)
        {
            result.v = new Vec3(
                SignificantDigits.Five(result.v.x),
                SignificantDigits.Five(result.v.y),
                SignificantDigits.Five(result.v.z)
            );
            b1 = new Vec3(SignificantDigits.Five(b1.x), SignificantDigits.Five(b1.y), SignificantDigits.Five(b1.z));
        }
        result.position = b1;
        return result;
    }

    /// <summary>
    /// Past a quarter turn the ball is in the cup; back at the edge with the lip pressing it, it rolls
    /// out; with the lip no longer pressing, it flies. The leaving ball keeps the incoming velocity.
    /// </summary>
    private static onrim_singleframe Transition(ref float theta, float normalForce, Vec3 v, float s, Vec3 lipVelocity)
    {
        if (theta > QuarterTurn)
        {
            theta = QuarterTurn;
            return new onrim_singleframe { v = v * s, begintoInhole = true };
        }
        if (theta <= 0 && normalForce >= 0)
        {
            theta = 0;
            return new onrim_singleframe { v = v * s, begintoRoll = true };
        }
        if (theta > 0 && normalForce < 0)
        {
            return new onrim_singleframe { v = v * s, begintoFly = true };
        }
        if (theta <= 0 && normalForce < 0)
        {
            theta = 0;
            return new onrim_singleframe { v = v, begintoFly = true };
        }
        return new onrim_singleframe { v = lipVelocity };
    }

    /// <summary>The point of the lip circle nearest, horizontally, to the offset (dx, dz) from the axis.</summary>
    private static Vec3 LipPoint(Vec3 t, float h, float radius, float dx, float dz)
    {
        var e = new Vec3(dx, 0, dz).normalized;
        return new Vec3(t.x + e.x * radius, h + e.y * radius, t.z + e.z * radius);
    }

    /// <summary>Whether a ball centred at b touches the lip at e, within a hundredth of its radius.</summary>
    private static bool TouchesLip(Vec3 b, Vec3 e, bool evenWithoutRimHighAccuracy, bool rounded = true)
    {
        var r = BallController.radius;
        var i = (b - e).sqrMagnitude;
        if (rounded)
        {
            i = AccuracyRounding.AtLipPoint(i, evenWithoutRimHighAccuracy);
        }
        return !(Math.Abs(i - r * r) > r / 100 + float.Epsilon);
    }

    /// <summary>The ball moved along the line from its lip point to touch it.</summary>
    private static Vec3 OntoLip(Vec3 b, Vec3 e) => e + (b - e).normalized * BallController.radius;
}
