/*
 * Checks GameSceneAdsTrigger and PrefabAdsConfig against real scene objects in a ScriptWorld. The
 * view test goes through a Lua module: the component hands it the billboards, and the module asks
 * back through CheckInCameraView before InitData has returned. The other two tests need no script
 * and call the component and the config directly. Scene objects are made and read inside
 * world.Run, and only the view test starts the world and steps a frame.
 */
using Brimvale.Client;
using Brimvale.Tests.Script;

namespace Brimvale.Tests.Vendors;

public sealed class BillboardTests
{
    // The module records what the component handed it.
    private const string Module = """
        LGameSceneAdsTrigger = { frames = 0 }
        function LGameSceneAdsTrigger.Awake(obj) LGameSceneAdsTrigger.obj = obj end
        function LGameSceneAdsTrigger.InitData(billboards)
          LGameSceneAdsTrigger.count = #billboards
          local trigger = GameSceneAdsTrigger.Of(LGameSceneAdsTrigger.obj)
          LGameSceneAdsTrigger.early = trigger:CheckInCameraView(billboards[1].sceneObject)
        end
        function LGameSceneAdsTrigger.Update(dt) LGameSceneAdsTrigger.frames = LGameSceneAdsTrigger.frames + 1 end
        return LGameSceneAdsTrigger
        """;

