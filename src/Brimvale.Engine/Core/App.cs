namespace Brimvale.Engine;

/// <summary>
/// One running game: its clock, scenes, task scheduler, main-thread queue, log and the state of every
/// manager and static facade. Nothing mutable lives in a static field; code finds its state through
/// <see cref="Current"/>, which is set for the thread while the app runs a step. A new app is a new
/// process, so tests run side by side and one test may hold two players.
/// </summary>
public sealed class App : IDisposable
{
    [ThreadStatic]
    private static App? current;

    private readonly Dictionary<Type, object> state = [];
    private readonly Lock stateLock = new();

    // A read cache over `state`, indexed by a number given to each type once for the process, so that
    // the physics' many reads of its tunables cost an array read instead of a lock and a lookup.
    private object?[] slots = new object?[64];

    public App(AppOptions? options = null)
    {
        Options = options ?? new AppOptions();
        Log = new Log(Options.LogSink);
        Clock = new Clock(Options.PhysicsStep, Options.MaxPhysicsStepsPerFrame);
        MainQueue = new ActionQueue();
        Scenes = new SceneManager(this);
        Tasks = new TaskScheduler(this);
    }

    /// <summary>The app whose step this thread is running, or none on a worker thread.</summary>
    public static App Current =>
        current
        ?? throw new InvalidOperationException(
            "No app is running on this thread; capture App.MainQueue and hand work over through it."
        );

    /// <summary>The current app, or none when this thread runs outside any app.</summary>
    public static App? CurrentOrNull => current;

    public AppOptions Options { get; }
    public Log Log { get; }
    public Clock Clock { get; }

    /// <summary>The hand-over from other threads; drained by its owner once per frame.</summary>
    public ActionQueue MainQueue { get; }
    public SceneManager Scenes { get; }
    public LayerTable Layers { get; } = new();
    public TaskScheduler Tasks { get; }

    /// <summary>Set while the window or the test runner wants the app to stop.</summary>
    public bool QuitRequested { get; private set; }

    public event Action<bool>? Paused;
    public event Action<bool>? Focused;

    /// <summary>
    /// The one instance of a piece of process state, made on first use. Managers, singletons and the
    /// state behind static facades live here instead of in static fields.
    /// </summary>
    public T Get<T>()
        where T : class, new()
    {
        var index = Slot<T>.Index;
        var cached = Volatile.Read(ref slots);
        if (index < cached.Length && cached[index] is T found)
        {
            return found;
        }
        lock (stateLock)
        {
            if (!state.TryGetValue(typeof(T), out var value))
            {
                value = new T();
                state.Add(typeof(T), value);
            }
            Cache(index, value);
            return (T)value;
        }
    }

    /// <summary>The instance of <typeparamref name="T"/> if one was made, else none.</summary>
    public T? Find<T>()
        where T : class
    {
        var index = Slot<T>.Index;
        var cached = Volatile.Read(ref slots);
        if (index < cached.Length && cached[index] is T found)
        {
            return found;
        }
        lock (stateLock)
        {
            if (!state.TryGetValue(typeof(T), out var value))
            {
                return null;
            }
            Cache(index, value);
            return (T)value;
        }
    }

    /// <summary>Replaces the instance of <typeparamref name="T"/>; tests and stand-ins use it.</summary>
    public void Set<T>(T value)
        where T : class
    {
        lock (stateLock)
        {
            state[typeof(T)] = value;
            Cache(Slot<T>.Index, value);
        }
    }

    // Called under the lock; readers see either the old array or a complete new one.
    private void Cache(int index, object? value)
    {
        var current = slots;
        if (index >= current.Length)
        {
            var grown = new object?[Math.Max(index + 1, current.Length * 2)];
            current.CopyTo(grown, 0);
            grown[index] = value;
            Volatile.Write(ref slots, grown);
            return;
        }
        Volatile.Write(ref current[index], value);
    }

    private static class SlotCounter
    {
        // A number per type for the whole process: a fact about the program's types, never game state.
        public static int next = -1;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref SlotCounter.next);
    }

    /// <summary>Makes this the current app of the calling thread until the returned scope ends.</summary>
    public Scope Enter() => new(this);

    /// <summary>
    /// Runs one rendered frame of <paramref name="frameSeconds"/> real seconds: the physics steps that
    /// are due, the frame calls, the timed tasks, the tweens and the late-frame calls, then pending
    /// destructions.
    /// </summary>
    public void Step(double frameSeconds)
    {
        using var scope = Enter();
        Clock.BeginFrame(frameSeconds);
        Scenes.RunStarts();
        while (Clock.TakePhysicsStep())
        {
            Scenes.RunPhysicsStep();
        }
        Clock.EndPhysicsSteps();
        Scenes.RunFrame();
        Tasks.RunFrame();
        Find<Tweens.TweenManager>()?.RunFrame(this);
        Scenes.RunLateFrame();
        Scenes.FlushDestroyed();
    }

    /// <summary>Tells every component that the application was paused (minimised) or resumed.</summary>
    public void SetPaused(bool paused)
    {
        using var scope = Enter();
        Scenes.Broadcast(c => c.OnPause(paused));
        Paused?.Invoke(paused);
    }

    /// <summary>Tells every component that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        using var scope = Enter();
        Scenes.Broadcast(c => c.OnFocus(hasFocus));
        Focused?.Invoke(hasFocus);
    }

    public void Quit() => QuitRequested = true;

    public void Dispose()
    {
        using var scope = Enter();
        Scenes.DestroyAll();
        List<object> owned;
        lock (stateLock)
        {
            owned = [.. state.Values];
            state.Clear();
            Volatile.Write(ref slots, new object?[slots.Length]);
        }
        foreach (var value in owned)
        {
            (value as IDisposable)?.Dispose();
        }
    }

    /// <summary>Restores the thread's previous current app when disposed; scopes nest.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly App? previous;

        internal Scope(App app)
        {
            previous = current;
            current = app;
        }

        public void Dispose() => current = previous;
    }
}
