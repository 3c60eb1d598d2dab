namespace Brimvale.Engine;

/// <summary>
/// A scene loaded in the background: its data is read and checked on a worker thread (progress up
/// to 0.9), then, in the main queue's drain, it replaces the active scene (progress 1). With
/// <see cref="allowSceneActivation"/> off it waits at 0.9 until the flag is set again.
/// </summary>
public sealed class SceneLoadOperation : LoadOperation
{
    private readonly App app;
    private float preparing;
    private SceneData? data;
    private IReadOnlyList<BoundObject>? roots;
    private bool activationQueued;

    internal SceneLoadOperation(App app, string sceneName)
    {
        this.app = app;
        this.sceneName = sceneName;
    }

    public string sceneName { get; }

    /// <summary>The scene once it is active; none before or when the load failed.</summary>
    public Scene? scene { get; private set; }

    /// <summary>Whether the scene becomes active as soon as it is ready; while off, the load holds at 0.9.</summary>
    public bool allowSceneActivation
    {
        get;
        set
        {
            field = value;
            if (value && data is not null && !IsDone && !activationQueued)
            {
                // Made active in the next drain, not inside whatever code lifted the hold.
                activationQueued = true;
                app.MainQueue.Add(Activate);
            }
        }
    } = true;

    public override float progress =>
        IsDone ? 1
        : data is not null ? 0.9f
        : Volatile.Read(ref preparing);

    /// <summary>Raised with the new scene once it is active.</summary>
    public event Action<Scene>? Loaded;

    internal void Report(float fraction) => Volatile.Write(ref preparing, fraction);

    internal void Prepared(SceneData scene, IReadOnlyList<BoundObject> bound)
    {
        data = scene;
        roots = bound;
        if (allowSceneActivation)
        {
            activationQueued = true;
            Activate();
        }
    }

    internal void Fail(Exception e)
    {
        app.Log.Error($"The scene '{sceneName}' could not be loaded: {e.Message}");
        Finish(e.Message);
    }

    private void Activate()
    {
        using var scope = app.Enter();
        try
        {
            scene = SceneLoading.Activate(app, data!, roots!);
        }
        catch (TemplateException e)
        {
            Fail(e);
            return;
        }
        Finish(null);
        try
        {
            Loaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            app.Log.Exception(e, $"A handler of the load of the scene '{sceneName}' failed");
        }
    }

    public override string ToString() => $"the load of the scene '{sceneName}'";
}
