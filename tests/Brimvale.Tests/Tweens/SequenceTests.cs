/*
 * Tests Sequence, which plays tweens, pauses and callbacks along one timeline. Each test builds a
 * sequence inside harness.Run and moves time with harness.Step, using frames long enough to cross
 * several entries at once. Values and an ordered log then show what ran and when. The last test
 * covers ownership: a tween that joins a sequence is driven and controlled by it from then on.
 */
using Brimvale.Engine.Tweens;

namespace Brimvale.Tests.Tweens;

public sealed class SequenceTests
{
    /// <summary>
    /// Makes progress even, so a quarter of the time means a quarter of the way and expected values
    /// can be worked out by hand.
    /// </summary>
    private static Tween Linear(Tween tween)
    {
        tween.Ease = Ease.Linear;
        return tween;
    }

    [Fact]
    public void Appended_tweens_play_in_turn_each_from_where_the_last_ended_with_pauses_and_callbacks_between()
    {
        using var harness = new TestApp();
        var box = harness.Run(() => new SceneObject("box").AddComponent<Box>());
        var log = new List<string>();
        var sequence = harness.Run(() =>
        {
            // The timeline is: first tween 0 to 1, callback at 1, second tween 1 to 2 with the
            // fade joined at its start and over by 1.5, pause to 2.5, last callback. That gives
            // the duration of 2.5; the joined fade adds nothing.
            var s = new Sequence()
                .Append(Linear(Tween.To(() => box.value, v => box.value = v, 10f, 1f)))
                .AppendCallback(() => log.Add("half way " + box.value))
                .Append(Linear(Tween.To(() => box.value, v => box.value = v, 20f, 1f)))
                .Join(Linear(box.TweenFade(0, 0.5f)))
                .AppendInterval(0.5f)
                .AppendCallback(() => log.Add("end " + box.value));
            s.OnComplete = () => log.Add("complete");
            return s;
        });
        Assert.Equal(2.5f, sequence.Duration);
        harness.Step(0.5);
        Assert.Equal(5f, box.value);
        // This frame runs from 0.5 to 1.5 and crosses the callback at 1, which must see exactly
        // 10, not the value at the frame's end. The second tween then starts from that 10 and is
        // at 15.
        harness.Step(1);
        Assert.Equal(["half way 10"], log);
        Assert.Equal(15f, box.value);
        Assert.Equal(0f, box.color.a);
        // Time 2.25 lies in the pause: the value has settled and the last callback is still to
        // come.
        harness.Step(0.75);
        Assert.Equal(20f, box.value);
        Assert.Equal(["half way 10"], log);
        harness.Step(0.25);
        Assert.Equal(["half way 10", "end 20", "complete"], log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_long_frame_plays_every_loop_of_a_sequence_through()
    {
        using var harness = new TestApp();
        var value = 0f;
        var log = new List<string>();
        harness.Run(() =>
        {
            var s = new Sequence()
                .Insert(0.5f, Linear(Tween.FromTo(v => value = v, 0f, 4f, 1f)))
                .InsertCallback(0, () => log.Add("begin"))
                .InsertCallback(1.5f, () => log.Add("end " + value));
            s.Loops = 3;
            s.OnStepComplete = () => log.Add("loop");
        });
        // 3.75 seconds are two full loops of 1.5 plus 0.75 of the third, where the tween is a
        // quarter through and the value is 1.
        harness.Step(3.75);
        Assert.Equal(["begin", "end 4", "loop", "begin", "end 4", "loop", "begin"], log);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_the_start_values()
    {
        using var harness = new TestApp();
        float a = -1,
            b = -1;
        var sequence = harness.Run(() =>
        {
            var s = new Sequence()
                .Append(Linear(Tween.FromTo(v => a = v, 0f, 1f, 1f)))
                .Append(Linear(Tween.FromTo(v => b = v, 0f, 1f, 1f)));
            s.Loops = 2;
            s.LoopType = LoopType.Yoyo;
            return s;
        });
        // One pass takes 2 seconds, so 2.5 is half a second into the way back, at position 1.5: a
        // is still at its end and b is halfway. At 3.5 the position is 0.5, with b back at 0. At
        // 4.5 both passes are over.
        harness.Step(2.5);
        Assert.Equal((1f, 0.5f), (a, b));
        harness.Step(1);
        Assert.Equal((0.5f, 0f), (a, b));
        harness.Step(1);
        Assert.Equal((0f, 0f), (a, b));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Only_new_tweens_of_known_length_join_and_a_started_sequence_is_fixed()
    {
        using var harness = new TestApp();
        harness.Run(() =>
        {
            var endless = Tween.FromTo(_ => { }, 0f, 1f, 1f);
            endless.Loops = -1;
            var s = new Sequence();
            // A tween that loops forever has no length, so nothing could be placed after it.
            Assert.Throws<ArgumentException>(() => s.Append(endless));
            var child = Tween.FromTo(_ => { }, 0f, 1f, 1f);
            // Counted after the sequence was made, so the drop by one is the child leaving the
            // manager, which would otherwise advance it a second time beside the sequence.
            var driven = TweenManager.Current.Count;
            s.Append(child);
            Assert.Equal(driven - 1, TweenManager.Current.Count);
            Assert.Throws<ArgumentException>(() => new Sequence().Append(child));
            Assert.Throws<InvalidOperationException>(() => child.Loops = 2);
            Assert.Throws<InvalidOperationException>(child.Pause);
        });
        var late = harness.Run(() => Tween.FromTo(_ => { }, 0f, 1f, 1f));
        var sequence = harness.Run(() => new Sequence().AppendInterval(1));
        // One frame is enough to start both, after which the tween can no longer join a sequence
        // and the sequence takes no more entries.
        harness.Step(0.1);
        Assert.Throws<ArgumentException>(() => harness.Run(() => new Sequence().Append(late)));
        Assert.Throws<InvalidOperationException>(() => harness.Run(() => sequence.AppendInterval(1)));
    }
}
