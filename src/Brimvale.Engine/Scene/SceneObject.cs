namespace Brimvale.Engine;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active flag and its components.
/// Objects form a tree through their transforms; an object is active in the hierarchy when it and
/// every ancestor are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool isActive = true;

    /// <summary>Makes an object at the root of the active scene of the current app.</summary>
    public SceneObject(string name = "Object")
        : this(name, App.Current.Scenes.ActiveScene, rect: false) { }

    private SceneObject(string name, Scene? scene, bool rect)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        transform = rect ? new RectTransform() : new Transform();
        transform.sceneObject = this;
        components.Add(transform);
        this.scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Makes a UI object whose transform is a rectangle.</summary>
    public static SceneObject CreateUi(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent?.sceneObject.scene ?? App.Current.Scenes.ActiveScene, rect: true);
        if (parent is not null)
        {
            obj.transform.SetParent(parent, keepWorld: false);
        }
        return obj;
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Layer number 0 to 31; names come from the app's layer table.</summary>
    public int layer
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            field = value;
        }
    }

    public Transform transform { get; private set; }

    /// <summary>The scene the object belongs to; none once destroyed.</summary>
    public Scene? scene { get; private set; }

    public bool activeSelf => isActive;

    public bool activeInHierarchy =>
        isActive && !IsDestroyed && (transform.parent?.sceneObject.activeInHierarchy ?? true);

    /// <summary>True from the end of the frame in which the object was destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (isActive == value || IsDestroyed)
        {
            return;
        }
        var was = activeInHierarchy;
        isActive = value;
        HierarchyActiveMayHaveChanged(was);
    }

    public bool CompareTag(string value) => tag == value;

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component that can be made.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        ObjectDestroyedException.ThrowIf(IsDestroyed, name);
        if (component is RectTransform rect)
        {
            if (transform is RectTransform existing)
            {
                return existing;
            }
            // A rectangle replaces the plain transform and keeps its place in the tree.
            rect.sceneObject = this;
            rect.TakeOver(transform);
            components[0] = rect;
            transform = rect;
            return rect;
        }
        if (component is Transform)
        {
            return transform;
        }
        component.sceneObject = this;
        components.Add(component);
        var app = App.Current;
        app.Scenes.Register(component);
        if (activeInHierarchy)
        {
            app.Scenes.Activate(component);
        }
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }
        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
        return found;
    }

    /// <summary>The first matching component on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in transform.Children)
        {
            if (child.sceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        Collect(this, found, includeInactive);
        return found;

        static void Collect(SceneObject obj, List<T> into, bool inactive)
        {
            if (!inactive && !obj.activeInHierarchy)
            {
                return;
            }
            into.AddRange(obj.GetComponents<T>());
            foreach (var child in obj.transform.Children)
            {
                Collect(child.sceneObject, into, inactive);
            }
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Calls the public method <paramref name="method"/> on every component of this object that has
    /// one taking no argument or one text. Returns whether any component had it.
    /// </summary>
    public bool SendMessage(string method, string? argument = null) => MessageDispatch.Send(this, method, argument);

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform goes only with its object.");
        }
        App.Current.Scenes.DestroyLater(component);
    }

    /// <summary>Removes the object and everything below it at the end of the frame.</summary>
    public static void Destroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        App.Current.Scenes.DestroyLater(obj);
    }

    /// <summary>Keeps the object (it must be at the root) when another scene is loaded.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj.transform;
        while (root.parent is not null)
        {
            root = root.parent;
        }
        root.sceneObject.MoveToScene(App.Current.Scenes.PersistentScene);
    }

    internal void MoveToScene(Scene? target)
    {
        if (scene == target)
        {
            return;
        }
        var isRoot = transform.parent is null;
        if (isRoot)
        {
            scene?.RemoveRoot(this);
        }
        scene = target;
        if (isRoot)
        {
            target?.AddRoot(this);
        }
        foreach (var child in transform.Children)
        {
            child.sceneObject.MoveToScene(target);
        }
    }

    internal void ComponentEnabledChanged(Component component)
    {
        if (!activeInHierarchy || !component.Created)
        {
            return;
        }
        var scenes = App.Current.Scenes;
        if (component.enabled)
        {
            scenes.CallEnable(component);
        }
        else
        {
            scenes.CallDisable(component);
        }
    }

    internal void HierarchyActiveMayHaveChanged(bool wasActive)
    {
        var now = activeInHierarchy;
        if (now == wasActive)
        {
            return;
        }
        var scenes = App.Current.Scenes;
        if (now)
        {
            scenes.ActivateTree(this);
        }
        else
        {
            scenes.DeactivateTree(this);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        scene?.RemoveRoot(this);
        scene = null;
    }

    public override string ToString() => name;
}
