/*
 * Checks the SmoothPath curve by itself and then the TrackedDolly that rides on it. Path builds
 * the same four-corner path for each test, open or looped, on an object moved away from the
 * origin. The path tests compare evaluated points with the waypoints, both by waypoint position
 * and by distance. The dolly test lets a virtual camera settle, moves its goal and finally leaves
 * the choice of position to auto dolly.
 */
using Brimvale.Engine.CameraRig;

namespace Brimvale.Tests.CameraRig;

public sealed class DollyTests
{
    /// <summary>
    /// Away from the origin, so that a result left in the path's local space fails the comparisons.
    /// </summary>
    private static readonly Vec3 PathAt = new(5, 1, 0);

    /// <summary>
    /// Three sides of a square with sides of 10; looping adds the fourth.
    /// </summary>
    private static readonly Vec3[] Corners = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    private static SmoothPath Path(CameraRigScene rig, bool looped = false) =>
        rig.Run(() =>
        {
            var obj = new SceneObject("Path");
            obj.transform.position = PathAt;
            var path = obj.AddComponent<SmoothPath>();
            path.Looped = looped;
            // The rolls are 0, 10, 20 and 30 degrees, so position 2.5, halfway between the last
            // two waypoints, should roll by 25.
            path.Waypoints = [.. Corners.Select((p, i) => new SmoothPath.Waypoint(p, i * 10))];
            return path;
        });

    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_curve_passes_through_every_waypoint_and_bends_between_them()
    {
        using var rig = new CameraRigScene();
        var path = Path(rig);
        rig.Run(() =>
        {
            for (var i = 0; i < Corners.Length; i++)
            {
                AssertNear(PathAt + Corners[i], path.EvaluatePosition(i));
            }
            // A smooth curve, not a polyline: halfway along the middle segment it bulges past the straight line.
            Assert.True(path.EvaluatePosition(1.5f).x > PathAt.x + 10.2f);
            // Positions count waypoints from 0, so an open path of four ends at 3. The looped one
            // ends at 4, which is waypoint 0 again.
            Assert.Equal(3, path.MaxPos);
            Assert.InRange(path.EvaluateOrientation(2.5f).eulerAngles.z, 24.9f, 25.1f);
            // In distance units the whole length reaches the last waypoint, half of it about the middle.
            AssertNear(
                PathAt + Corners[3],
                path.EvaluatePositionAtUnit(path.PathLength, SmoothPath.PositionUnits.Distance)
            );
            // The three straight sides add up to 30, and the bends make the curve a little longer.
            Assert.InRange(path.PathLength, 30, 32);
        });
    }

    [Fact]
    public void A_looped_path_closes_and_wraps_positions()
    {
        using var rig = new CameraRigScene();
        var path = Path(rig, looped: true);
        rig.Run(() =>
        {
            Assert.Equal(4, path.MaxPos);
            AssertNear(PathAt + Corners[0], path.EvaluatePosition(4));
            // -3.5 wraps by the loop's span of 4 to 0.5.
            AssertNear(path.EvaluatePosition(0.5f), path.EvaluatePosition(-3.5f));
            // 1.25 lengths wrap to a quarter of the loop. The four sides are alike by symmetry, so
            // that is waypoint 1; the wider tolerance leaves room for error in measuring along the
            // curve.
            AssertNear(
                path.EvaluatePosition(1),
                path.EvaluatePositionAtUnit(path.PathLength * 1.25f, SmoothPath.PositionUnits.Distance),
                0.05f
            );
        });
    }

    [Fact]
    public void A_dolly_camera_rides_to_its_path_position_and_with_auto_dolly_stays_nearest_the_target()
    {
        using var rig = new CameraRigScene();
        var path = Path(rig);
        // Two units outside the side between waypoints 1 and 2 and six tenths of the way along it,
        // so the nearest path position is around 1.6.
        var ball = rig.Point("Ball", PathAt + new Vec3(12, 0, 6));
        TrackedDolly dolly = null!;
        rig.Vcam(
            "Dolly",
            Vec3.zero,
            setUp: v =>
            {
                dolly = (TrackedDolly)
                    v.SetPipelineComponent(
                        new TrackedDolly
                        {
                            Path = path,
                            PathPosition = 2,
                            ZDamping = 0.5f,
                        }
                    );
                v.Follow = ball;
            }
        );
        // The first frame lands on the path position at once, although ZDamping is set.
        rig.Frame();
        AssertNear(PathAt + Corners[2], rig.Position);

        rig.Run(() => dolly.PathPosition = 0);
        rig.Frame();
        // Damped along the path: one frame later the camera is still near where it was, on the curve.
        Assert.True(rig.Position.z > PathAt.z + 5, $"{rig.Position}");
        rig.Play(3, 60);
        AssertNear(PathAt + Corners[0], rig.Position, 0.01f);

        rig.Run(() =>
        {
            dolly.AutoDollySettings.Enabled = true;
            // -1 matches the radius given to FindClosestPoint below, so the camera and the
            // reference value rest on the same kind of search. The camera starts at waypoint 0 and
            // has to travel to the middle side.
            dolly.AutoDollySettings.SearchRadius = -1;
        });
        rig.Play(4, 60);
        var nearest = rig.Run(() => path.FindClosestPoint(ball.position, 0, -1, 20));
        Assert.InRange(nearest, 1.2f, 1.8f);
        AssertNear(rig.Run(() => path.EvaluatePosition(nearest)), rig.Position, 0.05f);
    }
}
