using Brimvale.Client.Physics;
using Brimvale.Engine.CameraRig;

namespace Brimvale.Tests.CameraRig;

public sealed class CameraRigHelperTests
{
    private static readonly Vec3[] Three = [new(1, 0, 0), new(2, 0, 0), new(3, 0, 1)];

    [Fact]
    public void A_mask_text_sets_the_union_of_its_layers_and_a_later_text_replaces_it()
    {
        using var rig = new CameraRigScene();
        var vcam = rig.Vcam("V", Vec3.zero);
        rig.Run(() =>
        {
            App.Current.Layers.SetName(8, "terrain");
            App.Current.Layers.SetName(9, "trunk");
            var collider = CameraRigHelper.AddCollider(vcam);
            CameraRigHelper.AddColliderLayer(collider, "terrain|trunk");
            Assert.Equal((1 << 8) | (1 << 9), collider.CollideAgainst);
            CameraRigHelper.AddColliderLayer(collider, "terrain");
            Assert.Equal(1 << 8, collider.CollideAgainst);
            CameraRigHelper.AddColliderLayer(collider, "nothing|trunk");
            Assert.Equal(1 << 9, collider.CollideAgainst);
            Assert.Equal(0b0110, CameraRigHelper.bitwiseOR(0b0100, 0b0010));
            Assert.Equal(0b0100, CameraRigHelper.bitwiseAND(0b0110, 0b1100));
        });
    }

    [Fact]
    public void Mismatched_or_missing_lists_return_none_and_make_nothing()
    {
        using var rig = new CameraRigScene();
        rig.Run(() =>
        {
            Assert.Null(CameraRigHelper.CreateTargetGroup("Group", "pt", Three, [1, 1], [0.5f, 0.5f, 0.5f]));
            Assert.Null(CameraRigHelper.CreateTargetGroup("Group", "pt", Three, [1, 1, 1], null));
            Assert.Null(CameraRigHelper.CreateSmoothPath("Path", false, Vec3.one, Three, [0, 0]));
            Assert.Null(CameraRigHelper.CreateSmoothPath("Path", false, Vec3.one, null, [0, 0]));
            var host = new SceneObject("Host");
            Assert.Null(CameraRigHelper.AddSmoothPathToObj(host, true, new Vec3(5, 5, 5), Three, [0]));
            Assert.Null(CameraRigHelper.AddTargetGroupToObj(host, "pt", Three, [1, 1, 1], [0.5f]));
            foreach (var name in new[] { "Group", "Path", "pt0" })
            {
                Assert.Null(App.Current.Scenes.Find(name));
            }
            Assert.Equal(Vec3.zero, host.transform.position);
            Assert.Single(host.Components);
        });
    }

    [Fact]
    public void A_target_group_holds_new_objects_named_by_prefix_and_index_in_list_order()
    {
        using var rig = new CameraRigScene();
        rig.Run(() =>
        {
            var group = CameraRigHelper.CreateTargetGroup("Pins", "pt", Three, [1, 2, 3], [0.1f, 0.2f, 0.3f])!;
            Assert.Equal("Pins", group.name);
            Assert.Equal(["pt0", "pt1", "pt2"], group.Targets.Select(t => t.Transform!.name));
            Assert.Equal(Three, group.Targets.Select(t => t.Transform!.position));
            Assert.Equal([1f, 2f, 3f], group.Targets.Select(t => t.Weight));
            Assert.Equal([0.1f, 0.2f, 0.3f], group.Targets.Select(t => t.Radius));
            var t = CameraRigHelper.CreateTarget(group.transform, 4, 5);
            Assert.Equal((group.transform, 4f, 5f), (t.Transform, t.Weight, t.Radius));
        });
    }

    [Fact]
    public void A_smooth_path_moves_its_object_and_takes_one_waypoint_per_point_and_later_ones_at_the_end()
    {
        using var rig = new CameraRigScene();
        rig.Run(() =>
        {
            var path = CameraRigHelper.CreateSmoothPath("Flyover", true, new Vec3(0, 10, 0), Three, [0, 15, 30])!;
            Assert.Equal(new Vec3(0, 10, 0), path.transform.position);
            Assert.True(path.Looped);
            Assert.Equal(Three, path.Waypoints.Select(w => w.Position));
            Assert.Equal([0f, 15f, 30f], path.Waypoints.Select(w => w.Roll));
            CameraRigHelper.PathAddWayPoint(path, new Vec3(9, 9, 9), 45);
            Assert.Equal((new Vec3(9, 9, 9), 45f), (path.Waypoints[3].Position, path.Waypoints[3].Roll));
            Assert.Equal(new Vec3(9, 19, 9), path.EvaluatePosition(3));
        });
    }

    [Fact]
    public void Stages_are_added_fetched_and_removed_by_kind()
    {
        using var rig = new CameraRigScene();
        var vcam = rig.Vcam("V", Vec3.zero);
        rig.Run(() =>
        {
            var first = CameraRigHelper.AddTransposer(vcam);
            var second = CameraRigHelper.AddTransposer(vcam);
            Assert.NotSame(first, second);
            Assert.Same(second, CameraRigHelper.GetTransposer(vcam));

            var dolly = CameraRigHelper.AddTrackedDolly(vcam);
            Assert.Same(dolly, CameraRigHelper.AddTrackedDolly(vcam));
            Assert.Null(CameraRigHelper.GetTransposer(vcam));
            CameraRigHelper.DestroyTransposer(vcam);
            Assert.Same(dolly, vcam.Body);
            CameraRigHelper.DestroyTrackedDolly(vcam);
            Assert.Null(vcam.Body);

            var composer = CameraRigHelper.AddComposer(vcam);
            Assert.Same(composer, CameraRigHelper.GetComposer(vcam));
            var group = CameraRigHelper.AddGroupComposer(vcam);
            Assert.Same(group, CameraRigHelper.AddGroupComposer(vcam));
            Assert.Null(CameraRigHelper.GetComposer(vcam));
            CameraRigHelper.DestroyComposer(vcam);
            Assert.Same(group, CameraRigHelper.GetGroupComposer(vcam));
            CameraRigHelper.DestroyGroupComposer(vcam);
            Assert.Null(vcam.Aim);

            var collider = CameraRigHelper.AddCollider(vcam);
            Assert.Same(collider, CameraRigHelper.AddCollider(vcam));
            Assert.Same(collider, CameraRigHelper.GetCollider(vcam));
            CameraRigHelper.DestroyCollider(vcam);
        });
        rig.Frame();
        Assert.Null(rig.Run(() => CameraRigHelper.GetCollider(vcam)));
    }
}
