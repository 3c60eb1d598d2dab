using System.Collections;
using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// Runs the scripts' waits as timed tasks on one host component, on the app's clock. When the host is
/// destroyed or goes inactive its tasks end, and the waiting coroutines are simply not resumed.
/// </summary>
public sealed class TaskWaitHost(Component host) : IScriptWaitHost
{
    // Frame waits (every bare yield of a script coroutine is one) share one task that checks them
    // each frame: a task of their own each would cost a frame several objects per coroutine.
    private readonly List<(long Due, Action Resume)> frameWaits = [];
    private readonly List<Action> due = [];
    private readonly HashSet<TimedTask> timed = [];
    private TimedTask? pump;

    public Component Host { get; } = host ?? throw new ArgumentNullException(nameof(host));

    public void After(double seconds, Action resume)
    {
        var task = Host.StartTask(AfterSeconds(seconds, resume));
        if (task.IsRunning)
        {
            timed.Add(task);
        }
    }

    /// <summary>
    /// Ends every wait at once; their coroutines are never resumed. The host's VM is going, and a long
    /// wait of its scripts would otherwise sit among the app's tasks until its time came.
    /// </summary>
    public void Stop()
    {
        foreach (var task in timed)
        {
            task.Stop();
        }
        timed.Clear();
        pump?.Stop();
        pump = null;
        frameWaits.Clear();
    }

    public void AfterFrames(int frames, Action resume)
    {
        ArgumentNullException.ThrowIfNull(resume);
        if (pump is not { IsRunning: true })
        {
            // The pump ends by itself only when no wait is left, so waits still here were ended
            // with their host: they are not resumed, as with a task of their own.
            frameWaits.Clear();
        }
        // Counted on the clock, so a wait begun in a frame call does not end in that frame's task pass.
        frameWaits.Add((App.Current.Clock.FrameCount + frames, resume));
        if (pump is not { IsRunning: true })
        {
            pump = Host.StartTask(Pump());
        }
    }

    private IEnumerator AfterSeconds(double seconds, Action resume)
    {
        yield return Wait.Seconds(seconds);
        // This task is still running here; the set keeps it until the next wait ends, which is enough
        // to keep the set no larger than the waits pending.
        timed.RemoveWhere(t => !t.IsRunning);
        resume();
    }

    private IEnumerator Pump()
    {
        while (frameWaits.Count > 0)
        {
            yield return null;
            var app = App.Current;
            var now = app.Clock.FrameCount;
            // The due waits come out first, in the order they began: a resumed coroutine that waits
            // again adds to the list, for a later frame.
            var kept = 0;
            for (var i = 0; i < frameWaits.Count; i++)
            {
                if (frameWaits[i].Due <= now)
                {
                    due.Add(frameWaits[i].Resume);
                }
                else
                {
                    frameWaits[kept++] = frameWaits[i];
                }
            }
            frameWaits.RemoveRange(kept, frameWaits.Count - kept);
            for (var i = 0; i < due.Count; i++)
            {
                try
                {
                    due[i]();
                }
                catch (Exception e)
                {
                    // As a failing task of its own would be: logged, and the other waits go on.
                    app.Log.Exception(e, $"A timed task on '{Host.transform.Path}' failed");
                }
            }
            due.Clear();
        }
    }
}
