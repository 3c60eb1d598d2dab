using Brimvale.Client.Physics.Bounce;
using Brimvale.Client.Physics.Motion;
using Brimvale.Client.Physics.Rounding;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;
using FSM;

namespace Brimvale.Client.Physics;

/// <summary>
/// The bounce model: the ball's velocity after a contact with the ground, a trunk, the cup lip or the
/// flag, and whether it keeps flying, starts to roll or rolls on. Every threshold and the order of
/// its terrain queries are part of the shared result.
/// </summary>
public sealed partial class BallController
{
    /// <summary>Contact kinds.</summary>
    public const int ContactGround = 0;
    public const int ContactTrunk = 1;
    public const int ContactRim = 2;
    public const int ContactFlag = 3;

    /// <summary>The previous position's height that means there is none.</summary>
    public const float NoPreviousPosition = -10086;

    public after_bounce collision(
        Vec3 vstart,
        Vec3 wstart,
        Vec3 start_position,
        bool isRool,
        Vec3 trunkNormal,
        int type,
        float lx,
        float ly,
        float lz,
        bool drawGreenLine
    )
    {
        var contact = new BounceContact(
            MotionInput.Motion(vstart),
            MotionInput.Motion(wstart),
            MotionInput.Position(start_position, nameof(start_position)),
            isRool,
            type,
            drawGreenLine
        );
        var terrain = PhysicsManager.Instance.Terrain;
        if (type is ContactTrunk or ContactFlag)
        {
            LogObstacle(terrain, contact.S);
        }
        contact.n = ContactNormal(terrain, contact.S, MotionInput.Motion(trunkNormal), type, drawGreenLine).normalized;
        var e = 0f;
        contact.R = contact.S;
        switch (type)
        {
            case ContactGround:
                if (GroundContactPoint(ref contact, terrain, ly) is { } early)
                {
                    return early;
                }
                var ground = terrain.GetPhysicMaterial(contact.R, drawGreenLine);
                e = ground is null ? 0 : ground.bounciness;
                if (ground is not null && PhysicsManager.enablePhysicFactor)
                {
                    e *= terrain.GetPhysicMaterialFactor(ground).x;
                }
                break;
            case ContactTrunk:
                e = PhysicsManager.trunk_bounce;
                break;
            case ContactRim:
                e = 0.15f;
                break;
            case ContactFlag:
                e = PhysicsManager.flag_bounce;
                break;
        }
        return Rebound(ref contact, terrain, StripGroundMarker(e));
    }

    /// <summary>Applies a bounce to the ball and asks for the state it leads to.</summary>
    public void ball_collision(Vec3 trunknormal, int type)
    {
        var r = collision(
            v,
            w,
            transform.position,
            IsIn(StateType.BALL_STATE_GROUND),
            trunknormal,
            type,
            0,
            NoPreviousPosition,
            0,
            false
        );
        v = AccuracyRounding.AfterBounce(r.v);
        w = r.w;
        transform.position = r.position;
        if (r.begintoRoll)
        {
            ChangeState(type == ContactRim ? StateType.BALL_STATE_RIM : StateType.BALL_STATE_GROUND);
            return;
        }
        inair_time = 0;
        inair_start = true;
        ChangeState(StateType.BALL_STATE_FLY, [0f, 0f, Vec3.zero]);
    }

    /// <summary>A strike near the hole counts for the pin, elsewhere for a tree, whatever was struck.</summary>
    private static void LogObstacle(IPhysicsDataManager terrain, Vec3 s)
    {
        var t = terrain.GetTargetPos();
        if (Math.Abs(s.x - t.x) < 1 && Math.Abs(s.z - t.z) < 1)
        {
            terrain.CollisionPin();
        }
        else
        {
            terrain.CollisionTree();
        }
    }

    private static Vec3 ContactNormal(
        IPhysicsDataManager terrain,
        Vec3 s,
        Vec3 trunkNormal,
        int type,
        bool drawGreenLine
    )
    {
        switch (type)
        {
            case ContactGround:
                return terrain.GetNormal(s, drawGreenLine);
            case ContactTrunk or ContactFlag:
                return trunkNormal;
            case ContactRim:
                // From the nearest point of the lip circle to the ball.
                var t = terrain.GetTargetPos();
                var h = testRim ? 0 : t.y;
                var dx = s.x - t.x;
                var dz = s.z - t.z;
                var length = MathF.Sqrt(dz * dz + (dx * dx + 0));
                var u = length > Vec3.NormaliseEpsilon ? new Vec3(dx / length, 0 / length, dz / length) : Vec3.zero;
                var radius = PhysicsManager.holeRaidus;
                return new Vec3(s.x - (t.x + radius * u.x), s.y - (h + radius * u.y), s.z - (t.z + radius * u.z));
            default:
                return Vec3.zero;
        }
    }

    /// <summary>
    /// Puts the ball onto the ground it meets and decides the cases that need no rebound: a rolling
    /// ball that has left the ground flies on unchanged or starts to roll again; a slow one rolls.
    /// None when the contact rebounds.
    /// </summary>
    private static after_bounce? GroundContactPoint(ref BounceContact c, IPhysicsDataManager terrain, float ly)
    {
        var manager = PhysicsManager.Instance;
        var ok = MathHelper.Instance.correct_position(c.S, c.n, c.IsRolling, ref c.R, c.DrawGreenLine);
        if (c.IsRolling && ok)
        {
            if (ly == NoPreviousPosition && !c.DrawGreenLine)
            {
                return c.Unchanged;
            }
            var m = terrain.GetMapHeight(c.R, false);
            var keep =
                (manager.isGreenShot == 1 && terrain.InGreenArea(c.R))
                || c.DrawGreenLine
                || !(
                    m == PhysicsDataManager.NoGround
                    || c.SpeedSquared > PhysicsManager.fly_sqrStop
                    || c.R.y - m > 4 * radius
                );
            if (!keep)
            {
                return c.Unchanged;
            }
            if (c.SpeedSquared <= PhysicsManager.fly_sqrStop || (manager.isGreenShot == 1 && terrain.InGreenArea(c.R)))
            {
                return RollStart(in c, terrain);
            }
        }
        return ok && !c.IsRolling ? c.Unchanged : null;
    }

    /// <summary>The ball put on the ground and turned along it at its full speed.</summary>
    private static after_bounce RollStart(in BounceContact c, IPhysicsDataManager terrain)
    {
        var t = terrain.GetNewMapHeight(c.R, c.DrawGreenLine);
        var n = c.n;
        return new after_bounce
        {
            v = c.AlongGround(),
            w = c.w,
            position = new Vec3(c.R.x + n.x * radius, t + n.y * radius, c.R.z + n.z * radius),
            begintoRoll = true,
        };
    }

    /// <summary>The marker digits of the ground table do not bounce: 0.5001 to 0.5003 act as 0.5, and so on.</summary>
    private static float StripGroundMarker(float e)
    {
        if (e >= 0.5f && e < 0.501f)
        {
            return 0.5f;
        }
        if (e >= 0.4f && e < 0.401f)
        {
            return 0.4f;
        }
        return e >= 0.2f && e < 0.201f ? 0.2f : e;
    }
}
