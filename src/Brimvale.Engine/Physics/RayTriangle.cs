namespace Brimvale.Engine;

/// <summary>
/// The watertight ray/triangle test in double: the triangle is moved into a space where the ray runs
/// along +z from the origin, and the three edge functions decide. An edge function depends only on
/// its edge and the ray, and the same edge seen from the neighbouring triangle gives exactly its
/// negation, so a ray through a shared edge or vertex always finds one of the triangles. An edge
/// function of exactly zero counts as inside. Only front faces hit: those whose vertices run
/// clockwise seen from the ray's side.
/// </summary>
internal static class RayTriangle
{
    /// <summary>
    /// Tests the triangle stored as nine doubles (v0, v1, v2) at <paramref name="at"/>. On a hit gives
    /// the distance and the weights of v0, v1 and v2 (summing to one).
    /// </summary>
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
        w0 = u / det;
        w1 = v / det;
        w2 = w / det;
        return true;
    }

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
