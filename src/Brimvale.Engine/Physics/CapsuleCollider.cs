namespace Brimvale.Engine;

/// <summary>
/// A cylinder with half-ball ends, along one axis of the object's own space (0 x, 1 y, 2 z).
/// <see cref="height"/> is the whole length, ends included. Scaling the object stretches the
/// length with its axis and the radius with the larger of the other two. A ray that starts inside
/// does not hit it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Double3 end0;
    private Double3 end1;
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

    public float height
    {
        get;
        set => field = Reshaped(ShapeValues.NotNegative(value, nameof(height)));
    } = 2;

    /// <summary>The axis the capsule runs along: 0 for x, 1 for y, 2 for z.</summary>
    public int direction
    {
        get;
        set =>
            field = Reshaped(
                value is >= 0 and <= 2
                    ? value
                    : throw new ArgumentOutOfRangeException(
                        nameof(direction),
                        value,
                        "A capsule runs along x (0), y (1) or z (2)."
                    )
            );
    } = 1;

    private protected override void Place(
        in Affine3 toWorld,
        Double3 lossyScale,
        bool shapeChanged,
        out Double3 min,
        out Double3 max
    )
    {
        var axis = direction;
        double s0 = Math.Abs(lossyScale[(axis + 1) % 3]),
            s1 = Math.Abs(lossyScale[(axis + 2) % 3]);
        worldRadius = radius * (s0 > s1 ? s0 : s1);
        var half = height * 0.5 * Math.Abs(lossyScale[axis]) - worldRadius;
        var c = toWorld.Point(new(center));
        var along = toWorld.Axis(axis).Normalised() * (half > 0 ? half : 0);
        end0 = c - along;
        end1 = c + along;
        var r = new Double3(worldRadius, worldRadius, worldRadius);
        min = Double3.Min(end0, end1) - r;
        max = Double3.Max(end0, end1) + r;
    }

    internal override bool Cast(in RayQuery q, double limit, out double t, out int triangle)
    {
        triangle = -1;
        t = 0;
        if (!(worldRadius > 0) || (q.origin - Closest(q.origin)).LengthSquared < worldRadius * worldRadius)
        {
            return false;
        }
        // From outside, the first entry into the capsule is the first entry into any of its parts.
        var found = false;
        var best = double.PositiveInfinity;
        if (Ball.Enter(q, end0, worldRadius, out var t0))
        {
            (found, best) = (true, t0);
        }
        if (Ball.Enter(q, end1, worldRadius, out var t1) && t1 < best)
        {
            (found, best) = (true, t1);
        }
        if (EnterSide(q, out var ts) && ts < best)
        {
            (found, best) = (true, ts);
        }
        t = best;
        return found && best <= limit;
    }

    /// <summary>Where the ray meets the round side between the two ends, entering from outside.</summary>
    private bool EnterSide(in RayQuery q, out double t)
    {
        t = 0;
        var axis = end1 - end0;
        var length2 = axis.LengthSquared;
        if (length2 == 0)
        {
            return false;
        }
        var m = q.origin - end0;
        var d = q.direction;
        var dAxis = Double3.Dot(d, axis) / length2;
        var mAxis = Double3.Dot(m, axis) / length2;
        var dPerp = d - axis * dAxis;
        var mPerp = m - axis * mAxis;
        var a = dPerp.LengthSquared;
        var b = Double3.Dot(dPerp, mPerp);
        var c = mPerp.LengthSquared - worldRadius * worldRadius;
        if (a == 0 || c < 0 || b >= 0)
        {
            return false;
        }
        var disc = b * b - a * c;
        if (disc < 0)
        {
            return false;
        }
        t = (-b - Math.Sqrt(disc)) / a;
        var along = mAxis + t * dAxis;
        return t >= 0 && along >= 0 && along <= 1;
    }

    private Double3 Closest(Double3 p)
    {
        var axis = end1 - end0;
        var length2 = axis.LengthSquared;
        if (length2 == 0)
        {
            return end0;
        }
        var s = Double3.Dot(p - end0, axis) / length2;
        s =
            s < 0 ? 0
            : s > 1 ? 1
            : s;
        return end0 + axis * s;
    }

    internal override void Describe(in RayQuery q, double t, int triangle, ref RayHit hit)
    {
        var p = q.At(t);
        hit.point = p.ToVec3();
        hit.normal = (p - Closest(p)).Normalised().ToVec3();
        hit.triangleIndex = -1;
    }
}
