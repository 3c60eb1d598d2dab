using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Client.Physics;

// Helpers that nothing in the physics calls today; kept with the others so later code finds them.
public sealed partial class MathHelper
{
    /// <summary>The crossing of the line through a1, a2 with the line through b1, b2; zero when they are parallel.</summary>
    public Vec2 two_linepoint(Vec2 a1, Vec2 a2, Vec2 b1, Vec2 b2)
    {
        var aVertical = a1.x == a2.x;
        var bVertical = b1.x == b2.x;
        if (aVertical && bVertical)
        {
            return Vec2.zero;
        }
        if (aVertical)
        {
            var kb = (b2.y - b1.y) / (b2.x - b1.x);
            return new Vec2(a1.x, kb * (a1.x - b1.x) + b1.y);
        }
        var ka = (a2.y - a1.y) / (a2.x - a1.x);
        if (bVertical)
        {
            return new Vec2(b1.x, ka * (b1.x - a1.x) + a1.y);
        }
        var k = (b2.y - b1.y) / (b2.x - b1.x);
        if (ka == k)
        {
            return Vec2.zero;
        }
        var x = ((b1.y - a1.y) + ka * a1.x - k * b1.x) / (ka - k);
        return new Vec2(x, ka * (x - a1.x) + a1.y);
    }

    /// <summary>Where the parabola y = a·x² + b·x meets the segment n1–n2 (the crossing of smaller x); zero when it does not.</summary>
    public Vec2 para_line(float a, float b, Vec2 n1, Vec2 n2)
    {
        var lowX = min(n1.x, n2.x);
        var highX = max(n1.x, n2.x);
        if (n1.x == n2.x)
        {
            var y = a * n1.x * n1.x + b * n1.x;
            return y >= min(n1.y, n2.y) && y <= max(n1.y, n2.y) ? new Vec2(n1.x, y) : Vec2.zero;
        }
        // a·x² + (b − k)·x − m = 0 with the segment's line y = k·x + m.
        var k = (n2.y - n1.y) / (n2.x - n1.x);
        var m = n1.y - k * n1.x;
        var c2 = b - k;
        float[] roots;
        if (a == 0)
        {
            roots = c2 == 0 ? [] : [m / c2];
        }
        else
        {
            var discriminant = c2 * c2 + (a * 4) * m;
            if (discriminant < 0)
            {
                return Vec2.zero;
            }
            var s = MathF.Sqrt(discriminant);
            var r1 = ((-c2 - s) * 0.5f) / a;
            var r2 = ((-c2 + s) * 0.5f) / a;
            roots = r1 <= r2 ? [r1, r2] : [r2, r1];
        }
        foreach (var x in roots)
        {
            if (x >= lowX && x <= highX)
            {
                return new Vec2(x, a * x * x + b * x);
            }
        }
        return Vec2.zero;
    }

    /// <summary>
    /// normal when it lies within 0.001 of lnormal; otherwise the point on the line from lnormal
    /// through normal whose height is needforce over the gravity's height.
    /// </summary>
    public Vec3 flynormal(Vec3 normal, Vec3 lnormal, float needforce)
    {
        var step = normal - lnormal;
        if (step.magnitude < 0.001f)
        {
            return normal;
        }
        var t = (needforce / PhysicsManager.Gravity.y - lnormal.y) / step.y;
        return lnormal + step * t;
    }

    /// <summary>
    /// A closed-form contact estimate: the clearance of the ball's bottom above the contact height,
    /// interpolated linearly from the point before to the point in the ground, then a radius back along the path.
    /// </summary>
    public Vec3 caculate_ground_collide_position(Vec3 ball_inground_position, Vec3 ball_beforein_position)
    {
        var terrain = PhysicsManager.Instance.Terrain;
        var r = BallController.radius;
        var before = (ball_beforein_position.y - terrain.GetNewMapHeight(ball_beforein_position, false)) - r;
        var inside = (ball_inground_position.y - terrain.GetNewMapHeight(ball_inground_position, false)) - r;
        var path = ball_inground_position - ball_beforein_position;
        var t = before - inside == 0 ? 0 : before / (before - inside);
        return ball_beforein_position + path * t - path.normalized * r;
    }

    /// <summary>
    /// Where a ball of radius ballradius moving from p1 to p2 first touches the capsule of radius Radius
    /// around p3–p4, with the normal from the axis; no contact when the segments stay farther apart.
    /// </summary>
    public line_cylinder SqureDistanceSegmentToSegment(
        Vec3 p1,
        Vec3 p2,
        Vec3 p3,
        Vec3 p4,
        float Radius,
        float ballradius
    )
    {
        var reach = Radius + ballradius;
        ClosestPoints(p1, p2, p3, p4, out var onPath, out var onAxis);
        if ((onPath - onAxis).sqrMagnitude > reach * reach)
        {
            return default;
        }
        var d = p2 - p1;
        var u = (p4 - p3).normalized;
        var w = p1 - p3;
        // |w + d·t|² − ((w + d·t)·u)² = reach²: the distance from the axis line along the path.
        var du = Vec3.Dot(d, u);
        var wu = Vec3.Dot(w, u);
        var a = Vec3.Dot(d, d) - du * du;
        var b = (Vec3.Dot(w, d) - wu * du) * 2;
        var c = (Vec3.Dot(w, w) - wu * wu) - reach * reach;
        var t = Root2(a, b, c);
        var contact = t >= 0 && t <= 1 ? p1 + d * t : onPath;
        var axisPoint = AxisPoint(contact, p3, p4);
        return new line_cylinder
        {
            haveCollide = true,
            collidePosition = contact,
            normal = (contact - axisPoint).normalized,
        };
    }

    private static Vec3 AxisPoint(Vec3 p, Vec3 a, Vec3 b)
    {
        var ab = b - a;
        var length2 = Vec3.Dot(ab, ab);
        var t = length2 == 0 ? 0 : Vec3.Dot(p - a, ab) / length2;
        t =
            t < 0 ? 0
            : t > 1 ? 1
            : t;
        return a + ab * t;
    }

    /// <summary>The closest points of the segments p1–p2 and p3–p4.</summary>
    private static void ClosestPoints(Vec3 p1, Vec3 p2, Vec3 p3, Vec3 p4, out Vec3 onFirst, out Vec3 onSecond)
    {
        var d1 = p2 - p1;
        var d2 = p4 - p3;
        var r = p1 - p3;
        var a = Vec3.Dot(d1, d1);
        var e = Vec3.Dot(d2, d2);
        var f = Vec3.Dot(d2, r);
        float s;
        float t;
        if (a == 0 && e == 0)
        {
            s = t = 0;
        }
        else if (a == 0)
        {
            s = 0;
            t = Clamp01(f / e);
        }
        else
        {
            var c = Vec3.Dot(d1, r);
            if (e == 0)
            {
                t = 0;
                s = Clamp01(-c / a);
            }
            else
            {
                var b = Vec3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator != 0 ? Clamp01((b * f - c * e) / denominator) : 0;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Clamp01(-c / a);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Clamp01((b - c) / a);
                }
            }
        }
        onFirst = p1 + d1 * s;
        onSecond = p3 + d2 * t;
    }

    /// <summary>The engine's smooth 2D noise, between 0 and 1, at (r + x, r + y): r picks another stretch of it.</summary>
    public float PerlinNoise(float r, float x, float y) => Noise.Perlin(r + x, r + y);

    private static float Clamp01(float v) =>
        v < 0 ? 0
        : v > 1 ? 1
        : v;
}
