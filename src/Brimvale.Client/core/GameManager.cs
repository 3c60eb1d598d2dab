namespace Brimvale.Client;

/// <summary>
/// The process-wide game object: one per app. It holds the selected back end, which the settings keys
/// and the sign-in return address depend on, and the queue through which other threads hand work to
/// the main thread.
/// </summary>
public sealed class GameManager
{
    private int server;

    /// <summary>Made on first use inside an app's step; the queue is the app's own main queue.</summary>
    public GameManager() => needDoInMainTheard = App.Current.MainQueue;

    public static GameManager Instance => App.Current.Get<GameManager>();

    /// <summary>
    /// The selected back end: 0 production, 1 sandbox, 2 test, 3 development, 4 experiential, 5 a
    /// custom address. 0 unless the developer server picker or a script chooses another.
    /// </summary>
    public static int serverType
    {
        get => Instance.server;
        set => Instance.server = value;
    }

    /// <summary>
    /// Actions waiting for the main thread, first in first out. The drain holds the queue's re-entrant
    /// lock throughout, so an action queued by an action runs in the same drain.
    /// </summary>
    public ActionQueue needDoInMainTheard { get; }

    /// <summary>Queues an action for the next drain; callable from any thread.</summary>
    public void AddActionDoInMainThread(Action action) => needDoInMainTheard.Add(action);

    /// <summary>
    /// The per-frame pump. The drain runs every queued action in order; one that throws is dropped,
    /// the exception ends the pump for this frame and the rest wait for the next drain.
    /// </summary>
    public void Update() => needDoInMainTheard.Drain();
}
