/*
 * Checks how tweens spend time: end values, loops, delays, time scale, manual control and refused
 * settings. Each test builds a TestApp, creates its tween inside harness.Run, moves time on with
 * harness.Step(seconds), and then reads locals that the tween's setter and callbacks have
 * captured. No real time is waited for, so expected values follow from the step lengths by
 * arithmetic. Tests that compare values partway through set a linear ease first, since only then
 * is progress proportional to time.
 */
using Brimvale.Engine.Tweens;

namespace Brimvale.Tests.Tweens;

public sealed class TweenTimingTests
{
    [Fact]
    public void A_tween_ends_on_exactly_its_end_value_after_uneven_frames()
    {
        using var harness = new TestApp();
        var value = 0f;
        var tween = harness.Run(() => Tween.FromTo(v => value = v, -3.3f, 0.9f, 0.3f));
        // Seventeen frames make about 0.283 s of the 0.3 s, so the tween must still be playing.
        // The eighteenth reaches 0.3 only nominally, and a further step below absorbs any rounding
        // in the sum.
        for (var i = 0; i < 17; i++)
        {
            harness.Step(1 / 60.0);
            Assert.InRange(value, -3.3f, 0.9f);
        }
        Assert.True(tween.IsPlaying);
        harness.Step(1 / 60.0);
        harness.Step(1 / 60.0);
        // Compared without tolerance: computing start plus range in floats could land beside 0.9,
        // so the last write has to be the end value itself.
        Assert.Equal(0.9f, value);
        Assert.False(tween.IsActive);
        Assert.Equal(0, harness.Run(() => TweenManager.Current.Count));
    }

    [Fact]
    public void Ten_frames_of_a_tenth_finish_a_one_second_tween()
    {
        using var harness = new TestApp();
        var complete = 0;
        harness.Run(() => Tween.FromTo(_ => { }, 0f, 1f, 1f).OnComplete = () => complete++);
        // Adding 0.1 ten times in doubles gives 0.9999999999999999, so a bare comparison of that
        // sum with 1 would leave the tween one frame short.
        for (var i = 0; i < 10; i++)
        {
            harness.Step(0.1);
        }
        Assert.Equal(1, complete);
    }

    [Fact]
    public void A_tween_of_no_length_completes_on_its_first_update_and_not_before()
    {
        using var harness = new TestApp();
        var value = 0f;
        var log = new List<string>();
        var tween = harness.Run(() =>
        {
            var t = Tween.FromTo(v => value = v, 1f, 2f, 0f);
            t.Loops = 3;
            t.LoopType = LoopType.Yoyo;
            t.OnStepComplete = () => log.Add("step");
            t.OnComplete = () => log.Add("complete");
            return t;
        });
        Assert.Empty(log);
        harness.Step(0.016);
        // All three empty loops are used up by one update, each reporting its step before the
        // single completion. Yoyo runs 1 to 2, back to 1, then to 2 again, hence the final value
        // of 2.
        Assert.Equal(["step", "step", "step", "complete"], log);
        Assert.Equal(2f, value);
        Assert.False(tween.IsActive);
    }

