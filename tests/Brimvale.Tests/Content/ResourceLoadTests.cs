/*
 * Covers how ResourcesManager finds, opens, caches and unloads bundles. Each case adds bundles to
 * a ContentWorld, writes any dependencies, then calls LoadLists, because names are resolved
 * through the loaded lists. Calls run inside world.Run, and the effects are read from the two
 * caches in world.State: assetBundleList for bundles that may be unloaded and dontUnloadBundleList
 * for kept ones. Failures are seen through the error log, the load error hook or a recording
 * report.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class ResourceLoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so lists, caches and folder are not shared
    /// between tests.
    /// </summary>
    private readonly ContentWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_template_path_opens_its_dependencies_then_its_bundle_and_gives_a_new_copy()
    {
        // AddBundle returns the stored name, which is also the key in the caches. The dependency
        // must be in place before LoadLists reads the manifest.
        var shadow = world.AddBundle("shadow", ("fx/Shadow.template", ContentWorld.Template("Shadow")));
        var ball = world.AddBundle("ball", ("prefabs/Ball.template", ContentWorld.Template("Ball")));
        world.Depends("ball", shadow);
        world.LoadLists();

        world.Run(() =>
        {
            // The folder and the .prefab ending need not match the bundle: this path resolves to
            // prefabs/Ball.template in the bundle named ball.
            var first = ResourcesManager.LoadAsset("Assets/External/Prefabs/Ball.prefab", true)!;
            var second = ResourcesManager.GetGameObjectByPath("Assets/External/Prefabs/Ball.prefab")!;

            Assert.Equal("Ball", first.name);
            Assert.NotSame(first, second);
            var state = world.State;
            // The order matters: the dependency is opened before the bundle that needs it.
            Assert.Equal([shadow, ball], state.assetBundleList!.Keys);
            Assert.Empty(state.dontUnloadBundleList!);
            // The cached bundle serves the second load: one open bundle per file.
            Assert.Equal(2, Bundle.GetAllLoadedBundles().Count);
            // These two calls return the shared template itself, unlike the loads above, which
            // return a new object each time.
            Assert.Same(ResourcesManager.LoadObject("prefabs/Ball.template"), ResourcesManager.LoadAssetEditor("Ball"));
        });
    }

    [Fact]
    public void Without_the_unload_flag_a_bundle_goes_to_the_kept_cache_and_survives_single_unloads()
    {
        var desk = world.AddBundle("supportdesk", ("ui/SupportDesk.template", ContentWorld.Template("Desk")));
        world.LoadLists();

        world.Run(() =>
        {
            // The second argument decides the cache: false puts the bundle among the kept ones,
            // where the unload below, even with true, leaves it open.
            Assert.NotNull(ResourcesManager.LoadAsset("ui/SupportDesk.template", false));
            ResourcesManager.UnloadAssetBundle(desk, true);

            Assert.True(world.State.dontUnloadBundleList![desk].IsLoaded);
            Assert.Empty(world.State.assetBundleList!);
        });
    }

    [Fact]
    public void The_typed_loads_find_textures_sprites_and_any_asset_in_the_bundle_of_the_file_name()
    {
        // Both assets share one bundle, so the file name without its ending picks the bundle and
        // the full path picks the asset inside it.
        world.AddBundle(
            "badge",
            ContentWorld.Zip(("art/Badge.png", Templates.TemplateFixture.Png()), ("art/Badge.txt", "words"u8.ToArray()))
        );
        world.LoadLists();

        world.Run(() =>
        {
            var texture = ResourcesManager.GetTexture("art/Badge.png")!;
            // The fixture picture is two pixels wide and one high. The sprite wraps the same
            // cached texture instead of decoding it again.
            Assert.Equal((2, 1), (texture.width, texture.height));
            Assert.Same(texture, ResourcesManager.GetSingleSprite("art/Badge.png")!.texture);
            Assert.Equal("words", Assert.IsType<TextAsset>(ResourcesManager.GetObjectNotUninit("art/Badge.txt")).text);
            // Once the lists are loaded, an unknown name gives null and does not throw.
            Assert.Null(ResourcesManager.GetTexture("art/Unknown.png"));
            Assert.Null(ResourcesManager.LoadAsset("art/Unknown.template"));
        });
    }

    [Fact]
    public void A_sound_is_decoded_from_the_bundle_of_its_file_name_and_one_that_cannot_be_played_gives_none()
    {
        // A real WAV file is needed here, because the clip's sample count is checked after
        // decoding.
        var wave = File.ReadAllBytes(
            Path.Combine(AppContext.BaseDirectory, "Packer", "Fixtures", "content", "sounds", "fx", "Click.wav")
        );
        world.AddBundle("click", ContentWorld.Zip(("sounds/fx/Click.wav", wave)));
        // The bundle opens and the entry exists, but its bytes are no playable sound. Null comes
        // back here just as for an unknown name; only the logged error tells the two apart.
        world.AddBundle("rain", ContentWorld.Zip(("sounds/Rain.ogg", "OggS not decoded here"u8.ToArray())));
        world.LoadLists();

        world.Run(() =>
        {
            var clip = ResourcesManager.GetAudioClip("sounds/fx/Click.wav")!;
            Assert.Equal("Click", clip.name);
            Assert.True(clip.samples > 0);
            Assert.Null(ResourcesManager.GetAudioClip("sounds/Rain.ogg"));
            Assert.Null(ResourcesManager.GetAudioClip("sounds/Unknown.wav"));
        });
        Assert.Contains(world.Errors, e => e.Contains("'sounds/Rain.ogg' cannot be played", StringComparison.Ordinal));
    }

    /// <summary>
    /// LoadLists is left out on purpose. The list is null here and the mapping throws, whereas
    /// after Dispose the list is empty and the mapping returns an empty string.
    /// </summary>
    [Fact]
    public void Before_the_lists_are_loaded_the_name_mapping_raises_an_error()
    {
        world.Run(() =>
        {
            Assert.Null(ResourcesManager.fileList);
            Assert.Throws<InvalidOperationException>(() => ResourcesManager.GetAssetBundleMd5("ball"));
            Assert.Throws<InvalidOperationException>(() => ResourcesManager.LoadAsset("Ball.template"));
            Assert.Throws<InvalidOperationException>(() => ResourcesManager.GetLocalDataContent("ClientConfig", true));
        });
    }

    [Fact]
    public void An_unreadable_local_list_ends_the_load_without_the_callback_but_with_the_reason()
    {
        string? reason = null;
        var called = false;
        // No list was written, so the load ends through its second callback. The reason it passes
        // on is also logged as an error.
        world.Run(() => ResourcesManager.LoadFileManifest(() => called = true, r => reason = r));

        world.Until(() => reason is not null);

        Assert.False(called);
        Assert.Contains("fileList.txt", reason);
        Assert.Contains(reason, world.Errors);
    }

    [Fact]
    public void The_file_list_keeps_the_first_line_of_a_name_and_the_manifest_the_last()
    {
        // For the list, a keeps x1 because its first line wins, b:y:123 drops the size, and the
        // blank line and d, which has no colon, are skipped.
        var list = ResourcesManager.ParseFileList("a:x1\r\na:x2\r\n\r\nb:y:123\nd\n");
        // For the manifest the later line of a replaces the earlier one, and the empty entry in
        // m3,,m4 is dropped. A name with a colon but nothing after it gets an empty list; c,
        // without a colon, gets no entry.
        var manifest = ResourcesManager.ParseFileManifest("a:m1,m2\na:m3,,m4\nb:\nc\n");

        Assert.Equal(new Dictionary<string, string> { ["a"] = "x1", ["b"] = "y" }, list);
        Assert.Equal(["m3", "m4"], manifest["a"]);
        Assert.Empty(manifest["b"]);
        Assert.False(manifest.ContainsKey("c"));
    }

    [Fact]
    public void A_bundle_that_cannot_be_opened_is_reported_once_until_dispose()
    {
        var reports = new RecordingReport();
        world.Run(() => world.App.Set<IBundleFailureReport>(reports));
        // The list names a bundle whose file was never written, so the name resolves and the
        // opening fails.
        world.AddListLine("ball:0123456789abcdef0123456789abcdef");
        world.LoadLists();
        var hookCalls = 0;
        world.Run(() => ResourcesManager.onLoaddAssetBundleError = () => hookCalls++);

        world.Run(() =>
        {
            Assert.Null(ResourcesManager.LoadAsset("Ball.template"));
            Assert.Null(ResourcesManager.LoadAsset("Ball.template"));
            // The second load returns null again but adds no second report.
            Assert.Single(reports.Files);
            ResourcesManager.Dispose();
            // Dispose also forgets which names were reported, so the next attempt is reported
            // again. The stored name is used directly because the lists are empty by now.
            ResourcesManager.GetAssetBundle("0123456789abcdef0123456789abcdef");
        });

        Assert.Equal(["0123456789abcdef0123456789abcdef", "0123456789abcdef0123456789abcdef"], reports.Files);
        Assert.Contains("0123456789abcdef0123456789abcdef", reports.Reasons[0], StringComparison.Ordinal);
        // A file that is not there yet is no damage; the content-damaged hook stays quiet.
        Assert.Equal(0, hookCalls);
    }

    [Fact]
    public void A_damaged_bundle_file_raises_the_load_error_hook_once()
    {
        var ball = world.AddBundle("ball", ("Ball.template", ContentWorld.Template("Ball")));
        world.LoadLists();
        // The file is there but is no archive, which sets it apart from a missing file: this one
        // counts as damage and calls the hook.
        File.WriteAllText(world.Persistent(ball), "this is no zip archive");
        var hookCalls = 0;

        world.Run(() =>
        {
            ResourcesManager.onLoaddAssetBundleError = () => hookCalls++;
            Assert.Null(ResourcesManager.LoadAsset("Ball.template"));
            Assert.Null(ResourcesManager.LoadAsset("Ball.template"));
        });

        // Two failed loads make one call, so a hook that starts a repair is not started again by
        // each later load.
        Assert.Equal(1, hookCalls);
        Assert.Contains(world.Errors, e => e.Contains(ball, StringComparison.Ordinal) && e.Contains("damaged"));
    }

    [Fact]
    public void An_asset_that_cannot_be_read_from_its_bundle_raises_the_hook_and_gives_none()
    {
        // The bundle itself is a valid archive, so it opens; reading the template's broken JSON is
        // what fails.
        world.AddBundle("ball", ("Ball.template", "{ not json"));
        world.LoadLists();
        var hookCalls = 0;

        world.Run(() =>
        {
            ResourcesManager.onLoaddAssetBundleError = () => hookCalls++;
            Assert.Null(ResourcesManager.LoadAsset("Ball.template"));
        });

        Assert.Equal(1, hookCalls);
    }

    [Fact]
    public void Unloading_everything_destroys_unloadable_assets_keeps_kept_ones_and_calls_back_a_frame_later()
    {
        world.AddBundle("ball", ("Ball.template", ContentWorld.Template("Ball")));
        world.AddBundle("desk", ("Desk.template", ContentWorld.Template("Desk")));
        world.LoadLists();
        // One bundle goes to each cache: LoadObject puts ball among the unloadable ones, and the
        // false flag keeps desk.
        var (ball, desk) = world.Run(() =>
            (
                ResourcesManager.LoadObject("Ball.template") as Template,
                ResourcesManager.LoadAsset<Template>("Desk.template", false)
            )
        );
        var calls = 0;

        // With false both bundles stay open, and the callback still comes, one frame later.
        world.Run(() => ResourcesManager.UnloadAllBundle(() => calls++, false));
        Assert.Equal(0, calls);
        world.Frame();
        Assert.Equal(1, calls);
        Assert.Single(world.State.assetBundleList!);
        Assert.Single(world.State.dontUnloadBundleList!);

        // With true both caches are emptied. The assets of ball are destroyed, while the kept
        // template stays usable without its bundle, as the Instantiate call below shows.
        world.Run(() => ResourcesManager.UnloadAllBundle(() => calls++, true));
        world.Frame();

        Assert.Equal(2, calls);
        Assert.True(ball!.IsUnloaded);
        Assert.False(desk!.IsUnloaded);
        world.Run(() => Assert.Equal("Desk", desk.Instantiate().name));
        Assert.Empty(world.State.assetBundleList!);
        Assert.Empty(world.State.dontUnloadBundleList!);
        Assert.Empty(world.Run(Bundle.GetAllLoadedBundles));
    }

    [Fact]
    public void Dispose_unloads_every_bundle_leaving_assets_alive_and_empties_the_lists()
    {
        world.AddBundle("ball", ("Ball.template", ContentWorld.Template("Ball")));
        world.LoadLists();
        var ball = world.Run(() => ResourcesManager.LoadAsset<Template>("Ball.template", true))!;

        // Unlike a full unload with true, Dispose closes the bundles and leaves the loaded assets
        // alive.
        world.Run(ResourcesManager.Dispose);

        Assert.False(ball.IsUnloaded);
        Assert.Empty(world.Run(Bundle.GetAllLoadedBundles));
        Assert.Empty(world.State.fileList!);
        Assert.Empty(world.State.fileManifest!);
        // The lists are emptied, not set to null, so a lookup gives an empty string and does not
        // throw.
        world.Run(() => Assert.Equal("", ResourcesManager.GetAssetBundleMd5("ball")));
    }

    [Fact]
    public void Lookups_below_a_parent_go_by_path_then_by_the_last_name_among_active_objects()
    {
        world.Run(() =>
        {
            // The tree is Root with an inactive Button and an active Panel, which holds the second
            // Button. The inactive one comes first, so a search that ignored activity would return
            // the wrong object.
            var root = new SceneObject("Root");
            var hidden = new SceneObject("Button");
            hidden.transform.SetParent(root.transform);
            hidden.SetActive(false);
            var panel = new SceneObject("Panel");
            panel.transform.SetParent(root.transform);
            var button = new SceneObject("Button");
            button.transform.SetParent(panel.transform);

            Assert.Same(button, ResourcesManager.getGameObjectInParentByPath("Panel/Button", root));
            // No child is called Elsewhere, so the lookup falls back to the last part of the path
            // and searches for an active Button by name.
            Assert.Same(button, ResourcesManager.getGameObjectInParentByPath("Elsewhere/Button", root));
            // The search includes the parent itself; a null parent gives null.
            Assert.Same(root, ResourcesManager.getGameObjectInParentByName("Root", root));
            Assert.Null(ResourcesManager.getGameObjectInParentByName("Button", null));
        });
    }

    /// <summary>
    /// Files and Reasons grow together, so the same index in both belongs to one report.
    /// </summary>
    private sealed class RecordingReport : IBundleFailureReport
    {
        public List<string> Files { get; } = [];
        public List<string> Reasons { get; } = [];

        public void BundleOpenFailed(string fileName, string reason)
        {
            Files.Add(fileName);
            Reasons.Add(reason);
        }
    }
}
