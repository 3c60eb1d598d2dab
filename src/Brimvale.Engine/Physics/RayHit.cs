namespace Brimvale.Engine;

/// <summary>
/// Where a ray met a collider. Every value was computed in double and rounded to single precision
/// once. Callers may overwrite the fields (a miss is often marked by a distance of their own).
/// </summary>
public struct RayHit
{
    public Vec3 point;

    /// <summary>The outward normal of the surface; for a mesh, the face normal of the triangle, not interpolated.</summary>
    public Vec3 normal;

    /// <summary>From the ray's origin to <see cref="point"/>.</summary>
    public float distance;

    public Collider? collider;

    /// <summary>The triangle number (index in the triangle list divided by three) on a mesh; -1 on other shapes.</summary>
    public int triangleIndex;

    /// <summary>The weights of the triangle's three vertices at the point; zero on other shapes.</summary>
    public Vec3 barycentricCoordinate;

    public readonly Transform? transform => collider?.transform;

    public override readonly string ToString() =>
        collider is null
            ? "no hit"
            : string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"{collider} at {point}, normal {normal}, distance {distance}, triangle {triangleIndex}"
            );
}
