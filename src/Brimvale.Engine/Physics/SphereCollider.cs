/*
 * Tests rays against a ball held in world space. Place derives the world centre and radius from
 * the local shape and the object's placement; Cast and Describe only read them, so Place must run
 * after a change before the next query. Describe expects the distance that Cast gave.
 */
namespace Brimvale.Engine;

/// <summary>
/// A ball in the object's own space; its radius grows with the largest scale of the object. A ray
/// that starts inside does not hit it.
/// </summary>
public sealed class SphereCollider : Collider
{
    private Double3 worldCenter;
    private double worldRadius;

    public Vec3 center
    {
        get;
        set => field = Reshaped(ShapeValues.Finite(value, nameof(center)));
    }

    public float radius
    {
        get;
        set => field = Reshaped(ShapeValues.NotNegative(value, nameof(radius)));
    } = 0.5f;

    private protected override void Place(
        in Affine3 toWorld,
        Double3 lossyScale,
        bool shapeChanged,
        out Double3 min,
        out Double3 max
    )
    {
        worldCenter = toWorld.Point(new(center));
        // With radius 0.5 and scale (1, -3, 2) the largest size is 3, so the world radius is 1.5.
        worldRadius = radius * LargestScale(lossyScale);
        var r = new Double3(worldRadius, worldRadius, worldRadius);
        min = worldCenter - r;
        max = worldCenter + r;
    }

    /// <summary>
    /// Signs are dropped so that a mirrored object does not get a negative radius.
    /// </summary>
    internal static double LargestScale(Double3 s)
    {
        double x = Math.Abs(s.x),
            y = Math.Abs(s.y),
            z = Math.Abs(s.z);
        return x > y ? (x > z ? x : z) : (y > z ? y : z);
    }

    internal override bool Cast(in RayQuery q, double limit, out double t, out int triangle)
    {
        triangle = -1;
        return Ball.Enter(q, worldCenter, worldRadius, out t) && t <= limit;
    }

    internal override void Describe(in RayQuery q, double t, int triangle, ref RayHit hit)
    {
        var p = q.At(t);
        hit.point = p.ToVec3();
        // The offset from the centre to a point on the surface points outward.
        hit.normal = (p - worldCenter).Normalised().ToVec3();
        hit.triangleIndex = -1;
    }
}
