/*
 * Tests how an app swaps its active scene for one built from parsed scene data, either at once or
 * over several frames. The tests share one JSON course and use a fixture app that xUnit creates
 * afresh for each test. Setup runs inside an App.Enter scope; async loads are then driven outside
 * it by Web.Pump until a condition holds. Faulty data must leave the old scene active, and the
 * nested Loader component shows a task resuming once the load it yields is over.
 */
using static Brimvale.Tests.Templates.TemplateFixture;

namespace Brimvale.Tests.Templates;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TemplateFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Ball's Probe names Level/Tee, so the reference crosses from one root's tree into another.
    /// The objects give their layers by the names that the same data assigns to 8 and 9, which
    /// makes the load depend on those names being applied.
    /// </summary>
    private const string Course = """
        { "format": 1, "name": "Course1", "layers": { "8": "plane", "9": "ball" },
          "roots": [
            { "name": "Level", "layer": "plane", "children": [ { "name": "Tee", "components": [ { "type": "Marker", "fields": { "value": 4 } } ] } ] },
            { "name": "Ball", "layer": "ball", "components": [ { "type": "Probe", "fields": { "anchor": { "ref": "Level/Tee" } } } ] }
          ] }
        """;

    /// <summary>
    /// Parses anew on each call. The data has its own name, so the scene is called Course1 and the
    /// fallback goes unused.
    /// </summary>
    private static SceneData CourseData() => SceneData.Parse(Course, "fallback");

    [Fact]
    public void Loading_scene_data_replaces_the_active_scene_and_keeps_what_was_kept()
    {
        using var scope = fx.App.Enter();
        var kept = new SceneObject("Launcher");
        // Launcher and OldThing are made alike in the outgoing scene; this call alone decides
        // which of them outlives the load.
        SceneObject.KeepAcrossLoads(kept);
        var old = new SceneObject("OldThing");
        Scene? announced = null;
        // Subscribing has to come before the load, because LoadScene raises the event before it
        // returns.
        fx.App.Scenes.SceneLoaded += s => announced = s;

        var scene = fx.App.Scenes.LoadScene(CourseData());

        Assert.Equal("Course1", scene.name);
        Assert.Same(scene, fx.App.Scenes.ActiveScene);
        Assert.Same(scene, announced);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // Roots keep the order of the data, and the kept Launcher is not listed among them.
        Assert.Equal(["Level", "Ball"], scene.RootObjects.Select(static r => r.name));
        Assert.Equal((8, 9), (fx.App.Layers.NameToLayer("plane"), fx.App.Layers.NameToLayer("ball")));
        Assert.Equal(8, scene.RootObjects[0].layer);
        var tee = fx.App.Scenes.Find("Level/Tee")!;
        // The path in the data has become the very Transform of the new Tee, not a copy or a name.
        Assert.Same(tee.transform, fx.App.Scenes.Find("Ball")!.GetComponent<Probe>()!.anchor);
    }

    [Fact]
    public void A_faulty_scene_leaves_the_active_scene_as_it_was()
    {
        using var scope = fx.App.Enter();
        var old = new SceneObject("OldThing");
        var before = fx.App.Scenes.ActiveScene;
        // Both faulty texts parse without error, since Parse runs outside Assert.Throws; the
        // unknown layer and type only come to light in LoadScene.
        var badLayer = SceneData.Parse(
            """{ "name": "S", "roots": [ { "name": "A", "layer": "water-hazard" } ] }""",
            "S"
        );
        var badType = SceneData.Parse(
            """{ "name": "S", "roots": [ { "name": "A", "components": [ { "type": "Ghost" } ] } ] }""",
            "S"
        );

        Assert.Contains(
            "Scene 'S', object 'A': no layer is named 'water-hazard'",
            Assert.Throws<TemplateException>(() => fx.App.Scenes.LoadScene(badLayer)).Message
        );
        Assert.Contains(
            "Scene 'S', object 'A': unknown component type 'Ghost'",
            Assert.Throws<TemplateException>(() => fx.App.Scenes.LoadScene(badType)).Message
        );
        // Two failed loads in a row must not have cleared the old scene or destroyed its object.
        Assert.Same(before, fx.App.Scenes.ActiveScene);
        Assert.False(old.IsDestroyed);
    }

    [Fact]
    public void Scenes_are_found_by_name_in_open_bundles_then_in_the_packaged_folder()
    {
        var folder = Directory.CreateTempSubdirectory("brimvale-scenes-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "scenes"));
            // The scene is asked for as "main", so the lookup adds the scenes folder and the
            // .scene extension.
            File.WriteAllText(Path.Combine(folder, "scenes", "main.scene"), """{ "roots": [ { "name": "Boot" } ] }""");
            using var scope = fx.App.Enter();
            fx.App.Set(new PackagedResources(folder));
            // The entry lies in a folder inside the bundle, yet it is found by its bare file name,
            // Course1.
            var bundle = Bundle.LoadFromBytes(Zip(("tour/Course1.scene", Utf8(Course))), "tour3");

            Assert.True(fx.App.Scenes.HasScene("main"));
            Assert.Equal("Boot", fx.App.Scenes.LoadScene("main").RootObjects[0].name);
            Assert.Equal("Course1", fx.App.Scenes.LoadScene("Course1").name);
            // Closing the bundle takes its scenes out of the search, so the same name that loaded
            // a moment ago now fails.
            bundle.Unload(unloadAllLoadedObjects: false);
            var e = Assert.Throws<TemplateException>(() => fx.App.Scenes.LoadScene("Course1"));
            Assert.Equal("No open bundle or packaged folder has a scene named 'Course1'.", e.Message);
            // For an unknown name the async call differs from LoadScene: it returns null and
            // writes to the log instead of throwing.
            Assert.Null(fx.App.Scenes.LoadSceneAsync("Course1"));
            Assert.Contains(fx.Log, l => l.Contains("scene named 'Course1'", StringComparison.Ordinal));
        }
        finally
        {
            // The app scope is declared inside the try block, so it has already ended when the
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_async_load_rises_to_done_and_hands_over_the_scene()
    {
        SceneLoadOperation operation;
        var loaded = new List<string>();
        using (fx.App.Enter())
        {
            Bundle.LoadFromBytes(Zip(("Course1.scene", Utf8(Course))));
            _ = new SceneObject("OldThing");
            operation = fx.App.Scenes.LoadSceneAsync("Course1")!;
            operation.Loaded += s => loaded.Add(s.name);
            // No frame has been pumped yet, so the load can't be done, and its progress must still
            // be in the lower half.
            Assert.InRange(operation.progress, 0, 0.45f);
            Assert.False(operation.IsDone);
        }

        // Frames are stepped here until the operation ends; the Loaded handler was added before
        // the first of them and so can't miss the event.
        Web.Pump.Until(fx.App, () => operation.IsDone);

        Assert.Null(operation.error);
        Assert.Equal(1, operation.progress);
        Assert.Equal(["Course1"], loaded);
        Assert.Same(operation.scene, fx.App.Scenes.ActiveScene);
        using (fx.App.Enter())
        {
            // OldThing went with the replaced scene, while the path from the course data resolves
            // in the new one.
            Assert.Null(fx.App.Scenes.Find("OldThing"));
            Assert.NotNull(fx.App.Scenes.Find("Level/Tee"));
        }
    }

    [Fact]
    public void A_held_activation_waits_at_nine_tenths_until_it_is_allowed()
    {
        SceneLoadOperation operation;
        Scene before;
        using (fx.App.Enter())
        {
            before = fx.App.Scenes.ActiveScene;
            operation = fx.App.Scenes.LoadSceneAsync(CourseData());
            // Set before any frame is pumped, so the load has no chance to activate first.
            operation.allowSceneActivation = false;
        }
        Web.Pump.Until(fx.App, () => operation.progress >= 0.9f);
        // Five more frames show that the load really stops at 0.9 and was not just passing through
        // it.
        for (var i = 0; i < 5; i++)
        {
            Web.Pump.Frame(fx.App);
        }

        Assert.False(operation.IsDone);
        Assert.Equal(0.9f, operation.progress);
        Assert.Same(before, fx.App.Scenes.ActiveScene);

        operation.allowSceneActivation = true;
        // Setting the flag does not activate the scene by itself; the next frame does, which is
        // why the pump follows this check.
        Assert.False(operation.IsDone);
        Web.Pump.Frame(fx.App);

        Assert.True(operation.IsDone);
        Assert.Equal("Course1", fx.App.Scenes.ActiveScene.name);
    }

    [Fact]
    public void A_timed_task_kept_across_loads_waits_for_the_load_it_yields()
    {
        Loader loader;
        using (fx.App.Enter())
        {
            var host = new SceneObject("Host");
            // The load destroys objects that are not kept, and this one carries the task that must
            // still be there when the load ends.
            SceneObject.KeepAcrossLoads(host);
            loader = host.AddComponent<Loader>();
            loader.StartTask(loader.Load(CourseData()));
        }

        Web.Pump.Until(fx.App, () => loader.Seen is not null);

        // The task joins scene name and progress after the yield, so "Course1 1" proves that it
        // resumed with the load complete.
        Assert.Equal("Course1 1", loader.Seen);
    }

    [Fact]
    public void A_scene_whose_data_fails_in_the_background_reports_it_and_changes_nothing()
    {
        SceneLoadOperation operation;
        Scene before;
        using (fx.App.Enter())
        {
            before = fx.App.Scenes.ActiveScene;
            var bad = SceneData.Parse(
                """{ "name": "S", "roots": [ { "name": "A", "components": [ { "type": "Ghost" } ] } ] }""",
                "S"
            );
            operation = fx.App.Scenes.LoadSceneAsync(bad);
        }

        // IsDone also turns true when a load fails, so this wait ends; callers tell failure from
        // success by error and scene.
        Web.Pump.Until(fx.App, () => operation.IsDone);

        Assert.Contains("unknown component type 'Ghost'", operation.error);
        Assert.Null(operation.scene);
        Assert.Same(before, fx.App.Scenes.ActiveScene);
        // The leading "Error: " is the log level, which the fixture's sink puts before each text.
        Assert.Contains(
            fx.Log,
            l => l.StartsWith("Error: The scene 'S' could not be loaded", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void Unloading_the_active_scene_leaves_an_empty_one()
    {
        using var scope = fx.App.Enter();
        var scene = fx.App.Scenes.LoadScene(CourseData());

        fx.App.Scenes.UnloadScene(scene);

        Assert.False(scene.isLoaded);
        // There is an active scene even after unloading: an empty one with a fixed name takes the
        // place of the course.
        Assert.Equal(SceneLoading.EmptySceneName, fx.App.Scenes.ActiveScene.name);
        Assert.Empty(fx.App.Scenes.ActiveScene.RootObjects);
        // The persistent scene is the exception and refuses to be unloaded.
        Assert.Throws<InvalidOperationException>(() => fx.App.Scenes.UnloadScene(fx.App.Scenes.PersistentScene));
    }

    private sealed class Loader : Component
    {
        public string? Seen { get; private set; }

        public System.Collections.IEnumerator Load(SceneData data)
        {
            var operation = App.Current.Scenes.LoadSceneAsync(data);
            // Hands the operation to the task runner, so the next line runs only after the load
            // has finished and scene is set.
            yield return operation;
            Seen = $"{operation.scene!.name} {operation.progress}";
        }
    }
}
