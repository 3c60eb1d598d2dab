using System.Collections;

namespace Brimvale.Engine;

/// <summary>Runs the app's timed tasks once per frame, after the frame calls, in the order they were started.</summary>
public sealed class TaskScheduler
{
    private readonly App app;
    private readonly List<TimedTask> tasks = [];

    internal TaskScheduler(App app) => this.app = app;

    public int Count => tasks.Count;

    public TimedTask Start(IEnumerator routine, Component host)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(host);
        ObjectDestroyedException.ThrowIf(!host.IsLive, host.ToString());
        if (!host.sceneObject.activeInHierarchy)
        {
            throw new InvalidOperationException(
                $"A timed task cannot start on '{host.transform.Path}': the object is inactive."
            );
        }
        var task = new TimedTask(routine, host);
        if (task.Resume(app, firstRun: true))
        {
            tasks.Add(task);
        }
        return task;
    }

    /// <summary>Stops every task that <paramref name="host"/> hosts.</summary>
    public void StopAll(Component host)
    {
        foreach (var task in tasks)
        {
            if (task.Host == host)
            {
                task.Stop();
            }
        }
    }

    internal void RunFrame()
    {
        // Tasks started during this pass get their next step in the next frame.
        var count = tasks.Count;
        for (var i = 0; i < count; i++)
        {
            tasks[i].Resume(app, firstRun: false);
        }
        tasks.RemoveAll(static t => !t.IsRunning);
    }
}