    // A linear tween from 0 to 10, one second per loop, given a single long frame.
    [Theory]
    [InlineData(LoopType.Restart, 3, 2.5, 5f, 2, false)]
    [InlineData(LoopType.Restart, 3, 3.0, 10f, 3, true)]
    [InlineData(LoopType.Restart, -1, 7.25, 2.5f, 7, false)]
    [InlineData(LoopType.Yoyo, 3, 1.25, 7.5f, 1, false)]
    [InlineData(LoopType.Yoyo, 2, 5.0, 0f, 2, true)]
    [InlineData(LoopType.Yoyo, 3, 5.0, 10f, 3, true)]
    [InlineData(LoopType.Yoyo, -1, 6.5, 5f, 6, false)]
    [InlineData(LoopType.Incremental, 3, 2.5, 25f, 2, false)]
    [InlineData(LoopType.Incremental, 3, 10.0, 30f, 3, true)]
    public void A_long_frame_crosses_loops_of_each_type(
        LoopType type,
        int loops,
        double frame,
        float expected,
        int stepCompletes,
        bool complete
    )
    {
        using var harness = new TestApp();
        // Starts outside every expected result, so a tween that never wrote its value would fail.
        var value = -1f;
        var steps = 0;
        var completes = 0;
        var tween = harness.Run(() =>
        {
            var t = Tween.FromTo(v => value = v, 0f, 10f, 1f);
            t.Ease = Ease.Linear;
            t.Loops = loops;
            t.LoopType = type;
            t.OnStepComplete = () => steps++;
            t.OnComplete = () => completes++;
            return t;
        });
        // At 2.5 s two loops are done and the third is half way: Restart gives 5, Incremental 20 +
        // 5 = 25. Yoyo at 1.25 s is a quarter of the way back, 10 - 2.5 = 7.5. Time beyond the
        // last loop is dropped, so two yoyo loops given 5 s stop at 0 with two steps. A loop count
        // of -1 never completes.
        harness.Step(frame);
        Assert.Equal(expected, value, 1e-4f);
        Assert.Equal(stepCompletes, steps);
        Assert.Equal(complete ? 1 : 0, completes);
        Assert.Equal(!complete, tween.IsActive);
        if (complete)
        {
            // A finished tween must match exactly; the tolerance above is for values inside a
            // loop.
            Assert.Equal(expected, value);
        }
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        using var harness = new TestApp();
        var box = harness.Run(() => new SceneObject("box").AddComponent<Box>());
        var started = 0;
        var tween = harness.Run(() =>
        {
            var t = Tween.To(() => box.value, v => box.value = v, 10f, 1f);
            t.Ease = Ease.Linear;
            t.Delay = 1;
            t.OnStart = () => started++;
            return t;
        });
        harness.Step(0.5);
        Assert.Equal(0, started);
        // Changed while the delay still runs. After 1.25 s in total the tween is 0.25 s past its
        // delay, and 5 + 0.25 * (10 - 5) = 6.25 shows that it started from 5 and not from the
        // value at creation.
        box.value = 5;
        harness.Step(0.75);
        Assert.Equal(1, started);
        Assert.Equal(6.25f, box.value);
        // One second of delay plus one second of movement.
        Assert.Equal(2f, tween.FullDuration);

        // A restart plays the delay again from the value first read.
        harness.Run(tween.Restart);
        // Restart writes the start value at once, before any step.
        Assert.Equal(5f, box.value);
        harness.Step(0.5);
        Assert.Equal(5f, box.value);
        Assert.Equal(1, started);
        harness.Step(0.75);
        // OnStart fires once per run, when the delay ends, and so again after a restart.
        Assert.Equal(2, started);
        Assert.Equal(6.25f, box.value);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_real_time_tweens_ignore_it()
    {
        using var harness = new TestApp();
        float scaled = 0,
            real = 0;
        harness.Run(() =>
        {
            Tween.FromTo(v => scaled = v, 0f, 4f, 4f).Ease = Ease.Linear;
            var r = Tween.FromTo(v => real = v, 0f, 4f, 4f);
            r.Ease = Ease.Linear;
            r.IgnoreTimeScale = true;
        });
        harness.App.Clock.TimeScale = 0.5;
        // Two real seconds at half speed are one scaled second, so at one unit per second the
        // values are 1 and 2.
        harness.Step(2);
        Assert.Equal(1f, scaled);
        Assert.Equal(2f, real);
        harness.App.Clock.TimeScale = 0;
        harness.Step(2);
        Assert.Equal(1f, scaled);
        Assert.Equal(4f, real);
    }

    [Fact]
    public void Pause_play_goto_and_complete_move_the_tween_as_asked()
    {
        using var harness = new TestApp();
        var value = 0f;
        var log = new List<string>();
        var tween = harness.Run(() =>
        {
            var t = Tween.FromTo(v => value = v, 0f, 10f, 2f);
            t.Ease = Ease.Linear;
            // Keeps the tween active after completion, which the later Restart relies on.
            t.AutoKill = false;
            t.OnComplete = () => log.Add("complete");
            t.OnKill = () => log.Add("kill");
            return t;
        });
        harness.Step(0.5);
        harness.Run(tween.Pause);
        harness.Step(1);
        Assert.Equal(2.5f, value);
        Assert.False(tween.IsPlaying);
        harness.Run(tween.Play);
        harness.Step(0.5);
        Assert.Equal(5f, value);

        // Goto takes seconds and writes immediately: 0.4 of 2 s is a fifth of the way to 10.
        harness.Run(() => tween.Goto(0.4f));
        Assert.Equal(2f, value);
        harness.Run(tween.Complete);
        Assert.Equal(10f, value);
        Assert.Equal(["complete"], log);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        harness.Run(tween.Restart);
        Assert.Equal(0f, value);
        harness.Step(2);
        Assert.Equal(["complete", "complete"], log);
        harness.Run(() => tween.Kill());
        // The second Kill does nothing, so the log holds one "kill".
        harness.Run(() => tween.Kill());
        Assert.Equal(["complete", "complete", "kill"], log);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_the_loop_under_way()
    {
        using var harness = new TestApp();
        var value = 0f;
        var steps = 0;
        var tween = harness.Run(() =>
        {
            var t = Tween.FromTo(v => value = v, 0f, 10f, 1f);
            t.Loops = -1;
            t.LoopType = LoopType.Yoyo;
            t.OnStepComplete = () => steps++;
            return t;
        });
        harness.Step(1.5);
        // At 1.5 s the second loop is on its way back from 10 to 0, so completing it lands on 0.
        // One step came from crossing 1 s and the other from Complete.
        harness.Run(tween.Complete);
        Assert.Equal(0f, value);
        Assert.Equal(2, steps);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Bad_settings_are_refused_with_the_valid_values()
    {
        using var harness = new TestApp();
        var tween = harness.Run(() => Tween.FromTo(_ => { }, 0f, 1f, 1f));
        var loopType = Assert.Throws<ArgumentOutOfRangeException>(() => tween.LoopType = (LoopType)3);
        Assert.Contains("0 (restart), 1 (yoyo) and 2 (incremental)", loopType.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Loops = -2);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Delay = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Ease = (Ease)99);
        // NaN needs a check of its own kind, because a test such as "less than zero" is false for
        // it.
        Assert.Throws<ArgumentOutOfRangeException>(() => harness.Run(() => Tween.FromTo(_ => { }, 0f, 1f, float.NaN)));
        // A refused assignment leaves the earlier setting in place.
        Assert.Equal(LoopType.Restart, tween.LoopType);
        Assert.Equal(1, tween.Loops);
    }
}
