/*
 * Checks that GroupComposer frames a group by zooming, by moving the camera, or by both. The test
 * runs once per adjustment mode: it views a TargetGroup with a plain Composer first, then sets a
 * GroupComposer, lets it settle and projects the members into the viewport. The result is bounded
 * from two sides, as the members must be inside the view and still spread over enough of it.
 */
using Brimvale.Engine.CameraRig;

namespace Brimvale.Tests.CameraRig;

public sealed class GroupFramingTests
{
    private static readonly Vec3[] Members = [new(-6, 0, 0), new(6, 0, 0), new(0, 4, 8), new(1, -1, -2)];
    private const float Radius = 0.5f;

    [Theory]
    [InlineData(GroupComposer.AdjustmentMode.ZoomOnly)]
    [InlineData(GroupComposer.AdjustmentMode.DollyOnly)]
    [InlineData(GroupComposer.AdjustmentMode.DollyThenZoom)]
    public void Every_member_stays_in_view_and_the_group_fills_the_frame(GroupComposer.AdjustmentMode mode)
    {
        using var rig = new CameraRigScene();
        var group = rig.Run(() =>
        {
            var g = new SceneObject("Group").AddComponent<TargetGroup>();
            for (var i = 0; i < Members.Length; i++)
            {
                var member = new SceneObject("m" + i);
                member.transform.position = Members[i];
                g.AddMember(member.transform, 1, Radius);
            }
            return g;
        });
        var vcam = rig.Vcam(
            "Group view",
            Vec3.zero,
            setUp: v =>
            {
                v.Follow = group.transform;
                v.LookAt = group.transform;
                // Too close for the group at the lens's 60 degrees: aiming alone leaves members out.
                v.SetPipelineComponent(
                    new Transposer { Binding = Transposer.BindingMode.WorldSpace, FollowOffset = new Vec3(0, 2, -9) }
                );
                v.SetPipelineComponent(new Composer());
            }
        );
        rig.Frame();
        // Unless a member is out of view at this point, the later checks could pass with no
        // adjustment at all.
        Assert.Contains(Members, m => OutOfView(rig.Viewport(m)));

        var composer = rig.Run(() =>
            (GroupComposer)
                vcam.SetPipelineComponent(
                    new GroupComposer
                    {
                        Adjustment = mode,
                        FrameDamping = 0.5f,
                        MaximumFOV = 120,
                        MaxDollyOut = 50,
                    }
                )
        );

        // Three seconds let the framing damping of 0.5 settle before anything is measured.
        rig.Play(3, 60);
        var farthest = 0f;
        foreach (var m in Members)
        {
            var v = rig.Viewport(m);
            Assert.False(OutOfView(v), $"{m} at {v} with {mode}");
            // Distance from the view's centre, where 0.5 is the edge. The limit of 0.25 puts the
            // outermost member over halfway out, so backing off too far fails as well. Only
            // centres are measured, without Radius.
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(v.x - 0.5f), MathF.Abs(v.y - 0.5f)));
        }
        Assert.True(farthest > 0.25f, $"the group fills only {farthest * 2:0.00} of the view");
        // Moving alone must leave the lens at 60, and zooming alone must widen it. DollyThenZoom
        // may do either, so its lens is not checked.
        var fov = rig.Run(() => rig.Camera.fieldOfView);
        if (mode == GroupComposer.AdjustmentMode.DollyOnly)
        {
            Assert.Equal(60, fov);
        }
        else if (mode == GroupComposer.AdjustmentMode.ZoomOnly)
        {
            Assert.True(fov > 60, $"{fov}");
        }
        // The composer was given no group here; it has to find it through the camera's targets.
        Assert.Same(group, rig.Run(() => composer.Group));
    }

    /// <summary>
    /// Depth is tested too, because a point behind the camera can still project to x and y between
    /// 0 and 1. The edges count as in view.
    /// </summary>
    private static bool OutOfView(Vec3 viewport) =>
        viewport.z <= 0 || viewport.x is < 0 or > 1 || viewport.y is < 0 or > 1;
}
