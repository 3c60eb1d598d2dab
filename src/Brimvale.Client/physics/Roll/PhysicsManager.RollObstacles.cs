using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

public sealed partial class PhysicsManager
{
    /// <summary>Above this squared speed toward the hole's axis, over the ball's radius, a ball jumps the cup.</summary>
    private const float JumpsTheCup = 15;

    /// <summary>
    /// A trunk on the step's way bounces the ball (a putt ignores one by the hole); without a trunk,
    /// leaves slow it by their bounciness. True when a trunk was struck.
    /// </summary>
    private bool ObstaclesOnTheWay(ref onground_singleframe step, Vec3 p0, out bool flyAfter)
    {
        flyAfter = false;
        var terrain = Terrain;
        var hit = terrain.TrunkCollisionCheck(p0, step.position);
        if (hit.distance != PhysicsDataManager.NoHit && !(isGreenShot == 1 && ByTheHole(hit.point, terrain)))
        {
            var bounce = Ball.collision(
                step.v,
                step.w,
                hit.point,
                true,
                hit.normal,
                BallController.ContactTrunk,
                0,
                BallController.NoPreviousPosition,
                0,
                false
            );
            (step.v, step.w, step.position) = (bounce.v, bounce.w, bounce.position);
            flyAfter = !bounce.begintoRoll;
            return true;
        }
        hit = terrain.LeafCollisionCheck(p0, step.position);
        if (hit.distance != PhysicsDataManager.NoHit)
        {
            // Leaves without a material of their own let the ball through unslowed.
            var k = hit.collider?.sharedMaterial?.bounciness ?? 1;
            step.v *= k;
            step.w *= k;
        }
        return false;
    }

    /// <summary>
    /// On the green, a step that crosses the hole circle stops at the crossing and goes to the lip, or
    /// jumps the cup when it runs at the axis fast; a step that ends within the circle goes to the lip.
    /// True when the step ends so.
    /// </summary>
    private bool NearTheCup(ref onground_singleframe step, Vec3 p0, float dt, bool flyAfter)
    {
        var terrain = Terrain;
        var p1 = step.position;
        if (
            terrain.GetGroundType(p0.x, p0.z) != GroundType.Green
            && terrain.GetGroundType(p1.x, p1.z) != GroundType.Green
        )
        {
            return false;
        }
        var radius = holeRaidus;
        if (MathHelper.Instance.point_line(p0, p1) < radius * radius && CrossesTheCircle(ref step, p0, dt, flyAfter))
        {
            return true;
        }
        if (terrain.InHoleOrRimArea(p1) != 0)
        {
            step.begintoRim = true;
            return true;
        }
        return false;
    }

    private bool CrossesTheCircle(ref onground_singleframe step, Vec3 p0, float dt, bool flyAfter)
    {
        var t = Terrain.GetTargetPos();
        var ve = step.v;
        var radius = holeRaidus;
        var vx = t.x - p0.x;
        var vz = t.z - p0.z;
        var tc = MathHelper.Instance.Root2New(
            ve.z * ve.z + ve.x * ve.x,
            (vx * ve.x + vz * ve.z) * -2,
            (vx * vx + vz * vz) - radius * radius
        );
        if (!(-dt < tc && tc < dt * 1.5f))
        {
            return false;
        }
        var crossing = new Vec3(p0.x + tc * ve.x, p0.y + tc * ve.y, p0.z + tc * ve.z);
        var toAxis = new Vec3(t.x - crossing.x, 0, t.z - crossing.z).normalized;
        var u = Vec3.Dot(toAxis, ve);
        var q = ((toAxis.x * u) * (toAxis.x * u) + (toAxis.y * u) * (toAxis.y * u)) + (toAxis.z * u) * (toAxis.z * u);
        step.position = crossing;
        if (q / BallController.radius > JumpsTheCup)
        {
            step.begintoFly = true;
        }
        else
        {
            step.begintoRim = true;
            step.begintoFly = flyAfter;
        }
        return true;
    }

    private static bool ByTheHole(Vec3 p, IPhysicsDataManager terrain)
    {
        var t = terrain.GetTargetPos();
        return Math.Abs(p.x - t.x) < 1 && Math.Abs(p.z - t.z) < 1;
    }
}
