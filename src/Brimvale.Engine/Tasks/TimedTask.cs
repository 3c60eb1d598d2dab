using System.Collections;

namespace Brimvale.Engine;

/// <summary>
/// A routine that runs over several frames: it runs up to its first yield when started, and resumes
/// once per frame when what it yielded is done. Yielding another routine runs it nested; yielding a
/// task waits for that task. It ends with its last step, when stopped, when its host goes inactive
/// or is destroyed, or when a step throws (the error is logged with its traceback).
/// </summary>
public sealed class TimedTask : IWait
{
    private readonly Stack<IEnumerator> routines = new();
    private IWait? waiting;
    private bool waitingForFrame;

    // The routine whose step is running now: a stop from inside that step disposes it once the step returns.
    private IEnumerator? stepping;
    private bool disposeStepping;

    internal TimedTask(IEnumerator routine, Component host)
    {
        routines.Push(routine);
        Host = host;
    }

    /// <summary>The component that hosts the task.</summary>
    public Component Host { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// Ends the task where it stands; later frames do not resume it. Its routines are disposed,
    /// innermost first, so their finally blocks and using scopes let go of what they hold.
    /// </summary>
    public void Stop()
    {
        IsRunning = false;
        waiting = null;
        while (routines.TryPop(out var routine))
        {
            if (ReferenceEquals(routine, stepping))
            {
                disposeStepping = true;
            }
            else
            {
                Dispose(routine);
            }
        }
    }

    private void Dispose(IEnumerator routine)
    {
        try
        {
            (routine as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            App.CurrentOrNull?.Log.Exception(e, $"A timed task on '{Host.transform.Path}' failed as it stopped");
        }
    }

    bool IWait.IsDone(Clock clock) => !IsRunning;

    /// <summary>Resumes the task if what it waits for is done; false once it has ended.</summary>
    internal bool Resume(App app, bool firstRun)
    {
        if (!IsRunning)
        {
            return false;
        }
        if (!firstRun)
        {
            if (waitingForFrame)
            {
                waitingForFrame = false;
            }
            else if (waiting is not null && !waiting.IsDone(app.Clock))
            {
                return true;
            }
        }
        waiting = null;
        try
        {
            Advance(app);
        }
        catch (Exception e)
        {
            Stop();
            app.Log.Exception(e, $"A timed task on '{Host.transform.Path}' failed");
        }
        return IsRunning;
    }

    private void Advance(App app)
    {
        while (IsRunning && routines.Count > 0)
        {
            var top = routines.Peek();
            if (!Step(top))
            {
                // A last step may have stopped its own task, which empties the stack.
                if (!IsRunning)
                {
                    return;
                }
                routines.Pop();
                continue;
            }
            if (!IsRunning)
            {
                return;
            }
            switch (top.Current)
            {
                case null:
                    waitingForFrame = true;
                    return;
                case IEnumerator nested:
                    routines.Push(nested);
                    continue;
                case IWait wait:
                    wait.Begin(app.Clock);
                    if (wait.IsDone(app.Clock) && wait is TimedTask)
                    {
                        continue;
                    }
                    waiting = wait;
                    return;
                default:
                    waitingForFrame = true;
                    return;
            }
        }
        IsRunning = false;
    }

    private bool Step(IEnumerator routine)
    {
        stepping = routine;
        try
        {
            return routine.MoveNext();
        }
        finally
        {
            stepping = null;
            if (disposeStepping)
            {
                disposeStepping = false;
                Dispose(routine);
            }
        }
    }
}
