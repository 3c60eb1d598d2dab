/*
 * Collects vertices and triangles for one named mesh and turns them into finished mesh data.
 * Callers add vertices, pass the returned indices to Triangle, and call Build at the end, which
 * works out the normals from all triangles gathered so far.
 */
using Brimvale.Client.Physics.Course;

namespace Brimvale.Packer;

/// <summary>Gathers triangles into one mesh, sharing vertices of equal position and colour, with normals weighted by face area.</summary>
internal sealed class MeshBuilder(string name)
{
    /// <summary>
    /// Positions, colours and uvs run in parallel: one index means the same vertex in all three, so
    /// they must grow together.
    /// </summary>
    private readonly List<Vec3> positions = [];
    private readonly List<Color> colours = [];
    private readonly List<Vec2> uvs = [];
    private readonly List<int> triangles = [];
    private readonly Dictionary<(float, float, float), int> shared = [];

    public string Name { get; } = name;

    public int TriangleCount => triangles.Count / 3;

    /// <summary>A vertex, shared with an earlier one at the same place when <paramref name="share"/> is set.</summary>
    public int Vertex(Vec3 p, Color colour, Vec2 uv, bool share = true)
    {
        // The key is the exact position alone. A shared vertex at a known place keeps the first
        // colour and uv, and those passed now are dropped. Vertices added with share off are not
        // recorded, so later calls do not find them.
        if (share && shared.TryGetValue((p.x, p.y, p.z), out var index))
        {
            return index;
        }
        positions.Add(p);
        colours.Add(colour);
        uvs.Add(uv);
        if (share)
        {
            shared[(p.x, p.y, p.z)] = positions.Count - 1;
        }
        return positions.Count - 1;
    }

    /// <summary>A triangle, clockwise seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    public CourseMeshData Build()
    {
        var sums = new double[positions.Count * 3];
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (positions[triangles[i]], positions[triangles[i + 1]], positions[triangles[i + 2]]);
            double ux = b.x - a.x,
                uy = b.y - a.y,
                uz = b.z - a.z;
            double vx = c.x - a.x,
                vy = c.y - a.y,
                vz = c.z - a.z;
            // The cross product is twice the triangle's area long, so larger faces weigh more in
            // the sum. For (0,0,0), (0,0,1), (1,0,0), clockwise from above, it is (0,1,0),
            // pointing up.
            double nx = uy * vz - uz * vy,
                ny = uz * vx - ux * vz,
                nz = ux * vy - uy * vx;
            foreach (var k in (ReadOnlySpan<int>)[triangles[i], triangles[i + 1], triangles[i + 2]])
            {
                sums[k * 3] += nx;
                sums[k * 3 + 1] += ny;
                sums[k * 3 + 2] += nz;
            }
        }
        var normals = new Vec3[positions.Count];
        for (var i = 0; i < normals.Length; i++)
        {
            var length = Math.Sqrt(
                sums[i * 3] * sums[i * 3] + sums[i * 3 + 1] * sums[i * 3 + 1] + sums[i * 3 + 2] * sums[i * 3 + 2]
            );
            // A vertex with no triangle, or whose faces cancel out, has no direction to scale and
            // gets up instead of a division by zero.
            normals[i] =
                length > 0
                    ? new Vec3(
                        (float)(sums[i * 3] / length),
                        (float)(sums[i * 3 + 1] / length),
                        (float)(sums[i * 3 + 2] / length)
                    )
                    : Vec3.up;
        }
        return new CourseMeshData(Name, [.. positions], normals, [.. colours], [.. uvs], [.. triangles]);
    }
}
