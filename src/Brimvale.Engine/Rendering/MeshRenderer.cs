namespace Brimvale.Engine;

/// <summary>
/// Draws a mesh at its object's transform with one material per submesh (a submesh beyond the list
/// uses the last material). The object's layer decides which cameras see it.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] materialArray = [];

    public Mesh? mesh { get; set; }

    /// <summary>The first material; setting it replaces the list with that one.</summary>
    public Material? material
    {
        get => materialArray.Length > 0 ? materialArray[0] : null;
        set => materialArray = value is null ? [] : [value];
    }

    public Material[] materials
    {
        get => materialArray;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Array.IndexOf(value, null) >= 0)
            {
                throw new ArgumentException(
                    $"The renderer on '{name}' was given a list with an empty material.",
                    nameof(value)
                );
            }
            materialArray = value;
        }
    }

    /// <summary>
    /// The same surface with fewer triangles, drawn instead of <see cref="mesh"/> once the renderer's
    /// box lies further than <see cref="farDistance"/> from the camera; none always draws the mesh.
    /// Colliders never see it.
    /// </summary>
    public Mesh? farMesh { get; set; }

    /// <summary>Metres from the camera to the nearest point of the box beyond which <see cref="farMesh"/> is drawn.</summary>
    public float farDistance { get; set; } = 150;

    /// <summary>Order among renderers of the same render queue: lower draws first, so higher is on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>The material of a submesh, or none when the renderer has no material.</summary>
    public Material? MaterialFor(int submesh) =>
        materialArray.Length == 0 ? null : materialArray[Math.Min(submesh, materialArray.Length - 1)];

    /// <summary>The mesh's box carried into world space (the box around the moved corners).</summary>
    public Bounds bounds
    {
        get
        {
            if (mesh is null)
            {
                return new Bounds(transform.position, Vec3.zero);
            }
            var local = mesh.bounds;
            var matrix = transform.localToWorldMatrix;
            var world = new Bounds(matrix.MultiplyPoint(local.min), Vec3.zero);
            for (var i = 1; i < 8; i++)
            {
                var corner = new Vec3(
                    (i & 1) == 0 ? local.min.x : local.max.x,
                    (i & 2) == 0 ? local.min.y : local.max.y,
                    (i & 4) == 0 ? local.min.z : local.max.z
                );
                world.Encapsulate(matrix.MultiplyPoint(corner));
            }
            return world;
        }
    }
}
