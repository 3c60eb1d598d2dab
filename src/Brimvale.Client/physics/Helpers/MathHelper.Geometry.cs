using Brimvale.Client.Physics.Arithmetic;

namespace Brimvale.Client.Physics;

public sealed partial class MathHelper
{
    /// <summary>No positive root, or a negative discriminant.</summary>
    private const float NoRoot = -10086;

    /// <summary>
    /// A root of a·t² + b·t + c: the smaller of two positive roots, the one positive root, or else the
    /// root nearer zero; −10086 for a negative discriminant and 0 when a root is NaN.
    /// </summary>
    public float Root2(float a, float b, float c)
    {
        if (!TryRoots(a, b, c, out var r1, out var r2))
        {
            return NoRoot;
        }
        if (float.IsNaN(r1) || float.IsNaN(r2))
        {
            return 0;
        }
        if (r1 > 0 && r2 > 0)
        {
            return r2 < r1 ? r2 : r1;
        }
        if (r1 > 0)
        {
            return r1;
        }
        if (r2 > 0)
        {
            return r2;
        }
        return Math.Abs(r2) < Math.Abs(r1) ? r2 : r1;
    }

    /// <summary>The smaller root of a·t² + b·t + c (the first when either is NaN); 0 for a negative discriminant.</summary>
    public float Root2New(float a, float b, float c)
    {
        if (!TryRoots(a, b, c, out var r1, out var r2))
        {
            return 0;
        }
        return r2 < r1 ? r2 : r1;
    }

    private static bool TryRoots(float a, float b, float c, out float r1, out float r2)
    {
        var discriminant = b * b + (a * -4) * c;
        if (!(discriminant >= 0))
        {
            r1 = r2 = 0;
            return false;
        }
        var s = MathF.Sqrt(discriminant);
        r1 = ((s - b) * 0.5f) / a;
        r2 = ((-b - s) * 0.5f) / a;
        return true;
    }

    /// <summary>a turned by angle (radians) about the unit axis b, by Rodrigues' formula.</summary>
    public Vec3 RotateVectorByVector(Vec3 a, Vec3 b, float angle)
    {
        if (angle == 0)
        {
            return a;
        }
        var s = DeterministicMath.Sin(angle);
        var c = DeterministicMath.Cos(angle);
        var d = Vec3.Dot(a, b);
        var k = Vec3.Cross(b, a);
        return new Vec3(
            (a.x * c + s * k.x) + (1 - c) * (b.x * d),
            (a.y * c + s * k.y) + (1 - c) * (b.y * d),
            (a.z * c + s * k.z) + (1 - c) * (b.z * d)
        );
    }

    /// <summary>The squared horizontal distance from the hole to the segment p1–p2.</summary>
    public float point_line(Vec3 p1, Vec3 p2)
    {
        var t = PhysicsManager.Instance.Terrain.GetTargetPos();
        return PointToSegDist(t.x, t.z, p1.x, p1.z, p2.x, p2.z);
    }

    /// <summary>The squared distance from (x, y) to the segment (x1, y1)–(x2, y2).</summary>
    public float PointToSegDist(float x, float y, float x1, float y1, float x2, float y2)
    {
        var dx = x2 - x1;
        var dy = y2 - y1;
        var c = (x - x1) * dx + (y - y1) * dy;
        if (c <= 0)
        {
            return (x - x1) * (x - x1) + (y - y1) * (y - y1);
        }
        var length2 = dx * dx + dy * dy;
        if (c >= length2)
        {
            return (x - x2) * (x - x2) + (y - y2) * (y - y2);
        }
        var t = c / length2;
        var qx = dx * t + x1;
        var qy = dy * t + y1;
        return (x - qx) * (x - qx) + (y - qy) * (y - qy);
    }

    /// <summary>The horizontal distance of two points.</summary>
    public float v2length(Vec3 v1, Vec3 v2)
    {
        var dx = v1.x - v2.x;
        var dz = v1.z - v2.z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// An index near key in the rising arr[low..high]: it never tests equality and answers the middle
    /// once fewer than four elements remain; −1 for an empty range or when the search runs off an end.
    /// </summary>
    public int BinarySearch(float[] arr, int low, int high, float key)
    {
        ArgumentNullException.ThrowIfNull(arr);
        if (high < low)
        {
            return -1;
        }
        while (true)
        {
            var middle = (low + high) / 2;
            if (high - low < 3)
            {
                return middle;
            }
            if (arr[middle] > key)
            {
                if (!(middle > low))
                {
                    return -1;
                }
                high = middle - 1;
            }
            else
            {
                if (!(high > middle))
                {
                    return -1;
                }
                low = middle + 1;
            }
        }
    }

    public Vec3 Cross(Vec3 aa, Vec3 bb) => Vec3.Cross(aa, bb);

    public bool IsEqual(float d1, float d2) => Math.Abs(d1 - d2) < 1e-5f;

    public float max(float a, float b) => a >= b ? a : b;

    public float min(float a, float b) => a >= b ? b : a;

    /// <summary>The 2D cross product of a − c and b − c.</summary>
    public float mult(Vec2 a, Vec2 b, Vec2 c) => (a.x - c.x) * (b.y - c.y) - (b.x - c.x) * (a.y - c.y);

    /// <summary>Whether the segments aa–bb and cc–dd touch.</summary>
    public bool line_line(Vec2 aa, Vec2 bb, Vec2 cc, Vec2 dd)
    {
        if (
            max(aa.x, bb.x) < min(cc.x, dd.x)
            || max(aa.y, bb.y) < min(cc.y, dd.y)
            || max(cc.x, dd.x) < min(aa.x, bb.x)
            || max(cc.y, dd.y) < min(aa.y, bb.y)
        )
        {
            return false;
        }
        // Both ends of one segment strictly on one side of the other's line: no touch.
        if (mult(cc, bb, aa) * mult(bb, dd, aa) < 0)
        {
            return false;
        }
        return !(mult(aa, dd, cc) * mult(dd, bb, cc) < 0);
    }

    /// <summary>The quadratic Bézier point of p0, p1, p2 at t.</summary>
    public Vec3 Bezier(Vec3 p0, Vec3 p1, Vec3 p2, float t) =>
        p2 * (t * t) + (p0 * ((1 - t) * (1 - t)) + p1 * ((t + t) * (1 - t)));
}
