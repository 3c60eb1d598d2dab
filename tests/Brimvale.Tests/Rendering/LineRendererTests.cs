/*
 * Checks the mesh that LineRenderer builds as a strip turned towards an eye point. Tests set the
 * width and positions, call Build with the eye, and then read the geometry from Mesh, so Build has
 * to come before the reads. Vertices come in pairs, with point i owning 2i and 2i + 1, and the
 * checks measure the vector across each pair.
 */
namespace Brimvale.Tests.Rendering;

public sealed class LineRendererTests
{
    [Theory]
    [InlineData(0f, 10f, 0f)] // looking down on the line
    [InlineData(0f, 0f, -10f)] // looking along z at a line along x
    [InlineData(5f, 3f, 8f)]
    public void The_strip_has_the_width_across_the_line_and_faces_the_eye(float ex, float ey, float ez)
    {
        using var app = new TestApp();
        app.Run(() =>
        {
            var line = new SceneObject("line").AddComponent<LineRenderer>();
            line.width = 0.4f;
            line.SetPositions([new Vec3(0, 0, 0), new Vec3(2, 0, 0), new Vec3(4, 0, 0)]);
            var eye = new Vec3(ex, ey, ez);
            line.Build(eye);
            var mesh = line.Mesh;
            // Three points give two vertices each, and the two segments between them take two
            // triangles each: 2 * 2 * 3 = 12 indices.
            Assert.Equal(6, mesh.vertexCount);
            Assert.Equal(12, mesh.triangles.Length);
            for (var i = 0; i < 3; i++)
            {
                var across = mesh.vertices[i * 2] - mesh.vertices[i * 2 + 1];
                Assert.Equal(0.4f, across.magnitude, 0.0001f);
                Assert.Equal(0, Vec3.Dot(across, Vec3.right), 0.0001f);
                // Being square to both the line and the direction to the eye is what makes the
                // strip show its full width from there.
                Assert.Equal(0, Vec3.Dot(across, eye - new Vec3(i * 2, 0, 0)), 0.001f);
            }
            var t = mesh.triangles;
            for (var k = 0; k < t.Length; k += 3)
            {
                var a = mesh.vertices[t[k]];
                var normal = Vec3.Cross(mesh.vertices[t[k + 1]] - a, mesh.vertices[t[k + 2]] - a);
                // The winding must put the front of each triangle on the eye's side, or back-face
                // culling would hide the strip.
                Assert.True(Vec3.Dot(normal, eye - a) > 0);
            }
            Assert.Same(mesh, line.GetComponent<MeshRenderer>()!.mesh);
        });
    }

    [Fact]
    public void A_width_per_distance_keeps_the_far_end_of_the_strip_from_thinning()
    {
        using var app = new TestApp();
        app.Run(() =>
        {
            var line = new SceneObject("line").AddComponent<LineRenderer>();
            line.width = 0.1f;
            line.widthPerDistance = 0.01f;
            line.SetPositions([new Vec3(0, 0, 0), new Vec3(0, 0, 50), new Vec3(0, 0, 100)]);
            var eye = new Vec3(0, 1, -5);
            line.Build(eye);
            float Across(int i) => (line.Mesh.vertices[i * 2] - line.Mesh.vertices[i * 2 + 1]).magnitude;
            // The eye is about 5.1 away, so the distance term gives only 0.051 and the plain width
            // of 0.1 wins. At the far end it is about 105 * 0.01 = 1.05.
            Assert.Equal(0.1f, Across(0), 0.0001f); // near the eye the width itself is wider
            Assert.Equal(0.01f * (eye - new Vec3(0, 0, 100)).magnitude, Across(2), 0.001f);
            Assert.True(Across(1) < Across(2));
            Assert.Throws<ArgumentOutOfRangeException>(() => line.widthPerDistance = -1);
        });
    }

    [Fact]
    public void Points_are_counted_set_and_checked()
    {
        using var app = new TestApp();
        app.Run(() =>
        {
            var line = new SceneObject("line").AddComponent<LineRenderer>();
            line.positionCount = 3;
            line.SetPosition(2, new Vec3(1, 2, 3));
            Assert.Equal(new Vec3(1, 2, 3), line.GetPosition(2));
            line.positionCount = 2;
            Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vec3.zero));
            // NaN fails every ordered comparison, so a plain test for a negative width would let
            // it through.
            Assert.Throws<ArgumentOutOfRangeException>(() => line.width = float.NaN);
            line.positionCount = 1;
            line.Build(Vec3.up);
            // A single point has no segment, so Build leaves an empty mesh and does not throw.
            Assert.Equal(0, line.Mesh.vertexCount);
        });
    }
}
