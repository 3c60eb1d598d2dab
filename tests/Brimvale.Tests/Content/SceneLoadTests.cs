/*
 * Covers SceneLoadManager: a request tears down the old screens and bundles, opens the scene's
 * bundle, loads the scene and reports its start and end through two hooks. The constructor stores
 * three small scenes and records both hooks in events, so two entries stand for one finished load.
 * A request made during a load waits, replaces an earlier waiting one and starts only when Update
 * is called after the load. Several cases stop the tasks or reset the state in between, to show
 * what survives.
 */
using System.Text;
using Brimvale.Client;

namespace Brimvale.Tests.Content;

public sealed class SceneLoadTests : IDisposable
{
    private readonly ContentWorld world = new();
    /// <summary>
    /// Written by the hooks in the order they fire, and used by the waits to tell how far the loads
    /// have come.
    /// </summary>
    private readonly List<string> events = [];

    public SceneLoadTests()
    {
        foreach (var name in new[] { "Course1", "Course2", "Course3" })
        {
            var scene = $$"""{ "name": "{{name}}", "roots": [ { "name": "Tee" } ] }""";
            // A scene of the main content is stored under its own lower-cased name.
            world.AddNamedBundle(name.ToLowerInvariant(), ($"courses/{name}.scene", Encoding.UTF8.GetBytes(scene)));
        }
        world.LoadLists();
        world.Run(() =>
        {
            SceneLoadManager.OnLevelWasStarted = s => events.Add("started " + s);
            SceneLoadManager.OnLevelWasLoaded = s => events.Add("loaded " + s);
        });
    }

    public void Dispose() => world.Dispose();

    private string Active => world.Run(SceneLoadManager.GetCurrentSceneName);

    [Fact]
    public void A_scene_loads_by_name_after_the_teardown_with_progress_from_zero_to_one()
    {
        // The teardown destroys the script screens through IScriptCalls; this double claims to
        // have a VM and records the call.
        var script = new Scripts();
        world.Run(() => world.App.Set<IScriptCalls>(script));
        // A bundle opened before the request shows that the teardown also unloads what the old
        // scene used.
        var old = world.Run(() => ResourcesManager.GetAssetBundle("course2"))!;
        var progress = new List<float>();

        world.Run(() => SceneLoadManager.LoadSceneAsync("Course1"));
        // Read before a frame passes, so the first value is the progress right after the request.
        progress.Add(world.Run(SceneLoadManager.GetLoadingProgress));
        world.Until(() =>
        {
            progress.Add(SceneLoadManager.GetLoadingProgress());
            return events.Count == 2;
        });

        Assert.Equal(["LUIManager.DestroyAllUI"], script.Calls);
        Assert.False(old.IsLoaded);
        Assert.Equal(["started Course1", "loaded Course1"], events);
        Assert.Equal("Course1", Active);
        Assert.Equal("Tee", world.Run(() => world.App.Scenes.ActiveScene.RootObjects[0].name));
        Assert.Equal(0, progress[0]);
        // A sequence equal to its own sorted copy never falls.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1, world.Run(SceneLoadManager.GetLoadingProgress));
    }

    [Fact]
    public void A_packed_scene_stored_under_its_md5_is_found_by_name_through_the_file_list()
    {
        // Unlike the scenes of the constructor, this one lies under its MD5, so the name has to
        // pass through the file list. The lists are loaded again because the bundle was added
        // after the first load.
        var md5 = world.AddBundle(
            "range",
            ("range/Range.scene", """{ "name": "Range", "roots": [ { "name": "Hole" } ] }""")
        );
        world.LoadLists();

        world.Run(() => SceneLoadManager.LoadSceneAsync("Range"));
        world.Until(() => events.Count == 2);

        Assert.Equal("Range", Active);
        Assert.Equal([md5], world.State.assetBundleList!.Keys);
    }

    [Fact]
    public void Requests_during_a_load_keep_only_the_last_which_waits_for_the_scripts_update()
    {
        world.Run(() =>
        {
            // Course1 starts at once, Course2 waits, and Course3 takes the place of Course2, which
            // is never loaded.
            SceneLoadManager.LoadSceneAsync("Course1");
            SceneLoadManager.LoadSceneAsync("Course2");
            SceneLoadManager.LoadSceneAsync("Course3");
        });
        world.Until(() => events.Count == 2);
        // Frames alone do not start the waiting request; that takes the Update call below.
        for (var i = 0; i < 3; i++)
        {
            world.Frame();
        }
        Assert.Equal("Course1", Active);

        world.Run(SceneLoadManager.Update);
        world.Until(() => events.Count == 4);

        Assert.Equal(["started Course1", "loaded Course1", "started Course3", "loaded Course3"], events);
        Assert.Equal("Course3", Active);
    }

