namespace Brimvale.Harness.Rendering;

/// <summary>Collects vertices and per-submesh triangles, then makes one mesh of them.</summary>
public sealed class MeshBuilder(int submeshes = 1)
{
    private readonly List<Vec3> positions = [];
    private readonly List<Vec3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int>[] triangles = [.. Enumerable.Range(0, submeshes).Select(_ => new List<int>())];

    public int Add(Vec3 position, Vec3 normal, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>A triangle wound clockwise as seen from the side it faces.</summary>
    public void Triangle(int submesh, int a, int b, int c) => triangles[submesh].AddRange([a, b, c]);

    /// <summary>A triangle with its own face normal, for a faceted look.</summary>
    public void Facet(int submesh, Vec3 a, Vec3 b, Vec3 c, Color color)
    {
        var n = Vec3.Cross(b - a, c - a).normalized;
        Triangle(submesh, Add(a, n, color), Add(b, n, color), Add(c, n, color));
    }

    public int TriangleCount => triangles.Sum(t => t.Count) / 3;

    public Mesh Build(string name)
    {
        var mesh = new Mesh { name = name, vertices = [.. positions] };
        mesh.normals = [.. normals];
        mesh.colors = [.. colors];
        mesh.subMeshCount = triangles.Length;
        for (var s = 0; s < triangles.Length; s++)
        {
            mesh.SetTriangles([.. triangles[s]], s);
        }
        mesh.RecalculateBounds();
        return mesh;
    }
}
