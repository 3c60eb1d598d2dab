/*
 * Keeps a scene's root objects in the order SceneManager walks them; destroying them is left to
 * SceneManager.
 */
namespace Brimvale.Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene(string name)
{
    private readonly List<SceneObject> roots = [];

    public string name { get; } = name;

    public bool isLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        roots.Remove(obj);
        // Clamped after the removal: with three roots, an index of 2 or more puts the object last,
        // and a negative one puts it first.
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    public override string ToString() => name;
}
