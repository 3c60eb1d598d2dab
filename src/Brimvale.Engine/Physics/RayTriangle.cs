using System.Runtime.CompilerServices;

namespace Brimvale.Engine;

/// <summary>
/// The watertight ray/triangle test in double: the triangle is moved into a space where the ray runs
/// along +z from the origin, and the three edge functions decide. An edge function depends only on
/// its edge and the ray, and the same edge seen from the neighbouring triangle gives exactly its
/// negation, so a ray through a shared edge or vertex always finds one of the triangles. An edge
/// function of exactly zero counts as inside. Only front faces hit: those whose vertices run
/// clockwise seen from the ray's side, at distance 0 or more.
/// </summary>
internal static class RayTriangle
{
    /// <summary>
    /// How close to its plane, relative to the triangle's reach along the ray, a start counts as on
    /// the face. A start on a face that the ray crosses at a slant computes as about 1e-16 of that
    /// reach, of either sign; the room is far wider than that and far narrower than a float step at
    /// the triangle's scale.
    /// </summary>
    internal const double StartRoom = 1e-10;

    /// <summary>
    /// Tests the triangle stored as nine doubles (v0, v1, v2) at <paramref name="at"/>. On a hit gives
    /// the distance, 0 or more, and the weights of v0, v1 and v2 (summing to one). A start within
    /// <see cref="StartRoom"/> of the plane, on either side, hits at exactly 0.
    /// </summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Intersect(
        in RayQuery q,
        ReadOnlySpan<double> vertices,
        int at,
        out double t,
        out double w0,
        out double w1,
        out double w2
    )
    {
        int kx = q.kx,
            ky = q.ky,
            kz = q.kz;
        double az = vertices[at + kz] - q.originKz,
            bz = vertices[at + 3 + kz] - q.originKz,
            cz = vertices[at + 6 + kz] - q.originKz;
        double ax = vertices[at + kx] - q.originKx - q.shearX * az,
            ay = vertices[at + ky] - q.originKy - q.shearY * az;
        double bx = vertices[at + 3 + kx] - q.originKx - q.shearX * bz,
            by = vertices[at + 3 + ky] - q.originKy - q.shearY * bz;
        double cx = vertices[at + 6 + kx] - q.originKx - q.shearX * cz,
            cy = vertices[at + 6 + ky] - q.originKy - q.shearY * cz;
        var u = cx * by - cy * bx;
        var v = ax * cy - ay * cx;
        var w = bx * ay - by * ax;
        var det = u + v + w;
        if (u < 0 || v < 0 || w < 0 || !(det > 0))
        {
            t = w0 = w1 = w2 = 0;
            return false;
        }
        t = (u * az + v * bz + w * cz) * q.shearZ / det;
        // Rounding gives a start on the plane a tiny distance of either sign: within the room it is 0.
        var room = StartRoom * Reach(q, az, bz, cz);
        if (t < -room)
        {
            t = w0 = w1 = w2 = 0;
            return false;
        }
        if (t <= room)
        {
            t = 0;
        }
        w0 = u / det;
        w1 = v / det;
        w2 = w / det;
        return true;
    }

    /// <summary>How far along the ray the farthest vertex lies, measured on the ray's main axis.</summary>
    private static double Reach(in RayQuery q, double az, double bz, double cz) =>
        Math.Max(Math.Abs(az), Math.Max(Math.Abs(bz), Math.Abs(cz))) * Math.Abs(q.shearZ);

    /// <summary>
    /// The hit point from the weights. Along an axis that the ray does not move on, the origin's value
    /// is taken as it is; along the others the triangle's own, so a level face answers its height exactly.
    /// </summary>
    public static Double3 Point(in RayQuery q, ReadOnlySpan<double> vertices, int at, double w1, double w2) =>
        new(Along(q, vertices, at, 0, w1, w2), Along(q, vertices, at, 1, w1, w2), Along(q, vertices, at, 2, w1, w2));

    private static double Along(in RayQuery q, ReadOnlySpan<double> vertices, int at, int axis, double w1, double w2)
    {
        if (q.direction[axis] == 0)
        {
            return q.origin[axis];
        }
        var p0 = vertices[at + axis];
        return p0 + w1 * (vertices[at + 3 + axis] - p0) + w2 * (vertices[at + 6 + axis] - p0);
    }

    /// <summary>The face normal: the cross product of the edges v0v1 and v0v2, to unit length.</summary>
    public static Double3 Normal(ReadOnlySpan<double> vertices, int at)
    {
        var p0 = new Double3(vertices[at], vertices[at + 1], vertices[at + 2]);
        var e1 = new Double3(vertices[at + 3], vertices[at + 4], vertices[at + 5]) - p0;
        var e2 = new Double3(vertices[at + 6], vertices[at + 7], vertices[at + 8]) - p0;
        return Double3.Cross(e1, e2).Normalised();
    }
}
