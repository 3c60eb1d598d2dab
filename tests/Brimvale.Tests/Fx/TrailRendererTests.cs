/*
 * Drives a trail by hand with chosen positions and times, so its results don't depend on a real
 * clock. Record maintains the list of points and Build turns that list into a strip mesh for a
 * given eye position. One test follows the points alone, and the other records and builds frame
 * after frame, then inspects the last mesh.
 */
using Brimvale.Tests.Core;

namespace Brimvale.Tests.Fx;

public sealed class TrailRendererTests : IDisposable
{
    private readonly TestApp test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Points_are_added_beyond_the_minimum_distance_age_away_and_clear()
    {
        test.Run(() =>
        {
            var trail = new SceneObject("Ball").AddComponent<TrailRenderer>();
            trail.time = 1;
            trail.minVertexDistance = 0.5f;
            // The last point is the head and follows the object until it is far enough from the one before.
            trail.Record(new Vec3(0, 0, 0), 0);
            trail.Record(new Vec3(0.2f, 0, 0), 0.1);
            trail.Record(new Vec3(0.4f, 0, 0), 0.2);
            Assert.Equal(2, trail.positionCount);
            Assert.Equal(new Vec3(0.4f, 0, 0), trail.GetPosition(1));
            // At 0.7 the object is more than 0.5 from the origin, so the head at 0.4 stays as a
            // fixed point and 0.7 becomes the new head.
            trail.Record(new Vec3(0.7f, 0, 0), 0.3);
            Assert.Equal(3, trail.positionCount);
            // The lifetime is 1, so at 1.15 the origin from time 0 has expired, while the point
            // recorded at 0.2 is 0.95 old and remains.
            trail.Record(new Vec3(3, 0, 0), 1.15);
            Assert.Equal(
                [new Vec3(0.4f, 0, 0), new Vec3(0.7f, 0, 0), new Vec3(3, 0, 0)],
                [.. Enumerable.Range(0, 3).Select(trail.GetPosition)]
            );
            // Put on the tee 50 m away: no streak back to where it was.
            trail.Record(new Vec3(3, 0, 50), 1.2);
            Assert.Equal(1, trail.positionCount);
            trail.Clear();
            Assert.Equal(0, trail.positionCount);
        });
    }

    [Fact]
    public void The_strip_narrows_to_the_tail_faces_the_viewer_and_allocates_nothing_once_warm()
    {
        test.Run(() =>
        {
            var ball = new SceneObject("Ball");
            var trail = ball.AddComponent<TrailRenderer>();
            trail.time = 0.5f;
            trail.startWidth = 0.2f;
            trail.endWidth = 0;
            trail.minVertexDistance = 0.05f;
            var eye = new Vec3(3, 5, -10);
            var now = 0.0;
            void Frame()
            {
                now += 1 / 60.0;
                var p = new Vec3((float)now * 10, (float)Math.Sin(now * 3) * 2, (float)now * 4);
                ball.transform.position = p;
                // The spin makes the ball's local space differ from world space, which exposes
                // vertices that were not converted properly.
                ball.transform.rotation = Rotation.Euler((float)now * 300, 0, 0);
                trail.Record(p, now);
                trail.Build(eye, now);
            }
            Assert.Equal(
                0,
                Allocations.Least(() =>
                {
                    // These 120 frames last 2 seconds, four times the trail's lifetime, so points
                    // expire as well as arrive while allocations are counted.
                    for (var i = 0; i < 120; i++)
                    {
                        Frame();
                    }
                })
            );

            var n = trail.positionCount;
            var v = trail.Mesh.vertices;
            // Vertices are local to the ball and come in pairs, oldest point first, so point k
            // owns 2k and 2k + 1.
            var w = v.Select(ball.transform.TransformPoint).ToArray();
            Assert.True(Vec3.Distance(w[0], w[1]) < 0.02f, "the oldest end is narrow");
            Assert.Equal(0.2f, Vec3.Distance(w[2 * n - 2], w[2 * n - 1]), 0.02f);
            var t = trail.Mesh.triangles;
            // Each gap between points takes two triangles, or six indices; the count comes from n,
            // not from the array's length.
            for (var i = 0; i < (n - 1) * 6; i += 3)
            {
                // The cross product follows the winding order, so its sign against the direction
                // to the eye tells which side is seen. Zero is accepted, which lets a triangle
                // without area pass.
                var normal = Vec3.Cross(w[t[i + 1]] - w[t[i]], w[t[i + 2]] - w[t[i]]);
                Assert.True(Vec3.Dot(normal, eye - w[t[i]]) >= 0, $"triangle {i / 3} faces away");
            }
        });
    }
}
