namespace Brimvale.Engine;

/// <summary>
/// First-in first-out actions handed to the main thread from any thread. The drain holds the queue's
/// re-entrant lock for its whole run: an action queued during the drain runs in the same drain, and
/// an action that throws ends the drain with the rest left queued.
/// </summary>
public sealed class ActionQueue
{
    private readonly Queue<Action> actions = new();

    /// <summary>Appends an action; callable from any thread.</summary>
    public void Add(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (actions)
            actions.Enqueue(action);
    }

    public int Count
    {
        get
        {
            lock (actions)
                return actions.Count;
        }
    }

    /// <summary>Runs queued actions in order until the queue is empty; an exception propagates.</summary>
    public void Drain()
    {
        lock (actions)
        {
            while (actions.Count > 0)
            {
                actions.Dequeue()();
            }
        }
    }

    /// <summary>Drops every queued action.</summary>
    public void Clear()
    {
        lock (actions)
            actions.Clear();
    }
}
