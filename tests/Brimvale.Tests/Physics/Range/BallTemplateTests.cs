/*
 * Checks the ball's visible parts, the sphere mesh and the shadow disc, by reading their vertices,
 * colours and transforms instead of rendering. Both tests place the ball on level ground and step
 * one frame before looking, because the shadow follows the ball's state frame by frame.
 */
using Brimvale.Client.Physics;

namespace Brimvale.Tests.Physics.Range;

public sealed class BallTemplateTests
{
    [Fact]
    public void The_ball_is_a_white_sphere_of_its_radius_with_a_soft_shadow_under_it()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 50));
        range.App.Step(0.02);
        range.Run(() =>
        {
            var ball = range.Ball;
            var sphere = ball.GetComponent<MeshRenderer>()!;
            Assert.Equal(Color.white, sphere.material!.color);
            var mesh = sphere.mesh!;
            Assert.All(mesh.vertices, v => Assert.Equal(BallController.radius, v.magnitude, 0.00001f));
            var t = mesh.triangles;
            for (var k = 0; k < t.Length; k += 3)
            {
                var a = mesh.vertices[t[k]];
                // The sphere is centred on its own origin, so corner a doubles as the outward
                // direction there; a triangle wound the wrong way gives a negative dot product.
                var normal = Vec3.Cross(mesh.vertices[t[k + 1]] - a, mesh.vertices[t[k + 2]] - a);
                Assert.True(Vec3.Dot(normal, a) > 0, "every face points outwards");
            }

            var shadow = ball.shadowMeshRenderer!;
            Assert.True(shadow.material!.IsTransparent);
            Assert.Equal(new Vec3(2, 2, 2), shadow.transform.localScale);
            Assert.Equal(ball.transform.position, shadow.transform.position);
            var disc = shadow.mesh!;
            // The disc fades out: its last vertex is fully transparent, its first is not.
            Assert.Equal(0, disc.colors[^1].a);
            Assert.True(disc.colors[0].a > 0);
            // Laid 1 mm above the level ground, in the shadow's scale: (0 - 0.1 + 0.001) / 2.
            Assert.All(disc.vertices, v => Assert.Equal(-0.0495f, v.y, 0.00001f));
        });
    }

    [Fact]
    public void The_shadow_hides_while_the_ball_is_in_the_cup()
    {
        using var range = new RangeCourse();
        range.Place(new Vec3(0, 0.1f, 50));
        // The ball stays at z = 50, far from the hole, so the flag alone must hide the shadow.
        range.Run(() => range.Ball.inhole = true);
        range.App.Step(0.02);
        Assert.False(range.Run(() => range.Ball.shadowMeshRenderer!.sceneObject.activeSelf));
    }
}
