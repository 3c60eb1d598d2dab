using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

public sealed partial class MathHelper
{
    /// <summary>
    /// Bisects between the last point above the ground and the first one in it, on the height of the
    /// ball's bottom above the contact height: a point within about 0.0045 of the crossing, above it.
    /// </summary>
    public Vec3 caculate_ground_collide_position_dichotomy(Vec3 ball_inground_position, Vec3 ball_beforein_position)
    {
        _ = PhysicsManager.Instance.Terrain; // a clear error before the search when there is none
        // Captures nothing, so the compiler keeps one delegate and a flight step allocates nothing.
        return Solvefv(
            static p => (p.y - PhysicsManager.Instance.Terrain.GetNewMapHeight(p, false)) - BallController.radius,
            ball_beforein_position,
            ball_inground_position
        );
    }

    /// <summary>
    /// Puts a ball at position onto the ground of the given normal, into rightPos. True only for a
    /// rolling ball whose centre is more than 1.1 radii above the ground: it has left it, and rightPos
    /// is the position unchanged. A ball over a cliff that is not rolling stays where it is.
    /// </summary>
    public bool correct_position(Vec3 position, Vec3 normal, bool isRool, ref Vec3 rightPos, bool drawGreenLine)
    {
        var terrain = PhysicsManager.Instance.Terrain;
        var r = BallController.radius;
        var h = terrain.GetNewMapHeight(position, drawGreenLine);
        var type = terrain.GetGroundType(position.x, position.z);
        if (type == GroundType.OOBCliff && !isRool)
        {
            rightPos = position;
            return false;
        }
        var n = normal.normalized;
        if (isRool)
        {
            // Signed distance from the ball's centre to the ground, along the normal.
            var d = Vec3.Dot(new Vec3(position.x - position.x, h - position.y, position.z - position.z), n);
            if (d + r < r * -0.1f)
            {
                rightPos = position;
                return true;
            }
            if (d + r < r)
            {
                rightPos = position + n * (d + r);
                return false;
            }
        }
        rightPos = new Vec3(position.x, h, position.z) + n * r;
        return false;
    }
}
