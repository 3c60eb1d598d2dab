using Brimvale.Client.Physics.Motion;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

/// <summary>Out of bounds in the air: a ball that left the course falls and bounces until it rests or drops far below.</summary>
public sealed partial class PhysicsManager
{
    /// <summary>The share of the normal speed that a bounce off the ground or a trunk keeps.</summary>
    private const float OutOfBoundsRestitution = 0.6f;

    public inobair_singleframe InObAirSingleFrame(Vec3 startPosition, Vec3 vstart, Vec3 wstart)
    {
        var p = MotionInput.Position(startPosition, nameof(startPosition));
        var dt = fixedtime;
        var v = (MotionInput.Motion(vstart) + (Vec3.down * g) * dt) * attenuation_factor;
        var q = p + v * dt;
        var terrain = Terrain;
        var hit = terrain.GroundCollisionCheck(p, q);
        if (hit.distance == PhysicsDataManager.NoHit)
        {
            hit = terrain.TrunkCollisionCheck(p, q);
        }
        if (hit.distance != PhysicsDataManager.NoHit)
        {
            q = hit.point;
            var n = hit.normal;
            var vn = Vec3.Dot(v, n);
            v = (v - n * vn) - (n * vn) * OutOfBoundsRestitution;
        }
        return new inobair_singleframe
        {
            v = v,
            w = MotionInput.Motion(wstart),
            position = q,
            stop = q.y < LostBallHeight || SpeedSquared(v) < v_sqrStop,
        };
    }

    public BallController BallInAirOBSingleFrame(BallController ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var s = InObAirSingleFrame(ball.transform.position, ball.v, ball.w);
        ball.v = s.v;
        ball.w = s.w;
        ball.transform.position = s.position;
        if (s.stop)
        {
            ball.inairobstop = true;
        }
        return ball;
    }
}
