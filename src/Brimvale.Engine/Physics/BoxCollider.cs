namespace Brimvale.Engine;

/// <summary>
/// A box in the object's own space, turned and scaled with the object. A ray that starts inside
/// does not hit it; one that starts on its surface and points in hits at distance zero.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Affine3 toWorld = Affine3.Identity;
    private Affine3 toLocal = Affine3.Identity;
    private bool placed;

    /// <summary>The centre of the box in the object's own space.</summary>
    public Vec3 center
    {
        get;
        set => field = Reshaped(ShapeValues.Finite(value, nameof(center)));
    }

    /// <summary>The edge lengths in the object's own space.</summary>
    public Vec3 size
    {
        get;
        set => field = Reshaped(ShapeValues.NotNegative(value, nameof(size)));
    } = Vec3.one;

    private protected override void Place(
        in Affine3 toWorld,
        Double3 lossyScale,
        bool shapeChanged,
        out Double3 min,
        out Double3 max
    )
    {
        this.toWorld = toWorld;
        placed = toWorld.TryInvert(out toLocal);
        var c = toWorld.Point(new(center));
        var h = new Double3(size) * 0.5;
        var reach = new Double3(
            Math.Abs(toWorld.m00) * h.x + Math.Abs(toWorld.m01) * h.y + Math.Abs(toWorld.m02) * h.z,
            Math.Abs(toWorld.m10) * h.x + Math.Abs(toWorld.m11) * h.y + Math.Abs(toWorld.m12) * h.z,
            Math.Abs(toWorld.m20) * h.x + Math.Abs(toWorld.m21) * h.y + Math.Abs(toWorld.m22) * h.z
        );
        min = c - reach;
        max = c + reach;
    }

    internal override bool Cast(in RayQuery q, double limit, out double t, out int triangle)
    {
        triangle = -1;
        return Enter(q, out t, out _) && t <= limit;
    }

    /// <summary>The slab test in the box's own space, where the ray keeps its parameter; gives the entry axis.</summary>
    private bool Enter(in RayQuery q, out double t, out int axis)
    {
        t = 0;
        axis = -1;
        if (!placed)
        {
            return false;
        }
        var o = toLocal.Point(q.origin);
        var d = toLocal.Vector(q.direction);
        var c = new Double3(center);
        var h = new Double3(size) * 0.5;
        double near = double.NegativeInfinity,
            far = double.PositiveInfinity;
        var inside = true;
        for (var k = 0; k < 3; k++)
        {
            double lo = c[k] - h[k],
                hi = c[k] + h[k];
            inside &= o[k] > lo && o[k] < hi;
            if (d[k] == 0)
            {
                if (o[k] < lo || o[k] > hi)
                {
                    return false;
                }
                continue;
            }
            double a = (lo - o[k]) / d[k],
                b = (hi - o[k]) / d[k];
            if (a > b)
            {
                (a, b) = (b, a);
            }
            if (a > near)
            {
                near = a;
                axis = k;
            }
            if (b < far)
            {
                far = b;
            }
        }
        if (inside || axis < 0 || near > far || near < 0)
        {
            return false;
        }
        t = near;
        return true;
    }

    internal override void Describe(in RayQuery q, double t, int triangle, ref RayHit hit)
    {
        Enter(q, out _, out var axis);
        var o = toLocal.Point(q.origin);
        var d = toLocal.Vector(q.direction);
        var local = o + d * t;
        // The entry face's own value, so a level top answers its height as placed, not as reached.
        var face =
            d[axis] < 0
                ? new Double3(center)[axis] + new Double3(size)[axis] * 0.5
                : new Double3(center)[axis] - new Double3(size)[axis] * 0.5;
        local = axis switch
        {
            0 => new(face, local.y, local.z),
            1 => new(local.x, face, local.z),
            _ => new(local.x, local.y, face),
        };
        var n = new Double3(axis == 0 ? 1 : 0, axis == 1 ? 1 : 0, axis == 2 ? 1 : 0) * (d[axis] < 0 ? 1 : -1);
        hit.point = toWorld.Point(local).ToVec3();
        hit.normal = toLocal.TransposedVector(n).Normalised().ToVec3();
        hit.triangleIndex = -1;
    }
}
