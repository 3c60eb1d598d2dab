/*
 * Drives the camera rig from Lua and from C# and checks that the scripting side reaches the real
 * components. In each test a ScriptWorld gets its scripts through AddScripts and is then started,
 * and from there on engine objects are touched inside world.Run. The first test runs the Rig
 * chunk, steps the world and follows the main camera through its first shot and a blend; later
 * chunks work on globals that the first one left in the same Vm. The second test calls
 * CameraController in C# and reads back what a Lua module wrote down.
 */
using Brimvale.Client.Physics;
using Brimvale.Engine.CameraRig;
using Brimvale.Tests.Script;

namespace Brimvale.Tests.CameraRig;

public sealed class CameraScriptTests
{
    /// <summary>
    /// activated and fly are globals because later DoString calls use them; a local would be out of
    /// their reach. fly starts at priority 5 so that Follow, which keeps its default, goes live
    /// first. The returned values must stay in the order of the array asserted in the first test.
    /// </summary>
    private const string Rig = """
        local R = Engine.CameraRig
        local V = Engine.Vec3
        local function add(name, obj) return LuaAssist.CreatComponent(name):AddTo(obj) end

        local cam = Engine.SceneObject.New('Main Camera')
        cam.tag = 'MainCamera'
        add('Camera', cam)
        brain = add('CameraBrain', cam)
        brain.DefaultBlend = R.CameraBlendDefinition.New(R.CameraBlendDefinition.Style.Linear, 1)
        activated = {}
        brain:AddActivatedListener(function(incoming, outgoing)
          activated[#activated + 1] = incoming.name .. '<' .. (outgoing and outgoing.name or 'none')
        end)

        local ball = Engine.SceneObject.New('Ball')
        ball.transform.position = V.New(0, 0, 10)
        local follow = add('VirtualCamera', Engine.SceneObject.New('Follow'))
        follow.Follow = ball.transform
        follow.LookAt = ball.transform
        local body = CameraRigHelper.AddTransposer(follow)
        body.Binding = R.Transposer.BindingMode.WorldSpace
        body.FollowOffset = V.New(0, 2, -6)
        CameraRigHelper.AddComposer(follow).ScreenY = 0.5
        local collider = CameraRigHelper.AddCollider(follow)
        CameraRigHelper.AddColliderLayer(collider, 'Default|Water')

        local path = CameraRigHelper.CreateSmoothPath('Flyover', false, V.New(0, 20, 0),
          { V.New(0, 0, 0), V.New(0, 0, 50), V.New(10, 0, 100) }, { 0, 0, 0 })
        CameraRigHelper.PathAddWayPoint(path, V.New(20, 0, 120), 0)
        fly = add('VirtualCamera', path.sceneObject)
        fly.Priority = 5
        local dolly = CameraRigHelper.AddTrackedDolly(fly)
        dolly.Path = path
        dolly.PositionUnits = R.SmoothPath.PositionUnits.Distance
        dolly.CameraUp = R.TrackedDolly.CameraUpMode.PathNoRoll

        local pins = CameraRigHelper.CreateTargetGroup('Pins', 'pt',
          { V.New(-3, 0, 10), V.New(3, 0, 10), V.New(0, 0, 20) }, { 1, 1, 1 }, { 0.5, 0.5, 0.5 })
        return collider.CollideAgainst, CameraRigHelper.bitwiseOR(1, 16), #path.Waypoints,
          pins.Targets[3].Transform.name, R.CameraBlendDefinition.Style.EaseInOut,
          R.GroupComposer.AdjustmentMode.DollyThenZoom, R.CameraStage.Aim, CameraRigHelper.GetGroupComposer(follow) == nil,
          CameraTransformCorrector ~= nil
        """;

    [Fact]
    public void A_script_builds_a_rig_from_the_helpers_and_the_brain_blends_to_its_cameras()
    {
        using var world = new ScriptWorld();
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        var built = world.Run(() => world.Vm.DoString(Rig));
        // 17 is 1 for layer 0 plus 16 for layer 4, got once from the layer names and once from
        // bitwiseOR. The 4 waypoints are the three passed in plus the one added. Lua counts from 1
        // while the helper numbers its names from 0, so Targets[3] is pt2. The first true holds
        // because Follow has a plain composer, not a group composer.
        Assert.Equal([17.0, 17.0, 4.0, "pt2", 1.0, 2.0, 1.0, true, true], built);

        // The ball at (0, 0, 10) plus the world-space offset (0, 2, -6) gives (0, 2, 4). One step
        // is enough, as there is no earlier camera to blend from.
        world.Step();
        var camera = world.Run(() => Camera.main!);
        Assert.Equal(new Vec3(0, 2, 4), world.Run(() => camera.transform.position));

        // The fly-over takes over with a higher priority and the brain blends for a second.
        world.Run(() => world.Vm.DoString("fly.Priority = 50"));
        // 30 steps of 1/60 s are half of the linear one-second blend, so y is about 2 + (20 - 2) *
        // 0.5 = 11. One frame moves the camera by 0.3, so the range allows for a frame more or
        // less.
        for (var i = 0; i < 30; i++)
        {
            world.Step(1.0 / 60);
        }
        var halfway = world.Run(() => camera.transform.position);
        Assert.InRange(halfway.y, 10.5, 11.5);
        // 40 more steps make 70, about 1.17 s, which is past the end of the blend, so the camera
        // must stand exactly on the path's first waypoint.
        for (var i = 0; i < 40; i++)
        {
            world.Step(1.0 / 60);
        }
        Assert.Equal(new Vec3(0, 20, 0), world.Run(() => camera.transform.position));
        Assert.Equal(
            ["Follow<none", "Flyover<Follow"],
            world.Run(() => world.Vm.DoString("return activated[1], activated[2]"))
        );
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_camera_controller_becomes_the_instance_and_hands_its_moves_to_its_module()
    {
        using var world = new ScriptWorld();
        world.AddScripts(
            ["main"],
            ("scripts/main.lua", "function Main() end"),
            (
                "scripts/camera/LCameraController.lua",
                """
                local M = {}
                moves = {}
                function M.Awake(obj) moves[#moves + 1] = 'awake ' .. obj.name end
                function M.MoveByImples(v) moves[#moves + 1] = 'move ' .. v.x end
                function M.SetPositionFromClient(p) moves[#moves + 1] = 'set ' .. p.y end
                function M.RotateAround(point, axis, angle) moves[#moves + 1] = 'turn ' .. axis.y .. ' ' .. angle end
                return M
                """
            )
        );
        world.Start();
        // Both controllers wake here in this order, which gives the first two entries of moves and
        // leaves the second one as the instance.
        var (first, second) = world.Run(() =>
            (
                new SceneObject("Rig").AddComponent<CameraController>(),
                new SceneObject("Rig2").AddComponent<CameraController>()
            )
        );
        world.Run(() =>
        {
            Assert.Same(second, CameraController.instance);
            // The calls go to first although second is the instance: both feed the same module, so
            // the moves land in one list.
            first.MoveByImples(new Vec3(3, 0, 0));
            first.SetPositionFromClient(new Vec3(0, 7, 0));
            first.RotateAround(Vec3.zero, Vec3.up, 45);
        });
        Assert.Equal(
            ["awake Rig", "awake Rig2", "move 3", "set 7", "turn 1 45"],
            world.Run(() => world.Vm.DoString("return moves[1], moves[2], moves[3], moves[4], moves[5]"))
        );
    }
}
