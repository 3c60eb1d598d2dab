/*
 * Checks Mesh: its normals, bounds, submeshes and input checks, along with the world bounds
 * MeshRenderer derives from it. Most tests start from Quad, a flat shape whose results can be
 * worked out by hand. Vertices are set before triangles throughout, because indices are checked
 * against the vertices present.
 */
namespace Brimvale.Tests.Rendering;

public sealed class MeshTests
{
    // A unit quad in the x-z plane made of two triangles sharing an edge, wound to face up.
    private static Mesh Quad()
    {
        var mesh = new Mesh { name = "quad", vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)] };
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    [Fact]
    public void Normals_face_the_side_the_triangles_are_wound_clockwise_towards()
    {
        var mesh = Quad();
        mesh.RecalculateNormals();
        Assert.All(mesh.normals, n => Assert.Equal(Vec3.up, n));
        // Swapping the last two indices of both triangles reverses the winding, and the normals
        // flip with it.
        mesh.triangles = [0, 2, 1, 0, 3, 2];
        mesh.RecalculateNormals();
        Assert.All(mesh.normals, n => Assert.Equal(Vec3.down, n));
    }

    [Fact]
    public void A_shared_vertex_gets_the_area_weighted_mean_of_its_faces()
    {
        // A roof: two slopes meeting at a ridge. The eave takes its slope's normal; ridge vertex 1 is in one
        // triangle of the left slope and two of the right, all of one area, so it leans right.
        var mesh = new Mesh
        {
            vertices = [new(-1, 0, 0), new(0, 1, 0), new(1, 0, 0), new(-1, 0, 1), new(0, 1, 1), new(1, 0, 1)],
        };
        mesh.triangles = [0, 3, 4, 0, 4, 1, 1, 4, 5, 1, 5, 2];
        mesh.RecalculateNormals();
        // The left slope's normal runs along (-1, 1, 0) and the right one's along (1, 1, 0). One
        // left plus two right sums to (1, 3, 0).
        Assert.True(Vec3.Distance(mesh.normals[1], new Vec3(1, 3, 0).normalized) < 1e-5f);
        Assert.True(Vec3.Distance(mesh.normals[0], new Vec3(-1, 1, 0).normalized) < 1e-5f);
    }

    [Fact]
    public void Bounds_follow_the_triangles_and_submeshes_keep_their_own_indices()
    {
        var mesh = Quad();
        Assert.Equal(new Vec3(0.5f, 0, 0.5f), mesh.bounds.center);
        Assert.Equal(new Vec3(1, 0, 1), mesh.bounds.size);
        mesh.subMeshCount = 2;
        mesh.SetTriangles([0, 2, 3], 1);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.GetTriangles(0));
        // The whole-mesh list is the submeshes' lists joined in order, six indices and then three.
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 2, 3], mesh.triangles);
        var version = mesh.Version;
        mesh.vertices = [new(0, 0, 0), new(0, 0, 2), new(2, 0, 2), new(2, 0, 0)];
        // Version must rise on a change of vertices so that a holder of older data can tell it is
        // stale.
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void Bad_input_is_refused_with_a_reason_and_leaves_the_mesh_as_it_was()
    {
        var mesh = Quad();
        // The quad has vertices 0 to 3, so index 4 is one too far. Cutting the vertices to one
        // would leave triangles pointing at missing ones, which is why Clear must come first.
        var errors = new[]
        {
            Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 4], 0)),
            Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0)),
            Assert.Throws<ArgumentException>(() => mesh.vertices = [Vec3.zero]),
            Assert.Throws<ArgumentException>(() => mesh.uv = [Vec2.zero]),
        };
        Assert.Contains("names no vertex", errors[0].Message);
        Assert.Contains("multiple of three", errors[1].Message);
        Assert.Contains("call Clear first", errors[2].Message);
        Assert.Contains("take 4 values", errors[3].Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(1));
        Assert.Equal(4, mesh.vertexCount);
        Assert.Equal(6, mesh.triangles.Length);
        mesh.Clear();
        mesh.vertices = [Vec3.zero];
        Assert.Empty(mesh.triangles);
    }

    [Fact]
    public void A_renderer_s_world_bounds_hold_every_moved_corner()
    {
        using var t = new TestApp();
        t.Run(() =>
        {
            var renderer = new SceneObject("r").AddComponent<MeshRenderer>();
            renderer.mesh = Quad();
            renderer.transform.position = new Vec3(10, 0, 0);
            renderer.transform.localScale = new Vec3(2, 1, 2);
            renderer.transform.rotation = Rotation.Euler(0, 90, 0);
            var b = renderer.bounds;
            // Scaling makes the quad 2 by 2, the quarter turn sends (x, z) to (z, -x), and the
            // move adds 10 to x. So x spans 10 to 12 and z spans -2 to 0.
            Assert.True(Vec3.Distance(b.min, new Vec3(10, 0, -2)) < 1e-4f, b.ToString());
            Assert.True(Vec3.Distance(b.max, new Vec3(12, 0, 0)) < 1e-4f, b.ToString());
        });
    }
}
