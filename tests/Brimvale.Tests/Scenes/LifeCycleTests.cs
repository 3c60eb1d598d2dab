/*
 * Checks the order of component calls, physics stepping, scene replacement, object lookup,
 * messages and reparenting. Tests build objects inside TestApp.Run, advance time with Step, and
 * then compare what components recorded with the expected list. Recorder logs its life-cycle calls
 * and can fail in a chosen one; Listener and BrokenListener do the same job for messages. The step
 * lengths matter, since they decide how many physics calls appear in a list.
 */
namespace Brimvale.Tests.Scenes;

public sealed class LifeCycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];
        public string? FailIn { get; set; }

        /// <summary>
        /// The call is recorded before the throw, so a failing call still shows up in Calls and can
        /// be counted.
        /// </summary>
        private void Note(string call)
        {
            Calls.Add(call);
            if (call == FailIn)
            {
                throw new InvalidOperationException("boom in " + call);
            }
        }

        protected internal override void OnCreate() => Note("create");

        protected internal override void OnEnable() => Note("enable");

        protected internal override void OnStart() => Note("start");

        protected internal override void OnPhysicsStep() => Note("physics");

        protected internal override void OnFrame() => Note("frame");

        protected internal override void OnLateFrame() => Note("late");

        protected internal override void OnDisable() => Note("disable");

        protected internal override void OnDestroy() => Note("destroy");

        protected internal override void OnPause(bool paused) => Note(paused ? "pause" : "resume");

        protected internal override void OnFocus(bool hasFocus) => Note(hasFocus ? "focus" : "blur");
    }

    [Fact]
    public void A_component_gets_its_calls_in_the_defined_order()
    {
        using var harness = new TestApp();
        var recorder = harness.Run(() => new SceneObject("a").AddComponent<Recorder>());
        // The 0.02 seconds are enough for one physics step, and the start call comes ahead of it.
        harness.Step(0.02);
        harness.Run(() =>
        {
            harness.App.SetPaused(true);
            harness.App.SetFocus(false);
            // Destroy only marks the object here: the next step still gives it physics, frame and
            // late, and disable and destroy follow after those.
            SceneObject.Destroy(recorder.sceneObject);
        });
        harness.Step(0.02);

        Assert.Equal(
            [
                "create",
                "enable",
                "start",
                "physics",
                "frame",
                "late",
                "pause",
                "blur",
                "physics",
                "frame",
                "late",
                "disable",
                "destroy",
            ],
            recorder.Calls
        );
        // The destroyed component can still be asked for its object, which reports that it is
        // gone.
        Assert.True(recorder.sceneObject.IsDestroyed);
    }

    [Fact]
    public void An_inactive_object_creates_its_components_only_when_first_activated()
    {
        using var harness = new TestApp();
        var (parent, recorder) = harness.Run(() =>
        {
            var p = new SceneObject("parent");
            p.SetActive(false);
            var child = new SceneObject("child");
            child.transform.SetParent(p.transform);
            // The child is active itself but sits under an inactive parent, so adding the
            // component must trigger no calls yet, not even create.
            return (p, child.AddComponent<Recorder>());
        });
        harness.Step(0.005);
        Assert.Empty(recorder.Calls);

        harness.Run(() => parent.SetActive(true));
        harness.Step(0.005);
        harness.Run(() => parent.SetActive(false));

        // The two steps add up to 0.01 seconds, too little for a physics step, so none is in the
        // list. Deactivating gives disable at once and no destroy.
        Assert.Equal(["create", "enable", "start", "frame", "late", "disable"], recorder.Calls);
    }

    [Fact]
    public void A_failing_component_is_logged_with_its_traceback_and_the_others_go_on()
    {
        using var harness = new TestApp();
        var (bad, good) = harness.Run(() =>
        {
            var b = new SceneObject("bad").AddComponent<Recorder>();
            b.FailIn = "frame";
            return (b, new SceneObject("good").AddComponent<Recorder>());
        });
        harness.Step(0.016);
        harness.Step(0.016);

        // A failure does not switch the component off: it gets its frame call again in the second
        // step.
        Assert.Equal(2, bad.Calls.Count(c => c == "frame"));
        Assert.Equal(2, good.Calls.Count(c => c == "late"));
        // Both failures produce the same text, so Distinct leaves one entry to examine. Any other
        // error would make Single fail.
        var error = Assert.Single(harness.Errors.Distinct());
        Assert.Contains("'bad' failed in its frame call", error);
        Assert.Contains("boom in frame", error);
        Assert.Contains(nameof(Recorder), error);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_and_catch_up_is_capped()
    {
        using var harness = new TestApp();
        var recorder = harness.Run(() => new SceneObject("a").AddComponent<Recorder>());
        harness.Step(0.05);
        // The counts fit a physics step of 0.02 seconds: 0.05 holds two and leaves 0.01 over.
        Assert.Equal(2, recorder.Calls.Count(c => c == "physics"));

        harness.App.Clock.TimeScale = 0.5;
        harness.Step(0.08);
        // At half speed 0.08 real seconds are 0.04 scaled, which with the 0.01 left over gives two
        // more steps. The real delta stays unscaled.
        Assert.Equal(4, recorder.Calls.Count(c => c == "physics"));
        Assert.Equal(0.08f, harness.App.Clock.RealDeltaTime);
        Assert.Equal(0.04f, harness.App.Clock.DeltaTime);

        harness.App.Clock.TimeScale = 1;
        harness.Step(10);
        // Ten seconds would hold 500 steps, but only eight are run, so one long stall cannot bring
        // on an ever longer catch-up.
        Assert.Equal(12, recorder.Calls.Count(c => c == "physics"));
    }

    [Fact]
    public void Objects_are_found_by_name_path_and_tag_and_kept_objects_survive_a_scene_load()
    {
        using var harness = new TestApp();
        harness.Run(() =>
        {
            var root = new SceneObject("UISystem");
            var canvas = new SceneObject("2DCanvas");
            canvas.transform.SetParent(root.transform);
            var camera = new SceneObject("UICamera") { tag = "UICamera" };
            camera.transform.SetParent(root.transform);
            var loose = new SceneObject("Loose");
            // Only the root is marked; its children are kept along with it.
            SceneObject.KeepAcrossLoads(root);

            var scenes = harness.App.Scenes;
            Assert.Same(canvas, scenes.Find("UISystem/2DCanvas"));
            // A leading slash is accepted and leads to the same object.
            Assert.Same(canvas, scenes.Find("/UISystem/2DCanvas"));
            Assert.Same(camera, scenes.FindWithTag("UICamera"));
            Assert.Same(loose, scenes.Find("Loose"));

            scenes.ReplaceActiveScene("Course");
            // Outside a frame the replaced scene's objects are destroyed before the call returns,
            // with no step needed.
            Assert.True(loose.IsDestroyed);
            // A bare name also finds an object that sits below a parent.
            Assert.Same(canvas, scenes.Find("2DCanvas"));
            Assert.Equal("UISystem/2DCanvas", canvas.transform.Path);
        });
    }

    private sealed class SceneSwitcher : Component
    {
        /// <summary>
        /// This runs in every frame, so the test's second step replaces the scene once more; the
        /// switcher itself survives because it is kept.
        /// </summary>
        protected internal override void OnFrame() => App.Current.Scenes.ReplaceActiveScene("Course");
    }

    [Fact]
    public void A_scene_replaced_inside_a_frame_call_leaves_the_later_components_their_calls()
    {
        using var harness = new TestApp();
        var (gone, kept) = harness.Run(() =>
        {
            // Two objects stand ahead of the switcher. If their removal shifted a list being
            // walked by index, the switcher would move from index 2 to 0 and the walk, going on at
            // 3, would miss the last object.
            var first = new SceneObject("first").AddComponent<Recorder>();
            new SceneObject("second").AddComponent<Recorder>();
            var switcher = new SceneObject("switcher");
            switcher.AddComponent<SceneSwitcher>();
            SceneObject.KeepAcrossLoads(switcher);
            var last = new SceneObject("last");
            SceneObject.KeepAcrossLoads(last);
            return (first, last.AddComponent<Recorder>());
        });
        harness.Step(0.02);
        harness.Step(0.02);

        // The object had its frame call before the switch, then was disabled and destroyed in the
        // same step, so it gets no late call.
        Assert.Equal(["create", "enable", "start", "physics", "frame", "disable", "destroy"], gone.Calls);
        // Skipping four drops create, enable, start and the first physics. What is left shows that
        // no frame or late call was lost in either step.
        Assert.Equal(["frame", "late", "physics", "frame", "late"], kept.Calls.Skip(4));
        Assert.Empty(harness.Errors);
    }

    private sealed class Listener : Component
    {
        public List<string?> Heard { get; } = [];

        public void OnPurchase(string? message) => Heard.Add(message);

        /// <summary>
        /// Having no parameter, this covers a message sent without an argument.
        /// </summary>
        public void OnPing() => Heard.Add("ping");
    }

    private sealed class BrokenListener : Component
    {
        public void OnPurchase(string? message) => throw new InvalidOperationException("no store for " + message);
    }

    [Fact]
    public void A_message_reaches_the_named_method_of_every_component_that_has_it()
    {
        using var harness = new TestApp();
        harness.Run(() =>
        {
            var obj = new SceneObject("StoreBridge");
            var a = obj.AddComponent<Listener>();
            // The failing listener stands between the two good ones, so the second hears the
            // message only if the failure does not end the delivery.
            obj.AddComponent<BrokenListener>();
            var b = obj.AddComponent<Listener>();

            // The result says whether a component has the method, not whether it succeeded: it is
            // true here although one listener throws.
            Assert.True(harness.App.Scenes.Find("StoreBridge")!.SendMessage("OnPurchase", "sku-1"));
            Assert.True(obj.SendMessage("OnPing"));
            Assert.False(obj.SendMessage("OnMissing", "x"));
            Assert.Equal(["sku-1", "ping"], a.Heard);
            Assert.Equal(["sku-1", "ping"], b.Heard);
            // Exactly one error also shows that a message nobody handles is answered with false
            // and not logged.
            var error = Assert.Single(harness.Errors);
            Assert.Contains("BrokenListener on 'StoreBridge' failed in its message OnPurchase", error);
            Assert.Contains("no store for sku-1", error);
        });
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_and_refuses_cycles()
    {
        using var harness = new TestApp();
        harness.Run(() =>
        {
            var parent = new SceneObject("p");
            parent.transform.position = new Vec3(10, 0, 0);
            parent.transform.localScale = new Vec3(2, 2, 2);
            var child = new SceneObject("c");
            child.transform.position = new Vec3(12, 4, 0);
            child.transform.SetParent(parent.transform);

            // The local position undoes the parent's move and then its scale: (12 - 10) / 2 = 1
            // and 4 / 2 = 2.
            Assert.Equal(new Vec3(1, 2, 0), child.transform.localPosition);
            Assert.Equal(new Vec3(12, 4, 0), child.transform.position);
            // The child already hangs below the parent, so this would close a loop with no root.
            Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(child.transform));
        });
    }
}
