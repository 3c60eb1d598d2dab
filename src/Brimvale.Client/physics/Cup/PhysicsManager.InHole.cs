/*
 * Advances a ball inside the cup by one fixed step. InHoleSingleFrame computes the next state
 * without writing to the ball, and BallInHoleSingleFrame stores it. Gravity enters the velocity
 * first, and the position then moves with that new velocity.
 */
using Brimvale.Client.Physics.Arithmetic;
using Brimvale.Client.Physics.Motion;
using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Client.Physics;

/// <summary>
/// The cup: a ball that has dropped in falls to the bottom, straight on or, when it came over the
/// lip, circling the cup wall.
/// </summary>
public sealed partial class PhysicsManager
{
    public inhole_singleframe InHoleSingleFrame(Vec3 startPosition, Vec3 vstart, Vec3 wstart, bool fromrim)
    {
        var p = MotionInput.Position(startPosition, nameof(startPosition));
        var dt = fixedtime;
        var v = MotionInput.Motion(vstart) + (Vec3.down * g) * dt;
        var t = Terrain.GetTargetPos();
        var r = BallController.radius;
        var radius = holeRaidus;
        float x,
            z;
        if (fromrim)
        {
            // The angle comes from the current position and turns by inholeW of the manager's
            // Ball; horizontal velocity plays no part. Holding the centre at radius - r keeps the
            // ball against the wall.
            var a = DeterministicMath.Atan2(p.z - t.z, p.x - t.x) + MotionInput.Motion(Ball.inholeW) * dt;
            x = t.x + DeterministicMath.Cos(a) * (radius - r);
            z = t.z + DeterministicMath.Sin(a) * (radius - r);
        }
        else
        {
            x = p.x + dt * v.x;
            z = p.z + dt * v.z;
        }
        var y = p.y + dt * v.y;
        // The cup counts as deep as it is wide, measured to the ball's centre: radius 0.5 and r
        // 0.1 give 0.9.
        var depth = (radius + radius) - r;
        var stop = t.y - y > depth;
        if (stop)
        {
            y = t.y - depth;
        }
        return new inhole_singleframe
        {
            v = v,
            w = MotionInput.Motion(wstart),
            position = new Vec3(x, y, z),
            stop = stop,
        };
    }

    public BallController BallInHoleSingleFrame(BallController ball, bool fromRim)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var s = InHoleSingleFrame(ball.transform.position, ball.v, ball.w, fromRim);
        ball.v = s.v;
        ball.w = s.w;
        ball.transform.position = s.position;
        // A stop leaves the velocity as computed and only raises the flag.
        if (s.stop)
        {
            ball.inholestop = true;
        }
        return ball;
    }
}
