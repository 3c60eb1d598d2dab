/*
 * Builds the ball's visible sphere once, at creation, and hands it to the object's renderer.
 * OnCreate checks the ring and segment counts, then passes them with BallController.radius to
 * Sphere, so the model matches the physical ball. Sphere lays out a grid of vertices, joins
 * neighbouring rows with triangles and has MeshWinding turn them outward before the mesh is
 * filled.
 */
using Brimvale.Client.Physics.Arithmetic;

namespace Brimvale.Client.Physics;

/// <summary>Gives its object's renderer a white sphere of the ball's radius, made when the object is created.</summary>
public sealed class BallModel : Component
{
    /// <summary>Rings from pole to pole and segments around; more is rounder.</summary>
    public int rings = 12;

    public int segments = 16;

    public Color color = Color.white;

    protected override void OnCreate()
    {
        // With one ring both pole tests below would drop every triangle; with two segments the
        // sphere would be flat.
        if (rings < 2 || segments < 3)
        {
            throw new InvalidOperationException(
                $"A ball model needs at least 2 rings and 3 segments, not {rings} and {segments}."
            );
        }
        var renderer = GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();
        renderer.mesh = Sphere(BallController.radius, rings, segments);
        renderer.material = new Material(Material.Lit) { name = "ball", color = color };
    }

    /// <summary>A sphere of latitude rings, with vertices repeated at the seam so the texture wraps.</summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var vertices = new List<Vec3>();
        var uv = new List<Vec2>();
        for (var r = 0; r <= rings; r++)
        {
            var polar = 3.1415927f * r / rings;
            var y = DeterministicMath.Cos(polar);
            var ring = DeterministicMath.Sin(polar);
            // The extra step, s == segments, returns to the first position but with u = 1 instead
            // of 0.
            for (var s = 0; s <= segments; s++)
            {
                var around = 6.2831855f * s / segments;
                vertices.Add(
                    new Vec3(ring * DeterministicMath.Cos(around), y, ring * DeterministicMath.Sin(around)) * radius
                );
                uv.Add(new Vec2((float)s / segments, 1 - (float)r / rings));
            }
        }
        var triangles = new List<int>();
        // Each ring holds segments + 1 vertices, so with 16 segments vertex (r 2, s 3) is at 2 *
        // 17 + 3 = 37.
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int a = r * row + s,
                    b = a + 1,
                    c = a + row,
                    d = c + 1;
                // In the top row a and b both lie on the pole, so this triangle would have no
                // area; the test below does the same for c and d at the bottom.
                if (r > 0)
                {
                    triangles.AddRange([a, b, c]);
                }
                if (r < rings - 1)
                {
                    triangles.AddRange([b, d, c]);
                }
            }
        }
        var positions = vertices.ToArray();
        var indices = triangles.ToArray();
        // The sphere is centred on the origin, so a triangle's middle is itself the outward
        // direction.
        MeshWinding.FaceAway(positions, indices, p => p);
        var mesh = new Mesh
        {
            name = "ball",
            vertices = positions,
            uv = [.. uv],
            triangles = indices,
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
