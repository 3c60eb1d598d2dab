/*
 * Stores local placement and the links of the scene tree, and answers world-space questions by
 * recursing through the parents. No world value is cached, so a change to an ancestor shows at the
 * next read, and each read costs more the deeper the object sits. Every link is held twice, as a
 * child's parent and as an entry in the parent's list, and both must change together. SetParent
 * also keeps the scene's root list, the owning scene and the active state in step, while TakeOver
 * and DetachForDestroy touch only the links and leave the rest to their callers.
 */
namespace Brimvale.Engine;

/// <summary>
/// Where an object stands: a local position, rotation and scale under an optional parent. World
/// values are derived on demand from the chain of parents.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order, which sibling indices, Find and the depth-first component
    /// searches follow.
    /// </summary>
    private readonly List<Transform> children = [];
    private Vec3 localPos;
    private Rotation localRot = Rotation.identity;
    private Vec3 localScl = Vec3.one;

    public Transform? parent { get; private set; }

    public int childCount => children.Count;

    public ChildList Children => new(children);

    public Transform GetChild(int index) => children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vec3 localPosition
    {
        get => localPos;
        set => localPos = value;
    }

    public Rotation localRotation
    {
        get => localRot;
        set => localRot = value.Normalised();
    }

    public Vec3 localScale
    {
        get => localScl;
        set => localScl = value;
    }

    public Vec3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set => localRot = Rotation.Euler(value);
    }

    /// <summary>The matrix from this object's space to world space.</summary>
    public Matrix4 localToWorldMatrix
    {
        get
        {
            var local = Matrix4.TRS(localPosition, localRotation, localScale);
            // The parent's matrix stands on the left, so a point passes through this object's
            // placement first. With a parent at x = 10 scaled by 2, a child at local x = 1 lands
            // at 12.
            return parent is null ? local : parent.localToWorldMatrix * local;
        }
    }

    public Matrix4 worldToLocalMatrix => localToWorldMatrix.Inverse();

    public Vec3 position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Rotation rotation
    {
        get => parent is null ? localRotation : parent.rotation * localRotation;
        // World rotation is parent times local, so the parent's inverse must multiply from the
        // left; rotations do not commute.
        set => localRotation = (parent is null ? value : parent.rotation.Inverse() * value).Normalised();
    }

    public Vec3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Rotation.Euler(value);
    }

    public Vec3 forward => rotation * Vec3.forward;
    public Vec3 up => rotation * Vec3.up;
    public Vec3 right => rotation * Vec3.right;

    /// <summary>The scale of the object in world space, ignoring skew from rotated parents.</summary>
    public Vec3 lossyScale => parent is null ? localScale : Vec3.Scale(parent.lossyScale, localScale);

    public Vec3 TransformPoint(Vec3 point) => localToWorldMatrix.MultiplyPoint(point);

    public Vec3 InverseTransformPoint(Vec3 point) => worldToLocalMatrix.MultiplyPoint(point);

    /// <summary>
    /// Uses rotation alone, so unlike TransformPoint the result ignores position and scale.
    /// </summary>
    public Vec3 TransformDirection(Vec3 direction) => rotation * direction;

    public Vec3 InverseTransformDirection(Vec3 direction) => rotation.Inverse() * direction;

    /// <summary>
    /// The offset runs along world axes, whatever the object's own rotation.
    /// </summary>
    public void Translate(Vec3 offset) => position += offset;

    /// <summary>
    /// Multiplying on the right turns the object about its own axes, not the parent's.
    /// </summary>
    public void Rotate(Vec3 eulerDegrees) =>
        localRotation = (localRotation * Rotation.Euler(eulerDegrees)).Normalised();

    public void LookAt(Vec3 target) => rotation = Rotation.LookRotation(target - position);

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (none for the scene root). With
    /// <paramref name="keepWorld"/> the object stays where it is in the world; without it the local
    /// values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
        {
            return;
        }
        // The walk starts at the new parent itself, so it also rejects parenting to oneself. It
        // runs before any change, leaving the tree intact on failure; a cycle would make the world
        // getters recurse without end.
        for (var t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException(
                    $"'{sceneObject.name}' cannot become a child of its own descendant."
                );
            }
        }
        // World values and the active state depend on the old parent, so they are read before the
        // links change.
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        var wasActive = sceneObject.activeInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        if (newParent is null)
        {
            sceneObject.scene?.AddRoot(sceneObject);
        }
        else
        {
            // Must precede MoveToScene, while the object still refers to its old scene.
            // MoveToScene then finds a parent set and leaves the root lists alone.
            sceneObject.scene?.RemoveRoot(sceneObject);
            newParent.children.Add(this);
            sceneObject.MoveToScene(newParent.sceneObject.scene);
        }
        if (keepWorld)
        {
            position = worldPosition;
            rotation = worldRotation;
            var parentScale = newParent?.lossyScale ?? Vec3.one;
            localScale = new(
                Safe(worldScale.x, parentScale.x),
                Safe(worldScale.y, parentScale.y),
                Safe(worldScale.z, parentScale.z)
            );
        }
        // Comes last, so activation callbacks see the final links and placement. An active object
        // put under an inactive parent is deactivated here.
        sceneObject.HierarchyActiveMayHaveChanged(wasActive);
    }

    /// <summary>
    /// World scale 6 under parent scale 2 gives local 3; under 0 it stays 6 instead of becoming
    /// infinite.
    /// </summary>
    private static float Safe(float value, float by) => by == 0 ? value : value / by;

    /// <summary>The child at a path of names separated by "/", or none.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/a//b" equals "a/b" and an empty path returns this
            // transform.
            if (part.Length == 0)
            {
                continue;
            }
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.sceneObject.name == part)
                {
                    // The first sibling of that name wins without backtracking: if only a second
                    // "a" holds "b", "a/b" finds nothing.
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? sceneObject.scene?.RootIndex(sceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            sceneObject.scene?.SetRootIndex(sceneObject, index);
            return;
        }
        parent.children.Remove(this);
        // Clamped against the count after removal: of three children two remain, so any index from
        // 2 up appends.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => parent is null ? sceneObject.name : parent.Path + "/" + sceneObject.name;

    internal void DetachForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>Copies the placement and the place in the tree of another transform; used when a rectangle replaces a plain transform.</summary>
    internal void TakeOver(Transform old)
    {
        localPos = old.localPos;
        localRot = old.localRot;
        localScl = old.localScl;
        parent = old.parent;
        if (parent is not null)
        {
            var index = parent.children.IndexOf(old);
            // Reusing the old slot keeps the sibling order.
            parent.children[index] = this;
        }
        children.AddRange(old.children);
        foreach (var child in children)
        {
            child.parent = this;
        }
        old.children.Clear();
        old.parent = null;
    }
}
