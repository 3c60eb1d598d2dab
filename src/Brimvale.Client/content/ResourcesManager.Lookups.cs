namespace Brimvale.Client;

public sealed partial class ResourcesManager
{
    /// <summary>The object at that path below the parent; failing that, the first active object below it named like the path's last part.</summary>
    public static SceneObject? getGameObjectInParentByPath(string path, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (parent is null)
        {
            return null;
        }
        if (parent.transform.Find(path) is { } found)
        {
            return found.sceneObject;
        }
        return getGameObjectInParentByName(path[(path.LastIndexOf('/') + 1)..], parent);
    }

    /// <summary>The first active object, depth first from and including the parent, with that name.</summary>
    public static SceneObject? getGameObjectInParentByName(string name, SceneObject? parent)
    {
        if (parent is null)
        {
            return null;
        }
        foreach (var transform in parent.GetComponentsInChildren<Transform>())
        {
            if (transform.sceneObject.name == name)
            {
                return transform.sceneObject;
            }
        }
        return null;
    }
}
