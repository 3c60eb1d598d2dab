namespace Brimvale.Engine;

/// <summary>
/// The scenes of an app and the life cycle of every component in them. Components are called in the
/// order in which they were added; one that throws is logged and skipped for that call only.
/// </summary>
public sealed class SceneManager
{
    private readonly App app;
    private readonly List<Component> all = [];
    private readonly List<Component> destroyComponents = [];
    private readonly List<SceneObject> destroyObjects = [];
    private bool compactNeeded;
    private int phases;

    internal SceneManager(App app)
    {
        this.app = app;
        ActiveScene = new Scene("Start");
        PersistentScene = new Scene("KeptAcrossLoads");
    }

    /// <summary>The scene that new objects go into and that the next load replaces.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that were marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a new scene became active, with its name.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Destroys every object of the active scene at once (objects kept across loads stay) and makes a
    /// new empty scene of that name active. Templates and scene data fill it afterwards.
    /// </summary>
    public Scene ReplaceActiveScene(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray())
        {
            DestroyTree(root);
        }
        old.isLoaded = false;
        CompactIfNeeded();
        ActiveScene = new Scene(name);
        return ActiveScene;
    }

    /// <summary>Tells listeners that the active scene has been filled.</summary>
    public void AnnounceLoaded() => SceneLoaded?.Invoke(ActiveScene);

    /// <summary>Every root object of the persistent scene and of the active scene, persistent first.</summary>
    public IEnumerable<SceneObject> Roots => PersistentScene.RootObjects.Concat(ActiveScene.RootObjects);

    /// <summary>
    /// The object with this name that is active in the hierarchy, or, for a path with "/", the object
    /// at that path from a root ("/UISystem/2DCanvas" and "UISystem/2DCanvas" alike).
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var root in Roots)
            {
                if (root.name == rootName && root.activeInHierarchy)
                {
                    var found = slash < 0 ? root.transform : root.transform.Find(trimmed[(slash + 1)..]);
                    if (found is not null && found.sceneObject.activeInHierarchy)
                    {
                        return found.sceneObject;
                    }
                }
            }
            return null;
        }
        return FirstInTrees(o => o.name == nameOrPath && o.activeInHierarchy);
    }

    /// <summary>The first active object that bears the tag, or none.</summary>
    public SceneObject? FindWithTag(string tag) => FirstInTrees(o => o.tag == tag && o.activeInHierarchy);

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var root in Roots)
        {
            Walk(
                root,
                o =>
                {
                    if (o.tag == tag && o.activeInHierarchy)
                    {
                        found.Add(o);
                    }
                    return false;
                }
            );
        }
        return found;
    }

    /// <summary>
    /// The first enabled <typeparamref name="T"/> on an active object with this tag, in the order of
    /// <see cref="FindAllWithTag"/>. It allocates nothing: the main camera is looked up many times a frame.
    /// </summary>
    public T? FirstWithTag<T>(string tag)
        where T : Component
    {
        for (var s = 0; s < 2; s++)
        {
            var roots = s == 0 ? PersistentScene.RootObjects : ActiveScene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                if (FirstWithTag<T>(roots[i], tag) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static T? FirstWithTag<T>(SceneObject obj, string tag)
        where T : Component
    {
        if (obj.tag == tag && obj.activeInHierarchy && obj.GetComponent<T>() is { enabled: true } found)
        {
            return found;
        }
        foreach (var child in obj.transform.Children)
        {
            if (FirstWithTag<T>(child.sceneObject, tag) is { } below)
            {
                return below;
            }
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects, in creation order.</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var component in all)
        {
            if (component is T match && component.isActiveAndEnabled)
            {
                found.Add(match);
            }
        }
        return found;
    }

    private SceneObject? FirstInTrees(Func<SceneObject, bool> match)
    {
        SceneObject? hit = null;
        foreach (var root in Roots)
        {
            if (Walk(root, o => (hit = match(o) ? o : null) is not null))
            {
                return hit;
            }
        }
        return null;
    }

    private static bool Walk(SceneObject obj, Func<SceneObject, bool> stop)
    {
        if (stop(obj))
        {
            return true;
        }
        foreach (var child in obj.transform.Children)
        {
            if (Walk(child.sceneObject, stop))
            {
                return true;
            }
        }
        return false;
    }

    internal void Register(Component component) => all.Add(component);

    internal void Activate(Component component)
    {
        if (!component.Created)
        {
            component.Created = true;
            Call(component, "create", static c => c.OnCreate());
            if (!component.IsLive || !component.sceneObject.activeInHierarchy)
            {
                return;
            }
        }
        if (component.enabled)
        {
            CallEnable(component);
        }
    }

    internal void CallEnable(Component component)
    {
        if (component.EnabledCalled)
        {
            return;
        }
        component.EnabledCalled = true;
        Call(component, "enable", static c => c.OnEnable());
    }

    internal void CallDisable(Component component)
    {
        if (!component.EnabledCalled)
        {
            return;
        }
        component.EnabledCalled = false;
        Call(component, "disable", static c => c.OnDisable());
    }

    internal void ActivateTree(SceneObject obj)
    {
        foreach (var component in obj.Components.ToArray())
        {
            if (component is not Transform && component.IsLive && obj.activeInHierarchy)
            {
                Activate(component);
            }
        }
        foreach (var child in obj.transform.Children.ToArray())
        {
            if (child.sceneObject.activeSelf)
            {
                ActivateTree(child.sceneObject);
            }
        }
    }

    internal void DeactivateTree(SceneObject obj)
    {
        foreach (var component in obj.Components.ToArray())
        {
            if (component is Transform)
            {
                continue;
            }
            // Tasks belong to an active host: going inactive ends them, as it does for the host's frames.
            app.Tasks.StopAll(component);
            CallDisable(component);
        }
        foreach (var child in obj.transform.Children.ToArray())
        {
            DeactivateTree(child.sceneObject);
        }
    }

    internal void RunStarts()
    {
        phases++;
        try
        {
            var count = all.Count;
            for (var i = 0; i < count; i++)
            {
                var c = all[i];
                if (!c.Started && c.EnabledCalled && c.isActiveAndEnabled)
                {
                    c.Started = true;
                    Call(c, "start", static x => x.OnStart());
                }
            }
        }
        finally
        {
            phases--;
            CompactIfNeeded();
        }
    }

    internal void RunPhysicsStep() => RunPhase("physics step", static c => c.OnPhysicsStep());

    internal void RunFrame() => RunPhase("frame", static c => c.OnFrame());

    internal void RunLateFrame() => RunPhase("late frame", static c => c.OnLateFrame());

    private void RunPhase(string phase, Action<Component> call)
    {
        phases++;
        try
        {
            var count = all.Count;
            for (var i = 0; i < count; i++)
            {
                var c = all[i];
                if (c.Started && c.isActiveAndEnabled)
                {
                    Call(c, phase, call);
                }
            }
        }
        finally
        {
            phases--;
            CompactIfNeeded();
        }
    }

    /// <summary>Calls every live component on an active object, whether or not it is enabled.</summary>
    internal void Broadcast(Action<Component> call)
    {
        foreach (var c in all.ToArray())
        {
            if (c.Created && c.IsLive && c.sceneObject.activeInHierarchy)
            {
                Call(c, "notice", call);
            }
        }
    }

    internal void DestroyLater(Component component)
    {
        if (!component.IsDestroyed && !destroyComponents.Contains(component))
        {
            destroyComponents.Add(component);
        }
    }

    internal void DestroyLater(SceneObject obj)
    {
        if (!obj.IsDestroyed && !obj.DestroyPending)
        {
            obj.DestroyPending = true;
            destroyObjects.Add(obj);
        }
    }

    internal void FlushDestroyed()
    {
        // Destroy calls made by destroyed components are handled in the same flush.
        while (destroyComponents.Count > 0 || destroyObjects.Count > 0)
        {
            var components = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var component in components)
            {
                DestroyComponent(component);
                component.sceneObject.RemoveComponent(component);
            }
            var objects = destroyObjects.ToArray();
            destroyObjects.Clear();
            foreach (var obj in objects)
            {
                DestroyTree(obj);
            }
        }
        CompactIfNeeded();
    }

    /// <summary>Destroys an object and its subtree now, children first in the calls.</summary>
    internal void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        foreach (var child in obj.transform.Children.ToArray())
        {
            DestroyTree(child.sceneObject);
        }
        foreach (var component in obj.Components.ToArray())
        {
            DestroyComponent(component);
        }
        obj.transform.DetachForDestroy();
        obj.MarkDestroyed();
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        app.Tasks.StopAll(component);
        CallDisable(component);
        if (component.Created)
        {
            Call(component, "destroy", static c => c.OnDestroy());
        }
        component.IsDestroyed = true;
        compactNeeded = true;
    }

    internal void DestroyAll()
    {
        foreach (var root in PersistentScene.RootObjects.ToArray().Concat(ActiveScene.RootObjects.ToArray()))
        {
            DestroyTree(root);
        }
        CompactIfNeeded();
    }

    // A scene load inside a call (a script's, or the main queue drained by a component) destroys
    // objects while a phase walks the list by index; the list shrinks only once no phase is walking it.
    private void CompactIfNeeded()
    {
        if (compactNeeded && phases == 0)
        {
            all.RemoveAll(static c => c.IsDestroyed);
            compactNeeded = false;
        }
    }

    private void Call(Component component, string phase, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            app.Log.Exception(
                e,
                $"{component.GetType().Name} on '{component.transform.Path}' failed in its {phase} call"
            );
        }
    }
}
