/*
 * Stores a box as centre and half-size and derives size, min and max on demand. Both Encapsulate
 * overloads work on corners and go through SetMinMax, which turns them back into the stored form.
 * A default Bounds is a zero-sized box at the origin, so growing one keeps the origin inside it.
 */
namespace Brimvale.Engine;

/// <summary>An axis-aligned box given by its centre and half its size on each axis.</summary>
public struct Bounds(Vec3 center, Vec3 size) : IEquatable<Bounds>
{
    public Vec3 center = center;
    public Vec3 extents = size * 0.5f;

    public Vec3 size
    {
        readonly get => extents * 2;
        set => extents = value * 0.5f;
    }

    public readonly Vec3 min => center - extents;
    public readonly Vec3 max => center + extents;

    /// <summary>
    /// Expects lower not to exceed upper on any axis. The centre is computed from the new extents,
    /// so they must be set first: 2 and 6 give extent 2 and centre 4.
    /// </summary>
    public void SetMinMax(Vec3 lower, Vec3 upper)
    {
        extents = (upper - lower) * 0.5f;
        center = lower + extents;
    }

    /// <summary>Grows the box just enough to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vec3 point) => SetMinMax(Vec3.Min(min, point), Vec3.Max(max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.min);
        Encapsulate(other.max);
    }

    public readonly bool Contains(Vec3 p) =>
        p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y && p.z >= min.z && p.z <= max.z;

    /// <summary>
    /// Boxes that only touch at a face count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        min.x <= other.max.x
        && max.x >= other.min.x
        && min.y <= other.max.y
        && max.y >= other.min.y
        && min.z <= other.max.z
        && max.z >= other.min.z;

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(center, extents);

    public override readonly string ToString() => $"Bounds(center {center}, extents {extents})";
}
