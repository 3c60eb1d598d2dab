using System.Runtime.CompilerServices;

namespace Brimvale.Engine;

/// <summary>
/// Triangles in the object's own space, hit from the front only: a face's front is the side from
/// which its vertices run clockwise, the side its normal (v1 - v0) x (v2 - v0) points to, as the
/// renderer's meshes wind. The triangles are taken into world space in double and kept in a
/// bounding-volume tree, built when the triangles are set and refitted when the object moves. A
/// placement that mirrors (negative scale) keeps the fronts outside.
/// </summary>
public sealed class MeshCollider : Collider
{
    private float[] positions = [];
    private int[] indices = [];
    private double[] worldPositions = [];
    private int[] treePosition = [];
    private TriangleTree? tree;
    private bool trianglesChanged = true;
    private bool mirrored;

    public int vertexCount => positions.Length / 3;

    public int triangleCount => indices.Length / 3;

    /// <summary>
    /// Takes a copy of the vertices and of the triangles, three vertex numbers each, clockwise seen
    /// from the front. A mesh's vertex and triangle arrays go in as they are.
    /// </summary>
    public void SetTriangles(ReadOnlySpan<Vec3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException(
                $"Triangles take three vertex numbers each; {triangles.Length} is not a multiple of three.",
                nameof(triangles)
            );
        }
        for (var i = 0; i < triangles.Length; i++)
        {
            if (triangles[i] < 0 || triangles[i] >= vertices.Length)
            {
                throw new ArgumentException(
                    $"Triangle {i / 3} names vertex {triangles[i]}, but there are {vertices.Length} vertices.",
                    nameof(triangles)
                );
            }
        }
        var copy = new float[vertices.Length * 3];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            if (!float.IsFinite(v.x) || !float.IsFinite(v.y) || !float.IsFinite(v.z))
            {
                throw new ArgumentException($"Vertex {i} is {v}, which is not a finite point.", nameof(vertices));
            }
            (copy[i * 3], copy[i * 3 + 1], copy[i * 3 + 2]) = (v.x, v.y, v.z);
        }
        positions = copy;
        indices = triangles.ToArray();
        trianglesChanged = true;
        ShapeChanged();
    }

    /// <summary>The vertices as they were set, in the object's own space.</summary>
    public Vec3[] GetVertices()
    {
        var result = new Vec3[vertexCount];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = new(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]);
        }
        return result;
    }

    public int[] GetTriangles() => (int[])indices.Clone();

    private protected override void Place(
        in Affine3 toWorld,
        Double3 lossyScale,
        bool shapeChanged,
        out Double3 min,
        out Double3 max
    )
    {
        if (worldPositions.Length != positions.Length)
        {
            worldPositions = new double[positions.Length];
        }
        for (var i = 0; i < positions.Length; i += 3)
        {
            var p = toWorld.Point(new(positions[i], positions[i + 1], positions[i + 2]));
            (worldPositions[i], worldPositions[i + 1], worldPositions[i + 2]) = (p.x, p.y, p.z);
        }
        mirrored = toWorld.Determinant < 0;
        if (tree is null || trianglesChanged)
        {
            var world = new double[indices.Length * 3];
            for (var triangle = 0; triangle < triangleCount; triangle++)
            {
                WriteTriangle(world, triangle * 9, triangle);
            }
            tree = TriangleTree.Build(world);
            treePosition = new int[triangleCount];
            var ids = tree.Ids;
            for (var i = 0; i < ids.Length; i++)
            {
                treePosition[ids[i]] = i;
            }
            trianglesChanged = false;
        }
        else
        {
            var ids = tree.Ids;
            var vertices = tree.Vertices;
            for (var i = 0; i < ids.Length; i++)
            {
                WriteTriangle(vertices, i * 9, ids[i]);
            }
            tree.Refit();
        }
        tree.GetBox(out min, out max);
    }

    /// <summary>Writes a triangle's world vertices, the last two swapped under a mirroring placement.</summary>
    private void WriteTriangle(Span<double> into, int at, int triangle)
    {
        var a = indices[triangle * 3];
        var b = indices[triangle * 3 + 1];
        var c = indices[triangle * 3 + 2];
        if (mirrored)
        {
            (b, c) = (c, b);
        }
        worldPositions.AsSpan(a * 3, 3).CopyTo(into[at..]);
        worldPositions.AsSpan(b * 3, 3).CopyTo(into[(at + 3)..]);
        worldPositions.AsSpan(c * 3, 3).CopyTo(into[(at + 6)..]);
    }

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override bool Cast(in RayQuery q, double limit, out double t, out int triangle)
    {
        t = limit;
        triangle = int.MaxValue;
        if (tree is not null && tree.Raycast(q, ref t, ref triangle))
        {
            return true;
        }
        triangle = -1;
        return false;
    }

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Describe(in RayQuery q, double t, int triangle, ref RayHit hit)
    {
        var vertices = tree!.Vertices;
        var at = treePosition[triangle] * 9;
        RayTriangle.Intersect(q, vertices, at, out _, out var w0, out var w1, out var w2);
        hit.point = RayTriangle.Point(q, vertices, at, w1, w2).ToVec3();
        hit.normal = RayTriangle.Normal(vertices, at).ToVec3();
        hit.barycentricCoordinate = (mirrored ? new Double3(w0, w2, w1) : new Double3(w0, w1, w2)).ToVec3();
        hit.triangleIndex = triangle;
    }

    /// <summary>The world-space triangles in tree order with their numbers, for checks against a plain search.</summary>
    internal ReadOnlySpan<double> WorldTriangles(out ReadOnlySpan<int> numbers)
    {
        Refresh();
        numbers = tree!.Ids;
        return tree.Vertices;
    }
}
