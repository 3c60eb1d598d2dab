/*
 * Checks that updating a settled camera rig allocates no managed memory. Two virtual cameras cover
 * offset and path following, group and plain aiming, and collision, and a very long blend keeps
 * both in play during the measurement. The order matters: the first camera goes live, the second
 * starts to take over, the rig warms up, and only then does Allocations.Least run the update loop.
 */
using Brimvale.Engine.CameraRig;
using Brimvale.Tests.Core;

namespace Brimvale.Tests.CameraRig;

public sealed class RigAllocationTests
{
    [Fact]
    public void A_warm_rig_with_every_stage_updates_without_allocating()
    {
        using var rig = new CameraRigScene();
        var group = rig.Run(() =>
        {
            var g = new SceneObject("Group").AddComponent<TargetGroup>();
            g.AddMember(new SceneObject("a").transform, 1, 0.5f);
            g.AddMember(new SceneObject("b").transform, 1, 0.5f);
            g.Targets[1].Transform!.position = new Vec3(4, 0, 4);
            var wall = new SceneObject("Wall");
            wall.transform.position = new Vec3(0, 0, -3);
            wall.AddComponent<BoxCollider>().size = new Vec3(4, 4, 0.2f);
            return g;
        });
        var path = rig.Run(() =>
        {
            var p = new SceneObject("Path").AddComponent<SmoothPath>();
            p.Waypoints = [new(Vec3.zero, 0), new(new Vec3(0, 5, 20), 10), new(new Vec3(10, 5, 30), 0)];
            return p;
        });
        rig.Vcam(
            "Follow",
            Vec3.zero,
            setUp: v =>
            {
                v.Follow = group.transform;
                v.LookAt = group.transform;
                v.SetPipelineComponent(new Transposer());
                v.SetPipelineComponent(new GroupComposer());
                // The mask 1 stands for layer 0, where the wall sits because no layer was set on
                // it.
                v.sceneObject.AddComponent<CollisionExtension>().CollideAgainst = 1;
            }
        );
        // This frame makes Follow live, so that Dolly, added next with priority 20, has a camera
        // to blend from.
        rig.Frame();
        rig.Vcam(
            "Dolly",
            Vec3.zero,
            20,
            v =>
            {
                v.Follow = group.transform;
                v.LookAt = group.transform;
                // 100 seconds outlasts the warm-up and the measured updates, which take 2 seconds
                // for each 120; IsBlending confirms it at the end.
                v.BlendIn = new CameraBlendDefinition(CameraBlendDefinition.Style.EaseInOut, 100);
                var dolly = (TrackedDolly)v.SetPipelineComponent(new TrackedDolly { Path = path });
                dolly.AutoDollySettings.Enabled = true;
                v.SetPipelineComponent(new Composer());
            }
        );
        // Work done only on first use falls into this half second and not into the measured loop.
        rig.Play(0.5, 60);
        var allocated = rig.Run(() =>
            Allocations.Least(() =>
            {
                for (var i = 0; i < 120; i++)
                {
                    // The member moves from x = 0 to 5.95, so the stages have a changed target to
                    // follow while they are measured.
                    group.Targets[0].Transform!.position = new Vec3(i * 0.05f, 0, 0);
                    rig.Brain.ManualUpdate(1f / 60);
                }
            })
        );
        Assert.True(rig.Run(() => rig.Brain.IsBlending));
        Assert.Equal(0, allocated);
    }
}
