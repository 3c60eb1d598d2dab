/*
 * Tests the life of a tween: callback order, failure, killing, destroyed targets, relative and
 * speed-based values, blending, and its place within a frame. Tweens are made inside harness.Run
 * and advanced by harness.Step with a length in seconds. The tests then compare logs, values and
 * IsActive. Errors raised in callbacks are gathered in harness.Errors rather than reaching the
 * test.
 */
using Brimvale.Engine.Tweens;

namespace Brimvale.Tests.Tweens;

public sealed class TweenLifeTests
{
    [Fact]
    public void Callbacks_run_in_order_within_an_update_and_across_the_tween()
    {
        using var harness = new TestApp();
        var log = new List<string>();
        var value = 0f;
        harness.Run(() =>
        {
            // Logs each write to the value, so the log shows how setter calls and callbacks
            // interleave.
            var t = Tween.FromTo(v => log.Add("set " + (value = v)), 0f, 1f, 1f);
            t.Ease = Ease.Linear;
            t.Loops = 3;
            t.OnStart = () => log.Add("start");
            t.OnUpdate = () => log.Add("update");
            t.OnStepComplete = () => log.Add("step");
            t.OnComplete = () => log.Add("complete");
            t.OnKill = () => log.Add("kill");
        });
        harness.Step(0.5);
        Assert.Equal(["start", "set 0.5", "update"], log);
        log.Clear();
        // Goes from 0.5 to 2.75 in one frame. Each loop passed writes its end value and reports a
        // step, but OnUpdate runs once, after the last write.
        harness.Step(2.25);
        Assert.Equal(["set 1", "step", "set 1", "step", "set 0.75", "update"], log);
        log.Clear();
        // On the final frame the order differs: the update comes before the last step, followed by
        // completion and kill.
        harness.Step(5);
        Assert.Equal(["set 1", "update", "step", "complete", "kill"], log);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_its_traceback_and_ends_only_its_own_tween()
    {
        using var harness = new TestApp();
        float a = 0,
            b = 0;
        var killed = 0;
        var (broken, healthy) = harness.Run(() =>
        {
            var x = Tween.FromTo(v => a = v, 0f, 1f, 1f);
            // Throws on the first frame, after the setter has run. That ends this tween, so the
            // second frame must neither run it nor log again, and the single error and single kill
            // show it.
            x.OnUpdate = () => throw new InvalidOperationException("update broke");
            x.OnKill = () => killed++;
            return (x, Tween.FromTo(v => b = v, 0f, 1f, 1f));
        });
        harness.Step(0.5);
        harness.Step(0.25);
        Assert.False(broken.IsActive);
        Assert.Equal(1, killed);
        var error = Assert.Single(harness.Errors);
        Assert.Contains("update broke", error, StringComparison.Ordinal);
        Assert.Contains("in its update", error, StringComparison.Ordinal);
        // The throwing lambda is declared in this method, so the method's name turns up in the
        // traceback when the place of the throw is kept.
        Assert.Contains(
            nameof(A_throwing_callback_is_logged_with_its_traceback_and_ends_only_its_own_tween),
            error,
            StringComparison.Ordinal
        );
        Assert.True(healthy.IsPlaying);
        // Both tweens are alike, but a stopped at its first frame's value while b went on for
        // another.
        Assert.True(b > a);
    }

    [Fact]
    public void Tweens_are_killed_by_target_or_id_and_the_others_play_on()
    {
        using var harness = new TestApp();
        var box = harness.Run(() => new SceneObject("box").AddComponent<Box>());
        var (move, fade, byId, other) = harness.Run(() =>
        {
            // The move has the transform as its target and the fade has the Box, although both sit
            // on one scene object. Killing by one target therefore leaves the other tween alone,
            // and each count below is 1.
            var m = box.transform.TweenMove(new Vec3(1, 2, 3), 1);
            var f = box.TweenFade(0, 1);
            var i = Tween.FromTo(_ => { }, 0f, 1f, 1f);
            i.Id = "intro";
            return (m, f, i, Tween.FromTo(_ => { }, 0f, 1f, 1f));
        });
        Assert.True(harness.Run(() => Tween.IsTweening(box.transform)));
        Assert.Equal(1, harness.Run(() => Tween.KillAll(box.transform)));
        Assert.Equal(1, harness.Run(() => Tween.KillAll("intro")));
        Assert.False(move.IsActive);
        Assert.True(fade.IsActive);
        Assert.False(byId.IsActive);
        Assert.Equal(1, harness.Run(() => Tween.PauseAll(box)));
        // Two seconds would finish any of these one-second tweens. The paused fade has not moved
        // the alpha, the killed move never left the origin, and the tween without target or id has
        // run out.
        harness.Step(2);
        Assert.Equal(Vec3.zero, box.transform.position);
        Assert.Equal(1f, box.color.a);
        Assert.False(other.IsActive);

        // With complete set, the tween jumps to its end value before it goes, even from a pause.
        harness.Run(() => Tween.KillAll(box, complete: true));
        Assert.Equal(0f, box.color.a);
        Assert.Equal(0, harness.Run(() => TweenManager.Current.Count));
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_quietly()
    {
        using var harness = new TestApp();
        var kills = new List<string>();
        var (box, obj) = harness.Run(() => (new SceneObject("box").AddComponent<Box>(), new SceneObject("obj")));
        var tweens = harness.Run(() =>
        {
            var move = obj.transform.TweenLocalMove(Vec3.one, 1);
            move.OnKill = () => kills.Add("move");
            var colour = box.TweenColor(Color.black, 1);
            colour.OnKill = () => kills.Add("colour");
            // A setter that finds its object gone counts the same as a destroyed target.
            var guarded = Tween.FromTo(_ => ObjectDestroyedException.ThrowIf(box.IsDestroyed, "box"), 0f, 1f, 1f);
            guarded.OnKill = () => kills.Add("guarded");
            var bySceneObject = Tween.FromTo(_ => { }, 0f, 1f, 1f);
            // The scene object itself can be a target too; this tween has no kill callback, so it
            // is missing from the list of kills.
            bySceneObject.Target = obj;
            return new[] { move, colour, guarded, bySceneObject };
        });
        // One frame with everything alive gets the tweens going before their targets are
        // destroyed.
        harness.Step(0.1);
        harness.Run(() =>
        {
            SceneObject.Destroy(box);
            SceneObject.Destroy(obj);
        });
        harness.Step(0.1);
        harness.Step(0.1);
        Assert.All(tweens, t => Assert.False(t.IsActive));
        Assert.Equal(["move", "colour", "guarded"], kills);
        // Neither the destroyed targets nor the ObjectDestroyedException from the guarded setter
        // is logged, unlike the other exceptions a tween's callback may throw.
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void Relative_tweens_add_to_the_value_they_start_from_and_speed_sets_the_length()
    {
        using var harness = new TestApp();
        var box = harness.Run(() => new SceneObject("box").AddComponent<Box>());
        box.value = 5;
        box.transform.localPosition = new Vec3(1, 0, 0);
        var (add, speed) = harness.Run(() =>
        {
            // Relative makes 3 a distance: the first loop goes from 5 to 8. Incremental starts the
            // second loop where the first ended, which leads to 11 after two seconds.
            var a = Tween.To(() => box.value, v => box.value = v, 3f, 1f);
            a.IsRelative = true;
            a.Loops = 2;
            a.LoopType = LoopType.Incremental;
            // With IsSpeedBased the 4 is read as units per second, not seconds. The distance of 8
            // then takes 2 seconds, and 1.5 seconds in, the object is 6 units up with its x
            // unchanged.
            var s = box.transform.TweenLocalMove(new Vec3(0, 8, 0), 4);
            s.IsRelative = true;
            s.IsSpeedBased = true;
            s.Ease = Ease.Linear;
            return (a, s);
        });
        harness.Step(1.5);
        Assert.Equal(2f, speed.Duration);
        Assert.Equal(new Vec3(1, 6, 0), box.transform.localPosition);
        harness.Step(0.5);
        Assert.Equal(11f, box.value);
        Assert.Equal(new Vec3(1, 8, 0), box.transform.localPosition);
        Assert.False(add.IsActive || speed.IsActive);
    }

    [Fact]
    public void Vectors_colours_and_rotations_blend_and_turns_take_the_nearer_way()
    {
        using var harness = new TestApp();
        var box = harness.Run(() => new SceneObject("box").AddComponent<Box>());
        var rotation = Rotation.identity;
        var flat = Vec2.zero;
        // Set before the tween is made, as TweenRotate is given only where to end.
        box.transform.localEulerAngles = new Vec3(0, 0, 350);
        harness.Run(() =>
        {
            Tween.FromTo(r => rotation = r, Rotation.identity, Rotation.Euler(0, 90, 0), 1).Ease = Ease.Linear;
            Tween.FromTo(v => flat = v, new Vec2(0, 4), new Vec2(2, 0), 1).Ease = Ease.Linear;
            box.TweenColor(new Color(0, 0.5f, 1, 0), 1).Ease = Ease.Linear;
            box.transform.TweenRotate(new Vec3(0, 0, 30), 1).Ease = Ease.Linear;
        });
        harness.Step(0.5);
        Assert.Equal(45f, rotation.eulerAngles.y, 1e-3f);
        Assert.Equal(new Vec2(1, 2), flat);
        // The box starts white, so each channel is halfway between 1 and its target.
        Assert.Equal(new Color(0.5f, 0.75f, 1, 0.5f), box.color);
        // From 350 to 30 the nearer way passes 0, not 180.
        Assert.Equal(10f, box.transform.localEulerAngles.z, 1e-3f);
        // At the end the identity-to-90 turn must equal its target exactly, with no rounding left
        // from blending.
        harness.Step(0.5);
        Assert.Equal(Rotation.Euler(0, 90, 0), rotation);
        Assert.Equal(30f, box.transform.localEulerAngles.z, 1e-3f);
    }

    /// <summary>
    /// Notes the box's value at both calls of a frame, showing on which side of them the tweens
    /// advance. Box has to be set before the first step, since both calls read it.
    /// </summary>
    private sealed class Watcher : Component
    {
        public readonly List<string> Seen = [];
        public Box? Box;

        protected internal override void OnFrame() => Seen.Add("frame " + Box!.value);

        protected internal override void OnLateFrame() => Seen.Add("late " + Box!.value);
    }

    [Fact]
    public void Tweens_advance_between_the_frame_and_late_frame_calls_and_a_tween_made_meanwhile_waits_a_frame()
    {
        using var harness = new TestApp();
        var (box, watcher) = harness.Run(() =>
        {
            var b = new SceneObject("box").AddComponent<Box>();
            var w = b.sceneObject.AddComponent<Watcher>();
            w.Box = b;
            return (b, w);
        });
        Tween? next = null;
        harness.Run(() =>
        {
            var t = Tween.To(() => box.value, v => box.value = v, 1f, 0.5f);
            t.Ease = Ease.Linear;
            // Makes a new tween while the manager is in the middle of its update. That tween must
            // not be advanced in the same frame, so its Elapsed is still 0 after it.
            t.OnComplete = () => next = Tween.To(() => box.value, v => box.value = v, 0f, 0.5f);
        });
        harness.Step(0.25);
        harness.Step(0.25);
        // In each frame the first entry holds the value left by the frame before and the second
        // the value after the tweens moved: 0 then 0.5, then 0.5 and 1.
        Assert.Equal(["frame 0", "late 0.5", "frame 0.5", "late 1"], watcher.Seen);
        Assert.NotNull(next);
        Assert.Equal(0f, next.Elapsed);
        harness.Step(0.25);
        Assert.Equal(0.25f, next.Elapsed);
        Assert.Empty(harness.Errors);
    }
}
