using System.Collections;

namespace Brimvale.Engine;

/// <summary>
/// A transform's children, read-only. A foreach over it uses the list's own struct enumerator, so the
/// walks of the tree that run every frame (drawing the UI, finding components) allocate nothing.
/// </summary>
public readonly struct ChildList(List<Transform> children) : IReadOnlyList<Transform>
{
    public int Count => children.Count;

    public Transform this[int index] => children[index];

    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => children.GetEnumerator();
}