    [Fact]
    public void The_trace_records_each_step_of_an_accepted_load_on_one_line()
    {
        world.Run(() =>
        {
            SceneLoadManager.EnableSceneLog = true;
            SceneLoadManager.StartSceneLog();
            SceneLoadManager.LoadSceneAsync("Course1");
            SceneLoadManager.GetLoadingProgress();
        });
        world.Until(() => events.Count == 2);

        // The trace starts with the requested name and appends one mark per step, so adding or
        // reordering steps in the load changes this text.
        Assert.Equal("LSA->Course1:0->1->5->5.1->2->3->4", world.Run(SceneLoadManager.GetSceneLog));
        world.Run(() =>
        {
            // With tracing off, a trace started anew stays empty even after a progress read.
            SceneLoadManager.EnableSceneLog = false;
            SceneLoadManager.StartSceneLog();
            SceneLoadManager.GetLoadingProgress();
            Assert.Equal("", SceneLoadManager.GetSceneLog());
        });
    }

    [Fact]
    public void A_scene_the_engine_does_not_know_still_reports_its_end_a_frame_later()
    {
        world.Run(() =>
        {
            SceneLoadManager.EnableSceneLog = true;
            SceneLoadManager.StartSceneLog();
            // No bundle and no scene has this name. The end must be reported all the same, or
            // scripts waiting for it would hang.
            SceneLoadManager.LoadSceneAsync("Nowhere");
        });
        world.Until(() => events.Count == 2);

        Assert.Equal(["started Nowhere", "loaded Nowhere"], events);
        // Compared with the trace of a scene that is found, the step 3.1 comes in between 3 and 4.
        Assert.EndsWith("->3->3.1->4", world.Run(SceneLoadManager.GetSceneLog));
    }

    [Fact]
    public void A_reset_frees_a_load_whose_tasks_were_stopped_and_is_silent_when_idle()
    {
        world.Run(() =>
        {
            // Nothing is loading yet, so this reset must not write its log line.
            SceneLoadManager.ResetSceneLoadingStatus();
            SceneLoadManager.LoadSceneAsync("Course1");
            // The stopped tasks can no longer finish the load, yet it still counts as running.
            // Course2 therefore only waits, and Update does not start it.
            CoroutineManager.Instance.StopAllCoroutines();
            SceneLoadManager.LoadSceneAsync("Course2");
        });
        Assert.DoesNotContain(world.Lines, l => l.Contains("reset scene needed", StringComparison.Ordinal));
        world.Frame();
        world.Run(SceneLoadManager.Update);
        Assert.Empty(events);

        world.Run(() =>
        {
            // The reset ends the stuck load and puts progress at 1 but keeps the waiting request,
            // which the Update call then starts.
            SceneLoadManager.ResetSceneLoadingStatus();
            Assert.Equal(1, SceneLoadManager.GetLoadingProgress());
            SceneLoadManager.Update();
        });
        world.Until(() => events.Count == 2);

        Assert.Contains("reset scene needed", world.Lines);
        Assert.Equal(["started Course2", "loaded Course2"], events);
    }

    [Fact]
    public void The_forced_update_teardown_also_forgets_the_request_the_old_scripts_left_waiting()
    {
        world.Run(() =>
        {
            SceneLoadManager.LoadSceneAsync("Course1");
            SceneLoadManager.LoadSceneAsync("Course2");
            CoroutineManager.Instance.StopAllCoroutines();
            // A plain reset would keep Course2 waiting. This teardown drops it too, so the Update
            // calls below find nothing to start.
            new ContentManagers().ResetSceneLoadingAndSounds();
        });
        for (var i = 0; i < 5; i++)
        {
            world.Frame();
            world.Run(SceneLoadManager.Update);
        }
        Assert.Empty(events);
        Assert.Equal(1, world.Run(SceneLoadManager.GetLoadingProgress));
    }

    [Fact]
    public void A_load_forgotten_while_the_engine_reads_its_scene_never_makes_that_scene_active()
    {
        var before = Active;
        world.Run(() => SceneLoadManager.LoadSceneAsync("Course1"));
        // Frame by frame until the engine reads the scene; the reset comes before the drain that would hand it over.
        for (var i = 0; world.Run(() => world.App.Get<SceneLoadState>().async_operation) is null; i++)
        {
            Assert.True(i < 100, "the scene's load never started");
            world.Frame();
        }
        world.Run(() =>
        {
            // The tasks are stopped first and the state is reset second, both in one run, so no
            // frame passes between the two.
            CoroutineManager.Instance.StopAllCoroutines();
            SceneLoadManager.ResetSceneLoadingStatus();
        });
        // The pauses give the reading of the scene real time to finish; its result must then be
        // dropped. The start was already reported, and no end follows.
        for (var i = 0; i < 30; i++)
        {
            world.Frame();
            Thread.Sleep(2);
        }
        Assert.Equal(before, Active);
        Assert.Equal(["started Course1"], events);
    }

