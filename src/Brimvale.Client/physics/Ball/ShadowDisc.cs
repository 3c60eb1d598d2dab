using Brimvale.Client.Physics.Arithmetic;

namespace Brimvale.Client.Physics;

/// <summary>
/// Gives its object's renderer a soft round shadow: a disc facing up, dark at the centre and fading
/// to clear at its rim. The ball lays its vertices on the ground every frame.
/// </summary>
public sealed class ShadowDisc : Component
{
    /// <summary>The disc's radius in its own space; the ball scales the shadow by 2.</summary>
    public float size = 0.1f;

    public int segments = 16;

    /// <summary>How dark the centre is, 0 to 1.</summary>
    public float darkness = 0.45f;

    protected override void OnCreate()
    {
        if (segments < 3 || !(size > 0))
        {
            throw new InvalidOperationException(
                $"A shadow disc needs 3 segments and a positive size, not {segments} and {size}."
            );
        }
        var renderer = GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();
        renderer.mesh = Disc(size, segments, darkness);
        renderer.material = new Material(Material.Transparent) { name = "ball shadow", color = Color.black };
    }

    /// <summary>A centre, an inner ring at half the radius and the rim; alpha falls from the centre to nothing at the rim.</summary>
    public static Mesh Disc(float size, int segments, float darkness)
    {
        var vertices = new Vec3[1 + segments * 2];
        var colours = new Color[vertices.Length];
        vertices[0] = Vec3.zero;
        colours[0] = new Color(0, 0, 0, darkness);
        for (var s = 0; s < segments; s++)
        {
            var around = 6.2831855f * s / segments;
            var direction = new Vec3(DeterministicMath.Cos(around), 0, DeterministicMath.Sin(around));
            vertices[1 + s] = direction * (size * 0.5f);
            colours[1 + s] = new Color(0, 0, 0, darkness * 0.7f);
            vertices[1 + segments + s] = direction * size;
            colours[1 + segments + s] = new Color(0, 0, 0, 0);
        }
        var triangles = new List<int>();
        for (var s = 0; s < segments; s++)
        {
            var next = (s + 1) % segments;
            triangles.AddRange([0, 1 + s, 1 + next]);
            triangles.AddRange([1 + s, 1 + segments + s, 1 + segments + next]);
            triangles.AddRange([1 + s, 1 + segments + next, 1 + next]);
        }
        var indices = triangles.ToArray();
        MeshWinding.FaceAway(vertices, indices, _ => Vec3.up);
        var mesh = new Mesh
        {
            name = "ball shadow",
            vertices = vertices,
            colors = colours,
            triangles = indices,
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
