/*
 * Checks timed tasks: iterators that a component starts with StartTask and that go on as
 * TestApp.Step advances the clock. What a task yields decides when it resumes: null, a Wait,
 * another task or a nested iterator. The iterators are local functions that write to a shared
 * list, so the order of its entries shows the order of execution. Tests also cover the ways a task
 * ends: by finishing, by failing, by being stopped, or along with its host.
 */
using System.Collections;

namespace Brimvale.Tests.Scenes;

public sealed class TimedTaskTests
{
    /// <summary>
    /// Adds nothing to Component; tasks only need a component to belong to.
    /// </summary>
    private sealed class Host : Component;

    [Fact]
    public void Tasks_run_to_their_first_yield_at_once_and_nest()
    {
        using var harness = new TestApp();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }
        IEnumerator Outer()
        {
            log.Add("outer 1");
            yield return Inner();
            log.Add("outer 2");
        }
        var task = harness.Run(() => new SceneObject("h").AddComponent<Host>().StartTask(Outer()));
        // No step has been taken yet: StartTask itself runs the outer task up to its yield and
        // enters the nested iterator straight away.
        Assert.Equal(["outer 1", "inner 1"], log);

        harness.Step(0.016);
        // When the inner iterator ends, the outer one resumes within the same step, without losing
        // a frame.
        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 2"], log);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void Waits_follow_scaled_or_real_time_without_sleeping()
    {
        using var harness = new TestApp();
        var done = new List<string>();
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(180);
            done.Add("scaled");
        }
        IEnumerator Real()
        {
            yield return Wait.RealSeconds(1);
            done.Add("real");
        }
        harness.Run(() =>
        {
            var host = new SceneObject("h").AddComponent<Host>();
            host.StartTask(Scaled());
            host.StartTask(Real());
        });
        // Both tasks are already waiting when the scale changes, so a scaled wait must follow the
        // clock as it runs and not a real end time fixed at the start.
        harness.App.Clock.TimeScale = 0.5;
        harness.Step(1.0);
        Assert.Equal(["real"], done);
        harness.Step(358);
        // Scaled time is now 0.5 + 179 = 179.5 seconds, just short of 180; the next two real
        // seconds bring it to 180.5.
        Assert.Equal(["real"], done);
        harness.Step(2);
        Assert.Equal(["real", "scaled"], done);
    }

    [Fact]
    public void A_task_can_wait_for_another_and_tasks_stop_singly_by_host_and_with_the_host()
    {
        using var harness = new TestApp();
        var log = new List<string>();
        IEnumerator Ticker(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }
        IEnumerator Short()
        {
            yield return Wait.Frames(2);
        }
        IEnumerator Waiter(TimedTask other)
        {
            yield return other;
            log.Add("after other");
        }
        var (host, a, b, other) = harness.Run(() =>
        {
            var h = new SceneObject("h").AddComponent<Host>();
            var o = h.StartTask(Short());
            h.StartTask(Waiter(o));
            // Each ticker logs once here, before any step, and that entry is part of the later
            // counts.
            return (h, h.StartTask(Ticker("a")), h.StartTask(Ticker("b")), o);
        });
        harness.Step(0.016);
        harness.Run(() => host.StopTask(a));
        harness.Step(0.016);
        // The two-frame wait ends in the second step, and the task waiting on it resumes in that
        // step too.
        Assert.Contains("after other", log);
        // One entry from the start and one from the first step; the stop came before the second.
        Assert.Equal(2, log.Count(x => x == "a"));

        harness.Run(() => host.sceneObject.SetActive(false));
        harness.Step(0.016);
        Assert.False(b.IsRunning);
        // Deactivating the host's object ended the task, so the third step adds nothing to the
        // start and two steps counted here.
        Assert.Equal(3, log.Count(x => x == "b"));
        Assert.False(other.IsRunning);
    }

    [Fact]
    public void A_failing_task_ends_and_is_logged()
    {
        using var harness = new TestApp();
        IEnumerator Failing()
        {
            // The yield moves the throw out of StartTask and into the step, which must log it and
            // not pass it on to the caller.
            yield return null;
            throw new InvalidOperationException("task broke");
        }
        var task = harness.Run(() => new SceneObject("h").AddComponent<Host>().StartTask(Failing()));
        harness.Step(0.016);
        Assert.False(task.IsRunning);
        Assert.Contains(harness.Errors, e => e.Contains("task broke"));
    }

    [Fact]
    public void A_task_whose_last_step_stops_every_task_of_its_host_ends_quietly()
    {
        using var harness = new TestApp();
        var host = harness.Run(() => new SceneObject("h").AddComponent<Host>());
        IEnumerator StopsAll()
        {
            yield return null;
            // The task is stopped while its own code is running and then reaches its end, so it is
            // both stopped and finished; that must not raise an error.
            host.StopAllTasks();
        }
        var task = harness.Run(() => host.StartTask(StopsAll()));
        harness.Step(0.016);
        Assert.False(task.IsRunning);
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void A_stopped_task_runs_its_finally_blocks_once_innermost_first_also_when_it_stops_itself()
    {
        using var harness = new TestApp();
        var host = harness.Run(() => new SceneObject("h").AddComponent<Host>());
        var log = new List<string>();
        IEnumerator Inner(bool stopsItself)
        {
            try
            {
                yield return null;
                if (stopsItself)
                {
                    // At this point Inner is running while Outer is suspended at its yield, so
                    // only Outer can be closed at once.
                    host.StopAllTasks();
                    log.Add("after stop");
                }
                yield return Wait.Seconds(60);
                log.Add("inner done");
            }
            finally
            {
                log.Add("inner finally");
            }
        }
        IEnumerator Outer(bool stopsItself)
        {
            try
            {
                yield return Inner(stopsItself);
                log.Add("outer done");
            }
            finally
            {
                log.Add("outer finally");
            }
        }

        var task = harness.Run(() => host.StartTask(Outer(false)));
        // Moves Inner past its first yield and into the 60 second wait, so the stop meets both
        // iterators inside their try blocks.
        harness.Step(1);
        harness.Run(task.Stop);
        // Long enough for the abandoned wait to run out: a task still alive would log its done
        // lines, and a second cleanup would repeat the finally lines.
        harness.Step(120);
        Assert.Equal(["inner finally", "outer finally"], log);

        log.Clear();
        var selfStopped = harness.Run(() => host.StartTask(Outer(true)));
        harness.Step(120);
        Assert.False(selfStopped.IsRunning);
        // Outer's finally runs during StopAllTasks. Inner then carries on to its next yield, and
        // only there can it be closed, so its finally comes last and the 60 second wait is never
        // served.
        Assert.Equal(["outer finally", "after stop", "inner finally"], log);
        Assert.Empty(harness.Errors);
    }
}
