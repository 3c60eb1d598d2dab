/*
 * Checks how the UI manager finds its roots, tears the UI down, turns UI positions into ground
 * points and reports resource errors. Test bodies run inside `scene.Run`, which enters the client
 * app, and probes registered with `App.Set` stand in for the scripts, the bundle unloader and the
 * ground raycast. `Init` has to come before a ground query. Work queued for the main thread runs
 * only when `scene.Step` drains the queue, so the error test steps the scene by hand.
 */
using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Tests.ClientUi;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so roots, registered probes and
    /// queued work do not carry over between cases.
    /// </summary>
    private readonly UiRootsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Init_stores_the_roots_keeps_the_ui_system_across_loads_and_masks_the_plane_layer()
    {
        scene.Run(() =>
        {
            // Before `Init` the root is null and the mask 0, so the values below can only come
            // from the call.
            Assert.Null(UIManager.UISystemObj);
            Assert.Equal(0, UIManager.Instance.TerrainLayerMask);
            UIManager.Instance.Init();

            Assert.Same(scene.System, UIManager.UISystemObj);
            Assert.Same(scene.Canvas.sceneObject, UIManager.UIRealCanvasObj_2D);
            Assert.Same(scene.ParentRoot, UIManager.UICanvasObj_2D);
            Assert.Equal(UIManager.Canvas3DName, UIManager.UICanvasObj_3D!.name);
            Assert.Same(scene.UICamera, UIManager.UICamera);
            Assert.Same(scene.ParentRoot.transform, UIManager.UICanvasRectTrans);
            Assert.Same(scene.Canvas.transform, UIManager.UIRealCanvasRectTrans);
            // The mask is one bit at the layer's index: layer 8 gives 1 << 8 = 256.
            Assert.Equal(1 << UiRootsScene.PlaneLayer, UIManager.Instance.TerrainLayerMask);
            // Being moved to the persistent scene is what lets the UI system outlive a scene load.
            Assert.Same(scene.App.Scenes.PersistentScene, scene.System.scene);

            var manager = UIManager.Instance;
            Assert.Equal(
                (720, 1280, 430, 764),
                (manager.StandardCanvasWidth, manager.StandardCanvasHeight, manager.WidthMin, manager.HeightMin)
            );
        });
    }

    [Fact]
    public void Init_on_a_scene_without_one_of_the_roots_names_it_and_keeps_the_roots_it_had()
    {
        scene.Run(() =>
        {
            UIManager.Instance.Init();
            var camera = scene.System.transform.Find(UIManager.UICameraName)!.sceneObject;
            // Only the object's name changes. The camera component stays alive, so the check after
            // the failed `Init` can still compare it by reference.
            camera.name = "SomeCamera";

            var error = Assert.Throws<InvalidOperationException>(UIManager.Instance.Init);
            Assert.Contains("\"UICamera\"", error.Message, StringComparison.Ordinal);
            // A failed `Init` must not leave the roots half replaced: both are still those of the
            // first call.
            Assert.Same(scene.UICamera, UIManager.UICamera);
            Assert.Same(scene.ParentRoot, UIManager.UICanvasObj_2D);
        });
    }

    [Fact]
    public void Tearing_down_without_a_vm_only_calls_back_and_with_one_asks_the_scripts_first()
    {
        var order = new List<string>();
        scene.Run(() =>
        {
            // Neither a script service nor a callback exists here, and the call must still return
            // normally.
            UIManager.Instance.destroyAllUI(null);
            UIManager.Instance.destroyAllUI(() => order.Add("callback"));

            var scripts = new ScriptCallsProbe { HasVm = false };
            scene.App.Set<IScriptCalls>(scripts);
            UIManager.Instance.destroyAllUI(() => order.Add("callback"));
            Assert.Empty(scripts.Calls);

            scripts.HasVm = true;
            // The text is built when the callback runs, so "callback 1" proves that the script
            // call had already been recorded by then.
            UIManager.Instance.destroyAllUI(() => order.Add("callback " + scripts.Calls.Count));
            Assert.Equal(["LUIManager.DestroyAllUI"], scripts.Calls);
        });
        Assert.Equal(["callback", "callback", "callback 1"], order);
    }

    [Fact]
    public void A_script_error_in_the_tear_down_reaches_the_caller_and_the_callback_is_not_called()
    {
        var called = false;
        scene.Run(() =>
        {
            // The probe throws from the script call itself, so the exception passes through
            // `destroyAllUI` before it gets to the callback.
            scene.App.Set<IScriptCalls>(new ScriptCallsProbe { Raise = new LuaException("panel broke") });
            Assert.Throws<LuaException>(() => UIManager.Instance.destroyAllUI(() => called = true));
        });
        Assert.False(called);
    }

    [Fact]
    public void Tearing_down_for_a_scene_change_unloads_every_bundle_and_calls_back_when_the_unloading_ends()
    {
        var order = new List<string>();
        var unloader = new UnloaderProbe(order);
        scene.Run(() =>
        {
            var scripts = new ScriptCallsProbe();
            scene.App.Set<IScriptCalls>(scripts);
            // With no unloader registered the call fails before it asks the scripts, so the panels
            // are not torn down for an unload that cannot follow.
            var error = Assert.Throws<InvalidOperationException>(() =>
                UIManager.Instance.destroyAllUIAndUnloadBundle(() => order.Add("callback"))
            );
            Assert.Contains(nameof(IBundleUnloader), error.Message, StringComparison.Ordinal);
            Assert.Empty(scripts.Calls);

            scene.App.Set<IBundleUnloader>(unloader);
            UIManager.Instance.destroyAllUIAndUnloadBundle(() => order.Add("callback"));
            // The script calls are joined into one entry at the front; a second call would show up
            // as a comma in the text.
            order.Insert(0, string.Join(",", scripts.Calls));
        });
        Assert.Equal(["LUIManager.DestroyAllUI", "unload"], order);
        // The flag is nullable and stays null until the unload is requested, so this also fails if
        // no request came.
        Assert.True(unloader.UnloadedObjects);
        // The probe holds the callback until now, which shows that the manager waits for the end
        // of the unloading and not just for its request.
        unloader.Finish();
        Assert.Equal(["LUIManager.DestroyAllUI", "unload", "callback"], order);
    }

    /// <summary>
    /// Screen point = half the screen + 1.5 * (position - fix). For the third row, 540 + 1.5 * 180
    /// = 810 and 960 + 1.5 * 320 = 1440. In the last row -260 - 100 = -360 and -590 - 50 = -640,
    /// which lands on the corner (0, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 540, 960)]
    [InlineData(12, -30, 12, -30, 540, 960)]
    [InlineData(0, 0, 180, 320, 810, 1440)]
    [InlineData(100, 50, -260, -590, 0, 0)]
    public void The_ground_query_casts_from_the_main_camera_through_the_screen_point_of_the_ui_position(
        float fixX,
        float fixY,
        float x,
        float y,
        float screenX,
        float screenY
    )
    {
        var ground = new GroundProbe { Hit = new Vec3(3, 0, 7) };
        scene.Run(() =>
        {
            scene.App.Set<IGroundRaycast>(ground);
            UIManager.Instance.Init();
            // A screen 1.5 times the design size: the column stays 720 by 1280 units.
            RenderSurface.Of(scene.App).SetWindow(1080, 1920, 96);
            scene.Canvas.FitToScreen(1080, 1920);
            UIManager.Fix3DCameraToUICamera = new Vec3(fixX, fixY, 0);
            // The tag marks this as the main camera. The scene's own camera is tagged "UICamera",
            // and the ray must not start from that one.
            var main = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            main.transform.position = new Vec3(0, 20, -10);
            main.transform.LookAt(Vec3.zero);

            Assert.Equal(new Vec3(3, 0, 7), UIManager.Instance.GetPosistionOnGroundByUIPosition(x, y));
            var expected = main.ScreenPointToRay(new Vec2(screenX, screenY));
            Assert.Equal(expected.origin, ground.LastRay!.Value.origin);
            // The direction gets a small tolerance for float rounding, while the origin is
            // compared exactly.
            Assert.True(Vec3.Distance(expected.direction, ground.LastRay!.Value.direction) < 1e-5f);
            Assert.Equal(
                (UIManager.GroundRayLength, 1 << UiRootsScene.PlaneLayer),
                (ground.LastDistance, ground.LastMask)
            );
        });
    }

    [Fact]
    public void A_ground_query_that_meets_nothing_gives_the_origin_and_the_try_form_tells_the_miss()
    {
        var ground = new GroundProbe();
        scene.Run(() =>
        {
            scene.App.Set<IGroundRaycast>(ground);
            // Neither `Init` nor a main camera has come yet, so the query throws and does not pass
            // for a miss.
            Assert.Throws<InvalidOperationException>(() => UIManager.Instance.GetPosistionOnGroundByUIPosition(0, 0));
            UIManager.Instance.Init();
            new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();

            Assert.Equal(Vec3.zero, UIManager.Instance.GetPosistionOnGroundByUIPosition(100, 200));
            Assert.False(UIManager.Instance.TryGetPositionOnGround(100, 200, out _));
            // A real hit at the origin returns the same vector as a miss, so only the result of
            // the try form tells them apart.
            ground.Hit = Vec3.zero;
            Assert.True(UIManager.Instance.TryGetPositionOnGround(100, 200, out var atOrigin));
            Assert.Equal(Vec3.zero, atOrigin);
        });
    }

    [Fact]
    public void Resource_errors_from_other_threads_mark_the_content_damaged_and_show_one_fatal_box_that_quits()
    {
        // The instance is fetched inside the app, because the worker threads call it without
        // having entered one.
        var manager = scene.Run(() => UIManager.Instance);
        var workers = Enumerable.Range(0, 2).Select(_ => new Thread(manager.OnResourceLoadError)).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // Both reports wait in the queue and no box exists yet: the workers must not touch the UI
        // themselves.
        Assert.Equal(2, scene.App.MainQueue.Count);
        Assert.False(scene.Run(PromptManager.IsMessageBoxShown));

        scene.Step();
        scene.Run(() =>
        {
            Assert.Equal(1, PlayerPrefsManager.GetInt(PlayerPrefsManager.ASSETS_FILE_DIRTY));
            var box = UIMessageBox.Instance!;
            Assert.Equal("Hint", box.titleText!.text);
            Assert.Equal("Resource failed to load.\nPlease quit the game and log in again.", box.contentText!.text);
            Assert.Equal("OK", box.okBtnText!.text);
            // Two reports were drained in one step, yet the canvas holds a single box.
            Assert.Single(scene.App.Scenes.Find(UIManager.Canvas2DName)!.GetComponentsInChildren<UIMessageBox>());
        });
        // Saved at once: the settings file on disk already has the flag.
        Assert.Contains(
            PlayerPrefsManager.ASSETS_FILE_DIRTY,
            File.ReadAllText(scene.Client.Folders.SettingsFile),
            StringComparison.Ordinal
        );

        // The click goes through the input feed and one step, so it takes the path of a real press
        // on the button.
        scene.ClickOn(scene.Run(() => UIMessageBox.Instance!.okBtn!.sceneObject));
        Assert.True(scene.App.QuitRequested);
        Assert.Null(scene.Run(() => UIMessageBox.Instance));
    }
}
