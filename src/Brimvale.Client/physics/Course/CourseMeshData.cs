namespace Brimvale.Client.Physics.Course;

/// <summary>One named mesh of a course's mesh file: positions, normals, colours, texture coordinates and triangles.</summary>
public sealed record CourseMeshData(
    string Name,
    Vec3[] Positions,
    Vec3[] Normals,
    Color[] Colors,
    Vec2[] Uvs,
    int[] Triangles
)
{
    /// <summary>An engine mesh of this data, for a renderer.</summary>
    public Mesh ToMesh()
    {
        var mesh = new Mesh { name = Name, vertices = Positions };
        mesh.triangles = Triangles;
        if (Normals.Length == Positions.Length)
        {
            mesh.normals = Normals;
        }
        else
        {
            mesh.RecalculateNormals();
        }
        if (Colors.Length == Positions.Length)
        {
            mesh.colors = Colors;
        }
        if (Uvs.Length == Positions.Length)
        {
            mesh.uv = Uvs;
        }
        return mesh;
    }
}
