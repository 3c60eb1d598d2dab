namespace Brimvale.Client.Physics.Course;

/// <summary>
/// A convex area of the course, as (x, z) points, over which the flight ignores trees. Each edge is
/// kept as the line z = a·x + b and the side it faces; a point is inside when it lies on the same
/// side of every edge, which holds for either winding.
/// </summary>
public sealed class Polygen
{
    public List<Vec2> vertices = [];
    public List<float> a = [];
    public List<float> b = [];
    public List<bool> k = [];

    public void Init(List<Vec2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        vertices = points;
        Precompute();
    }

    public void Init(List<Vec3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        vertices = points.ConvertAll(p => new Vec2(p.x, p.z));
        Precompute();
    }

    /// <summary>Whether the point's (x, z) lies inside; never with fewer than three edges.</summary>
    public bool CheckPointOnPolygen(Vec3 point)
    {
        if (a.Count < 3)
        {
            return false;
        }
        var first = Side(0, point);
        for (var i = 1; i < a.Count; i++)
        {
            if (Side(i, point) != first)
            {
                return false;
            }
        }
        return true;
    }

    private bool Side(int i, Vec3 p)
    {
        var from = vertices[i];
        var to = vertices[(i + 1) % vertices.Count];
        if (from.x == to.x)
        {
            // An edge parallel to z has no line z = a·x + b; the same side rule, the point left of
            // the edge's direction, reads x alone.
            return to.y > from.y ? p.x < from.x : p.x > from.x;
        }
        return k[i] ? p.z < a[i] * p.x + b[i] : p.z > a[i] * p.x + b[i];
    }

    private void Precompute()
    {
        a.Clear();
        b.Clear();
        k.Clear();
        var n = vertices.Count;
        for (var i = 0; i < n; i++)
        {
            var p = vertices[i];
            var q = vertices[(i + 1) % n];
            // An edge parallel to the z axis divides by zero here; the side test reads its x instead.
            a.Add((p.y - q.y) / (p.x - q.x));
            b.Add((p.x * q.y - p.y * q.x) / (p.x - q.x));
            k.Add(p.x - q.x > 0);
        }
    }
}
