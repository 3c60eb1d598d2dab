using System.Runtime.CompilerServices;

namespace Brimvale.Engine;

/// <summary>
/// A shape that rays can hit, placed by its object's transform and filtered by its object's layer.
/// While it is enabled on an active object it belongs to its app's <see cref="PhysicsWorld"/>, which
/// numbers it the first time; equal distances go to the lower number. Shapes are the engine's own:
/// mesh, box, sphere and capsule.
/// </summary>
public abstract class Collider : Component
{
    private readonly TransformWatch watch = new();
    private bool shapeChanged = true;
    private Double3 boxMin;
    private Double3 boxMax;

    private protected Collider() { }

    /// <summary>A trigger is left out of queries that exclude triggers.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The surface: the same object for every collider that shares it; none is allowed.</summary>
    public PhysicsMaterial? sharedMaterial { get; set; }

    /// <summary>The box around the collider in world space, whether or not it is enabled.</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            var b = new Bounds();
            if (boxMin.x <= boxMax.x)
            {
                b.center = ((boxMin + boxMax) * 0.5).ToVec3();
                b.extents = ((boxMax - boxMin) * 0.5).ToVec3();
            }
            else
            {
                b.center = transform.position;
            }
            return b;
        }
    }

    /// <summary>The place in the world's order; -1 until the collider first joins a world.</summary>
    internal long Order { get; set; } = -1;

    private PhysicsWorld? World { get; set; }

    protected internal sealed override void OnEnable()
    {
        World = App.Current.Get<PhysicsWorld>();
        World.Add(this);
    }

    protected internal sealed override void OnDisable() => World?.Remove(this);

    /// <summary>Marks the shape's own values as changed, so the next query places it again.</summary>
    private protected void ShapeChanged() => shapeChanged = true;

    /// <summary>The setters' one step after their check: marks the shape as changed and gives back the value to keep.</summary>
    private protected T Reshaped<T>(T value)
    {
        ShapeChanged();
        return value;
    }

    /// <summary>Takes in any move of the transform chain or change of the shape since the last query.</summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Refresh()
    {
        var moved = watch.Refresh(transform);
        if (moved || shapeChanged)
        {
            var rebuild = shapeChanged;
            shapeChanged = false;
            Place(watch.Matrix, watch.Scale, rebuild, out boxMin, out boxMax);
        }
    }

    /// <summary>Whether the ray can reach the collider's box within <paramref name="limit"/>.</summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool MayHit(in RayQuery q, double limit) => RayBox.Enter(q, boxMin, boxMax, limit, out _);

    /// <summary>
    /// Puts the shape into world space; <paramref name="shapeChanged"/> says whether its own values
    /// changed (otherwise only the placement did). Gives its box in world space (min above max when empty).
    /// </summary>
    private protected abstract void Place(
        in Affine3 toWorld,
        Double3 lossyScale,
        bool shapeChanged,
        out Double3 min,
        out Double3 max
    );

    /// <summary>
    /// The nearest place within <paramref name="limit"/> (inclusive) where the ray enters the shape;
    /// <paramref name="triangle"/> is -1 for shapes without triangles.
    /// </summary>
    internal abstract bool Cast(in RayQuery q, double limit, out double t, out int triangle);

    /// <summary>Fills the point, normal and the rest of a hit that <see cref="Cast"/> found.</summary>
    internal abstract void Describe(in RayQuery q, double t, int triangle, ref RayHit hit);
}