    [Fact]
    public void A_script_error_at_the_start_of_a_load_does_not_leave_later_requests_waiting()
    {
        world.Run(() => SceneLoadManager.OnLevelWasStarted = s => throw new InvalidOperationException("script error"));
        world.Run(() => SceneLoadManager.LoadSceneAsync("Course1"));
        // An empty task list shows that the load broken by the exception has ended. The throwing
        // hook is then removed, so the second load can report only its end.
        world.Until(() => world.App.Tasks.Count == 0);
        world.Run(() => SceneLoadManager.OnLevelWasStarted = null);

        world.Run(() => SceneLoadManager.LoadSceneAsync("Course2"));
        world.Until(() => events.Count == 1);

        Assert.Equal(["loaded Course2"], events);
        Assert.Equal("Course2", Active);
    }

    [Fact]
    public void A_load_asked_for_when_the_scripts_hear_of_the_end_waits_for_their_update()
    {
        // Replaces the constructor's hook. The name check keeps the end of Course2 from asking for
        // another load.
        world.Run(() =>
            SceneLoadManager.OnLevelWasLoaded = s =>
            {
                events.Add("loaded " + s);
                if (s == "Course1")
                {
                    SceneLoadManager.LoadSceneAsync("Course2");
                }
            }
        );
        world.Run(() => SceneLoadManager.LoadSceneAsync("Course1"));
        // Both events are in, but a request made inside the end hook still counts as made during
        // the load, so another frame changes nothing.
        world.Until(() => events.Count == 2);
        world.Frame();
        Assert.Equal("Course1", Active);

        world.Run(SceneLoadManager.Update);
        world.Until(() => events.Count == 4);

        Assert.Equal("Course2", Active);
    }

    [Fact]
    public void After_a_reset_during_the_teardown_only_the_next_request_loads()
    {
        // All three calls come before the teardown gets a frame. The task of Course1 may still run
        // on, but it no longer owns the load.
        world.Run(() =>
        {
            SceneLoadManager.LoadSceneAsync("Course1");
            SceneLoadManager.ResetSceneLoadingStatus();
            SceneLoadManager.LoadSceneAsync("Course2");
        });
        world.Until(() => events.Count == 2);
        // Waiting for the last task gives a late event from the forgotten load the chance to show
        // up in the list.
        world.Until(() => world.App.Tasks.Count == 0);

        Assert.Equal(["started Course2", "loaded Course2"], events);
    }

    [Fact]
    public void A_tour_scene_opens_its_manifest_dependencies_and_the_stored_file_the_tour_list_names()
    {
        var hookCalls = 0;
        var shared = world.AddBundle("shared", ("Tree.template", ContentWorld.Template("Tree")));
        var hole = world.AddBundle("hole1", ("Hole1.template", ContentWorld.Template("Hole1")));
        // The line has the form scene:dependency, and the 2 in the file name matches the tour
        // number passed below.
        File.WriteAllText(world.Persistent("tourManifest2.txt"), $"Hole1:{shared}\n");
        world.Run(() =>
        {
            world.App.Set<ITourSceneIndex>(new Tours(hole));
            ResourcesManager.onLoaddAssetBundleError = () => hookCalls++;
            // For main no bundle is opened, even with a tour number given.
            ResourcesManager.LoadSceneAssetBundle("main", 2);
            Assert.Empty(Bundle.GetAllLoadedBundles());

            ResourcesManager.LoadSceneAssetBundle("Hole1", 2);
            // The dependency from the tour manifest opens first, then the file that the tour index
            // names for the scene.
            Assert.Equal([shared, hole], world.State.assetBundleList!.Keys);
            Assert.Equal(0, hookCalls);

            // Without its tour's manifest the scene goes on with its own bundle, and the content counts as damaged.
            ResourcesManager.LoadSceneAssetBundle("Hole1", 5);
            Assert.Equal(1, hookCalls);
        });
    }

    /// <summary>
    /// Stands in for the script VM: it records each dotted name, ignores the arguments and returns
    /// null.
    /// </summary>
    private sealed class Scripts : IScriptCalls
    {
        public List<string> Calls { get; } = [];

        public bool HasVm => true;

        public object? Call(string dottedName, params object?[] args)
        {
            Calls.Add(dottedName);
            return null;
        }
    }

    /// <summary>
    /// Knows one scene, Hole1, and gives null for other names.
    /// </summary>
    private sealed class Tours(string md5) : ITourSceneIndex
    {
        public string? GetFileMD5(string sceneName) => sceneName == "Hole1" ? md5 : null;
    }
}
