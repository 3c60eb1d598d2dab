/*
 * Checks that CameraTransformCorrector has the last word on the camera's height and rotation.
 * Course builds the shared scene of terrain, camera, brain and corrector. Tests with a live brain
 * place a virtual camera, run frames and read where the real camera ended up; the last one
 * switches the brain off and moves the real camera itself. Changes to the scene go through rig.Run
 * and show after the next rig.Frame.
 */
using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Terrain;
using Brimvale.Engine.CameraRig;

namespace Brimvale.Tests.CameraRig;

public sealed class CameraTransformCorrectorTests
{
    private const float Ground = 2;

    /// <summary>
    /// A level course at height 2 under a brain-driven camera whose corrector sits ahead of the
    /// brain, so that a corrector that ran in its own turn would be undone by the brain.
    /// </summary>
    private static (CameraRigScene Rig, CameraTransformCorrector Corrector) Course()
    {
        // Set by the callback handed to CameraRigScene, which must have run before the tuple is
        // returned.
        CameraTransformCorrector corrector = null!;
        var rig = new CameraRigScene(obj => corrector = obj.AddComponent<CameraTransformCorrector>());
        rig.Run(() =>
        {
            App.Current.Layers.SetName(8, "terrain");
            var ground = new SceneObject("Ground") { layer = 8 };
            var collider = ground.AddComponent<MeshCollider>();
            collider.SetTriangles(
                [new(-50, Ground, -50), new(-50, Ground, 50), new(50, Ground, 50), new(50, Ground, -50)],
                [0, 1, 2, 0, 2, 3]
            );
            PhysicsManager.Instance.physicsDataManager = new PhysicsDataManager();
        });
        return (rig, corrector);
    }

    /// <summary>
    /// 0.5 is the corrector's default threshold: 0.2 above the ground is raised to 0.5 and 0.6 is
    /// left alone, while -3 starts at y = -1 under the terrain and still comes out at y = 2.5.
    /// </summary>
    [Theory]
    // height of the virtual camera above the ground, height of the real camera after the frame
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-3f, 0.5f)]
    public void The_camera_is_lifted_to_the_threshold_above_the_terrain_after_the_brain_moved_it(
        float above,
        float expected
    )
    {
        var (rig, _) = Course();
        // A variable from a deconstruction can't be declared with using, so this second name is
        // what disposes the scene.
        using var _rig = rig;
        rig.Vcam("Low", new Vec3(3, Ground + above, 4));
        rig.Frame();
        rig.Frame();
        Assert.Equal(new Vec3(3, Ground + expected, 4), rig.Position);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Only_the_pinned_axis_is_fixed_every_frame_and_with_no_flag_the_rotation_is_left_alone()
    {
        var (rig, corrector) = Course();
        using var _rig = rig;
        var vcam = rig.Vcam("Tilted", new Vec3(0, 10, 0), setUp: v => v.transform.eulerAngles = new Vec3(20, 10, 5));
        rig.Frame();
        AssertAngles(new Vec3(20, 10, 5), rig);

        rig.Run(() =>
        {
            corrector.NeedFixCameraRotationY = true;
            corrector.FixedRotationY = 90;
        });
        for (var i = 0; i < 3; i++)
        {
            // The yaw asked for is 10, 40, then 70, yet the camera must show 90 after each frame,
            // while 20 and 5 on the other axes pass through.
            rig.Run(() => vcam.transform.eulerAngles = new Vec3(20, 10 + i * 30, 5));
            rig.Frame();
            AssertAngles(new Vec3(20, 90, 5), rig);
        }
    }

    [Fact]
    public void Without_a_brain_the_corrector_works_on_the_main_camera_in_its_own_late_frame()
    {
        var (rig, corrector) = Course();
        using var _rig = rig;
        rig.Run(() =>
        {
            // With the brain off, the camera stays where it is put, at y = 1 below the ground,
            // until the corrector raises it to 2.5.
            rig.Brain.enabled = false;
            rig.Camera.transform.position = new Vec3(1, Ground - 1, 1);
        });
        rig.Frame();
        Assert.Equal(new Vec3(1, Ground + 0.5f, 1), rig.Position);
        Assert.True(rig.Run(() => corrector.NeedFixYAboveGround));
        Assert.Equal(0.5f, rig.Run(() => corrector.HeightThreshold));
    }

    private static void AssertAngles(Vec3 expected, CameraRigScene rig)
    {
        // The angles are compared as plain vectors without wrapping: 359.99 and 0 would count as
        // far apart, so expected angles should stay away from 0 and 360.
        var actual = rig.Run(() => rig.Camera.transform.eulerAngles);
        Assert.True(Vec3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
