namespace Brimvale.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. The life-cycle calls come in this order: created
/// (when the object is first active), enabled, started (before its first physics step or frame),
/// then each frame physics steps, frame, timed tasks and late frame; disabled when it or its object
/// goes inactive; destroyed at the end of the frame in which it was destroyed. An exception in one
/// call is logged with its traceback and the other components go on.
/// </summary>
public abstract class Component
{
    private bool isEnabled = true;

    /// <summary>The object this component is on; set before any life-cycle call.</summary>
    public SceneObject sceneObject { get; internal set; } = null!;

    public Transform transform => sceneObject.transform;

    public string name => sceneObject.name;

    public string tag => sceneObject.tag;

    /// <summary>Whether this component takes frame calls; changing it calls enabled or disabled.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
            {
                return;
            }
            isEnabled = value;
            sceneObject?.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True while the component is enabled on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => isEnabled && IsLive && sceneObject.activeInHierarchy;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool IsLive => !IsDestroyed && sceneObject is { IsDestroyed: false };

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>The application was minimised (true) or restored (false).</summary>
    protected internal virtual void OnPause(bool paused) { }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnFocus(bool hasFocus) { }

    public T? GetComponent<T>()
        where T : class => sceneObject.GetComponent<T>();

    /// <summary>Starts a timed task hosted by this component; it stops when the component's object goes away.</summary>
    public TimedTask StartTask(System.Collections.IEnumerator routine) => App.Current.Tasks.Start(routine, this);

    /// <summary>Stops one task of this host; a task that already ended is ignored.</summary>
    public void StopTask(TimedTask? task) => task?.Stop();

    /// <summary>Stops every task hosted by this component.</summary>
    public void StopAllTasks() => App.Current.Tasks.StopAll(this);

    public override string ToString() => $"{sceneObject?.name ?? "?"} ({GetType().Name})";
}