    /// <summary>
    /// The renderer sits on a child, not on the object that is returned, so a view check on the
    /// returned object has to look through its children. SetParent with false keeps the child's
    /// local position at zero, which centres the box on the given point.
    /// </summary>
    private static SceneObject Board(string name, Vec3 at, Vec3 size)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        var child = new SceneObject(name + " face");
        child.transform.SetParent(obj.transform, false);
        child.AddComponent<MeshRenderer>().mesh = new Mesh { bounds = new Bounds(Vec3.zero, size) };
        return obj;
    }

    [Fact]
    public void A_billboard_is_in_view_inside_the_cameras_frustum_and_active_and_every_test_waits_for_its_frame()
    {
        using var world = new ScriptWorld();
        world.AddScripts(
            ["Main"],
            ("scripts/Main.lua", "function Main() end"),
            ("scripts/LGameSceneAdsTrigger.lua", Module)
        );
        world.Start();
        var (trigger, ahead, behind) = world.Run(() =>
        {
            // The camera keeps its default place at the origin and looks along positive z, so z =
            // 20 lies in front of it and z = -20 behind it. The tag is what marks it as the main
            // camera.
            var eye = new SceneObject("Camera") { tag = Camera.MainCameraTag };
            eye.AddComponent<Camera>();
            var a = Board("ahead", new Vec3(0, 0, 20), new Vec3(2, 2, 0.2f)).AddComponent<PrefabAdsConfig>();
            var b = Board("behind", new Vec3(0, 0, -20), new Vec3(2, 2, 0.2f)).AddComponent<PrefabAdsConfig>();
            var host = new SceneObject("Course");
            var component = host.AddComponent<GameSceneAdsTrigger>();
            component.Billboards = [a, b];
            return (component, a.sceneObject, b.sceneObject);
        });
        // One step is enough for the component to call the module, so the count and the early
        // answer can be read straight after it.
        world.App.Step(1 / 60.0);
        Assert.Equal(2.0, world.Run(() => world.Vm.DoString("return LGameSceneAdsTrigger.count", "t")[0]));
        // The module asked during InitData, so true here means the camera planes were already
        // worked out when the script received its billboards.
        Assert.Equal(true, world.Run(() => world.Vm.DoString("return LGameSceneAdsTrigger.early", "t")[0]));
        Assert.Equal(6, trigger.Planes.Count);
        world.Run(() =>
        {
            Assert.True(trigger.CheckInCameraView(ahead));
            Assert.False(trigger.CheckInCameraView(behind));
            // The object has not moved, so only its inactive state can turn the earlier true into
            // false.
            ahead.SetActive(false);
            Assert.False(trigger.CheckInCameraView(ahead));
            Assert.False(trigger.CheckInCameraView(new SceneObject("not a billboard")));
            // The mask -1 has every layer bit set, and start and end are the same point, so a line
            // of no length must report no block.
            Assert.False(trigger.CheckHasBlock(Vec3.one, Vec3.one, -1));
        });
    }

    [Fact]
    public void A_box_holds_every_child_renderer_and_the_position_and_distances_follow_the_largest_scale()
    {
        using var world = new ScriptWorld();
        world.Run(() =>
        {
            var obj = new SceneObject("board");
            obj.transform.position = new Vec3(0, 10, 0);
            // The unit cubes stand at x = -5 and x = 5 under a parent at y = 10. Half a unit on
            // each side makes the joint box run from -5.5 to 5.5 in x and from 9.5 to 10.5 in y.
            foreach (var x in new[] { -5f, 5f })
            {
                var part = new SceneObject("part");
                part.transform.SetParent(obj.transform, false);
                part.transform.localPosition = new Vec3(x, 0, 0);
                part.AddComponent<MeshRenderer>().mesh = new Mesh { bounds = new Bounds(Vec3.zero, Vec3.one) };
            }
            var box = GameSceneAdsTrigger.Measure(obj);
            Assert.Equal(new Vec3(-5.5f, 9.5f, -0.5f), box.min);
            Assert.Equal(new Vec3(5.5f, 10.5f, 0.5f), box.max);
            // Without a renderer there is nothing to enclose, so the result is a box of zero size
            // at the object's own position, not one at the origin.
            Assert.Equal(
                new Bounds(new Vec3(1, 2, 3), Vec3.zero),
                GameSceneAdsTrigger.Measure(Positioned(new Vec3(1, 2, 3)))
            );

            var config = obj.AddComponent<PrefabAdsConfig>();
            config.BaseMaxDistance = 10;
            config.BaseMinDistance = 2;
            // The largest of the three factors is 3, so the base distances 10 and 2 become 30 and
            // 6. RefreshDistances must run after the scale is set, because it is what reads it.
            obj.transform.localScale = new Vec3(2, 3, 1);
            config.RefreshDistances();
            Assert.Equal((30f, 6f), (config.MaxDistance, config.MinDistance));
            // A config whose ID was not set leaves 1 as the next free number; with 4 in use the
            // answer is 5, so the gap below is not filled.
            Assert.Equal(1, PrefabAdsConfig.NextFreeId([config]));
            config.ID = 4;
            Assert.Equal(5, PrefabAdsConfig.NextFreeId([config]));
        });
    }

    [Fact]
    public void A_wall_on_a_masked_layer_blocks_the_line_and_one_beside_it_or_on_another_layer_does_not()
    {
        using var world = new ScriptWorld();
        world.Run(() =>
        {
            var wall = new SceneObject("Wall") { layer = 8 };
            wall.transform.position = new Vec3(0, 0, 10);
            wall.AddComponent<BoxCollider>().size = new Vec3(4, 4, 0.2f);
            var trigger = new SceneObject("Course").AddComponent<GameSceneAdsTrigger>();
            Vec3 eye = Vec3.zero;
            // The wall fills x from -2 to 2 and z from 9.9 to 10.1 on layer 8. The first line
            // crosses it; the second has only the bit of layer 9 in its mask; the third ends at z
            // = 9, short of the wall; the fourth runs past it at x = 10.
            Assert.Equal(
                (true, false, false, false),
                (
                    trigger.CheckHasBlock(eye, new Vec3(0, 0, 20), 1 << 8),
                    trigger.CheckHasBlock(eye, new Vec3(0, 0, 20), 1 << 9),
                    trigger.CheckHasBlock(eye, new Vec3(0, 0, 9), 1 << 8),
                    trigger.CheckHasBlock(new Vec3(10, 0, 0), new Vec3(10, 0, 20), 1 << 8)
                )
            );
        });
    }

    private static SceneObject Positioned(Vec3 at)
    {
        var obj = new SceneObject("bare");
        obj.transform.position = at;
        return obj;
    }
}
