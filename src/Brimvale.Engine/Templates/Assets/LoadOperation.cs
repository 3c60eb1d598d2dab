namespace Brimvale.Engine;

/// <summary>
/// A load that runs over several frames: the reading happens on a worker thread and the result is
/// handed over in the app's main queue, where <see cref="IsDone"/> turns true. A timed task may yield
/// it. A handler added to <see cref="Completed"/> after the end is called at once.
/// </summary>
public abstract class LoadOperation : IWait
{
    private Action<LoadOperation>? completed;

    public bool IsDone { get; private set; }

    /// <summary>Why the load failed, or none.</summary>
    public string? error { get; private set; }

    /// <summary>From 0 to 1; 1 once done.</summary>
    public virtual float progress => IsDone ? 1 : 0;

    public event Action<LoadOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }
        remove => completed -= value;
    }

    bool IWait.IsDone(Clock clock) => IsDone;

    protected void Finish(string? failure)
    {
        IsDone = true;
        error = failure;
        var handlers = completed;
        completed = null;
        if (handlers is null)
        {
            return;
        }
        try
        {
            handlers(this);
        }
        catch (Exception e)
        {
            App.CurrentOrNull?.Log.Exception(e, $"A completion handler of {this} failed");
        }
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread and hands its result or its fault to the main queue of <paramref name="app"/>.</summary>
    internal static void OnWorker<T>(App app, Func<T> work, Action<T> done, Action<Exception> failed)
    {
        var queue = app.MainQueue;
        _ = Task.Run(() =>
        {
            try
            {
                var result = work();
                queue.Add(() =>
                {
                    using var scope = app.Enter();
                    done(result);
                });
            }
            catch (Exception e)
            {
                queue.Add(() =>
                {
                    using var scope = app.Enter();
                    failed(e);
                });
            }
        });
    }
}
