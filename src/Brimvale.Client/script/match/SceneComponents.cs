namespace Brimvale.Client;

/// <summary>
/// Lets the match scripts add and find the client's own scene components by type name (the target
/// mark, its draping helper, the over-power display), which the engine-only component maker refuses,
/// and find the course's named objects (the tee, the cup, the fly-over route).
/// </summary>
public static class SceneComponents
{
    /// <summary>Adds a registered component of that name to the object; an error names the unknown type.</summary>
    public static Component Add(SceneObject obj, string typeName)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent(Resolve(typeName));
    }

    /// <summary>The object's first component of that name, or none.</summary>
    public static Component? Find(SceneObject obj, string typeName)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent(Resolve(typeName));
    }

    /// <summary>
    /// The active object of that name in the active scene, the course, or none; the screens kept
    /// across loads are not searched, so a label cannot stand in for the cup.
    /// </summary>
    public static SceneObject? FindObject(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var root in App.Current.Scenes.ActiveScene.RootObjects)
        {
            if (Below(root.transform, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Below(Transform t, string name)
    {
        if (!t.sceneObject.activeInHierarchy)
        {
            return null;
        }
        if (t.sceneObject.name == name)
        {
            return t.sceneObject;
        }
        foreach (var child in t.Children)
        {
            if (Below(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static Type Resolve(string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        return App.Current.Get<ComponentRegistry>().Find(typeName)
            ?? throw new ArgumentException($"No scene component is named '{typeName}'.", nameof(typeName));
    }
}
