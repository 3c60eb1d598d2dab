/*
 * Checks that CollisionExtension pulls the camera in when a wall comes between it and its target,
 * and lets it out again. Scene sets up a target at the origin, a Transposer that wants the camera
 * at z = -10 and a wall in between, so the camera's z tells what the extension did. The tests
 * change the mask, damping, minimum distance or wall through rig.Run, then advance frames and read
 * the position.
 */
using Brimvale.Engine.CameraRig;

namespace Brimvale.Tests.CameraRig;

public sealed class CollisionTests
{
    /// <summary>
    /// A layer index, not a mask: CollideAgainst takes the bit, 1 &lt;&lt; 8 = 256.
    /// </summary>
    private const int WallLayer = 8;

    /// <summary>A target at the origin watched from 10 behind, and a wall across the line at <paramref name="wallZ"/>.</summary>
    private static (CameraRigScene Rig, CollisionExtension Collision, BoxCollider Wall) Scene(float wallZ)
    {
        var rig = new CameraRigScene();
        var ball = rig.Point("Ball", Vec3.zero);
        var wall = rig.Run(() =>
        {
            App.Current.Layers.SetName(WallLayer, "wall");
            var wallObj = new SceneObject("Wall") { layer = WallLayer };
            wallObj.transform.position = new Vec3(0, 0, wallZ);
            var box = wallObj.AddComponent<BoxCollider>();
            box.size = new Vec3(10, 10, 0.2f);
            // The target's own collider is on a blocking layer too, and must not count.
            ball.sceneObject.AddComponent<SphereCollider>();
            ball.sceneObject.layer = WallLayer;
            return box;
        });
        var vcam = rig.Vcam(
            "Follow",
            Vec3.zero,
            setUp: v =>
            {
                v.Follow = ball;
                v.LookAt = ball;
                // Zero damping puts the camera at its offset in one frame, so a lag seen in the
                // tests comes from the collision extension.
                v.SetPipelineComponent(
                    new Transposer
                    {
                        Binding = Transposer.BindingMode.WorldSpace,
                        FollowOffset = new Vec3(0, 0, -10),
                        XDamping = 0,
                        YDamping = 0,
                        ZDamping = 0,
                    }
                );
                v.SetPipelineComponent(new Composer());
            }
        );
        var collision = rig.Run(() =>
        {
            var c = vcam.sceneObject.AddComponent<CollisionExtension>();
            c.CollideAgainst = 1 << WallLayer;
            return c;
        });
        return (rig, collision, wall);
    }

    /// <summary>
    /// The wall is 0.2 thick. At -5 its face towards the target is at -4.9, and the camera stops
    /// 0.1 nearer, at -4.8. At -0.5 the same sum gives -0.3, closer than the minimum of 1, so the
    /// camera stays at -1, beyond the wall, and still counts as obstructed.
    /// </summary>
    [Theory]
    // wall position, minimum distance, where the camera stands
    [InlineData(-5f, 0.1f, -4.8f)]
    [InlineData(-0.5f, 1f, -1f)]
    public void A_wall_between_target_and_camera_pulls_the_camera_in_front_of_it(
        float wallZ,
        float minimum,
        float expectedZ
    )
    {
        var (rig, collision, _) = Scene(wallZ);
        using var _rig = rig;
        rig.Run(() => collision.MinimumDistanceFromTarget = minimum);
        rig.Frame();
        Assert.Equal(expectedZ, rig.Position.z, 0.01);
        Assert.Equal(0, rig.Position.x, 1e-4);
        // Pulled in along the line, so the target stays dead ahead.
        Assert.True(Vec3.Dot(rig.Forward, Vec3.forward) > 0.9999f);
        Assert.True(rig.Run(() => collision.IsObstructed));
    }

    [Fact]
    public void Layers_outside_the_mask_do_not_block_and_a_cleared_view_lets_the_camera_back_out_with_damping()
    {
        var (rig, collision, wall) = Scene(-5);
        using var _rig = rig;
        // Bit 9 leaves out the wall on layer 8, so the camera keeps its full distance.
        rig.Run(() => collision.CollideAgainst = 1 << (WallLayer + 1));
        rig.Frame();
        Assert.Equal(-10, rig.Position.z, 1e-3);

        rig.Run(() =>
        {
            collision.CollideAgainst = 1 << WallLayer;
            collision.Damping = 1;
        });
        // Damping does not slow the way in: a single frame brings the camera in front of the wall.
        rig.Frame();
        Assert.Equal(-4.8f, rig.Position.z, 0.01);
        rig.Run(() => wall.sceneObject.SetActive(false));
        rig.Frame();
        // The way out is damped: after one frame the camera has left -4.8 but is still far from
        // -10, which it reaches within 0.01 after two seconds at 60 frames each.
        Assert.InRange(rig.Position.z, -6, -4.81f);
        rig.Play(2, 60);
        Assert.Equal(-10, rig.Position.z, 0.01);
    }
}
