namespace Brimvale.Engine;

/// <summary>
/// A line through a list of world points drawn as a strip of the given width that turns to face the
/// main camera. It keeps a mesh of its own on the object's <see cref="MeshRenderer"/> (added when
/// missing) and rebuilds it in the late frame whenever the points, the width or the view changed.
/// </summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vec3> points = [];
    private readonly Mesh mesh = new() { name = "line" };
    private MeshRenderer? meshRenderer;
    private bool dirty = true;
    private Vec3[] vertices = [];
    private Color[] colours = [];
    private Vec2[] uv = [];
    private int[] triangles = [];
    private Vec3 builtFrom;
    private Matrix4 builtAt;

    /// <summary>The strip's width in world units.</summary>
    public float width
    {
        get;
        set
        {
            field = NonNegative(value, "width");
            dirty = true;
        }
    } = 0.1f;

    /// <summary>
    /// The least width per unit of distance from the eye, so that the far end of a long line seen
    /// end on stays visible instead of thinning to nothing; 0, the default, keeps the width constant.
    /// </summary>
    public float widthPerDistance
    {
        get;
        set
        {
            field = NonNegative(value, "width per distance");
            dirty = true;
        }
    }

    private static float NonNegative(float value, string what) =>
        value >= 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(
                nameof(value),
                value,
                $"A line's {what} is a finite number of at least 0."
            );

    /// <summary>The colour of every vertex, multiplied with the material's colour.</summary>
    public Color color
    {
        get;
        set
        {
            field = value;
            dirty = true;
        }
    } = Color.white;

    /// <summary>The material of the strip; an unlit white one unless set.</summary>
    public Material? material
    {
        get;
        set
        {
            field = value;
            if (meshRenderer is not null)
            {
                meshRenderer.material = value;
            }
        }
    } = new(Material.Unlit) { name = "line" };

    /// <summary>The number of points; a larger count adds points at the origin, a smaller one drops the last.</summary>
    public int positionCount
    {
        get => points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < points.Count)
            {
                points.RemoveRange(value, points.Count - value);
            }
            while (points.Count < value)
            {
                points.Add(Vec3.zero);
            }
            dirty = true;
        }
    }

    /// <summary>The strip as last built, in the object's own space.</summary>
    public Mesh Mesh => mesh;

    public Vec3 GetPosition(int index) => points[CheckIndex(index)];

    public void SetPosition(int index, Vec3 position)
    {
        points[CheckIndex(index)] = position;
        dirty = true;
    }

    /// <summary>Replaces all points with the given ones.</summary>
    public void SetPositions(IReadOnlyList<Vec3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        points.Clear();
        points.AddRange(positions);
        dirty = true;
    }

    protected internal override void OnCreate() => AttachRenderer();

    protected internal override void OnLateFrame()
    {
        var eye = Camera.main?.transform.position ?? transform.position + Vec3.up * 10;
        Build(eye);
    }

    /// <summary>Builds the strip as seen from <paramref name="eye"/> (world space), unless nothing changed.</summary>
    public void Build(Vec3 eye)
    {
        var placement = transform.localToWorldMatrix;
        if (!dirty && eye == builtFrom && placement.Equals(builtAt))
        {
            return;
        }
        dirty = false;
        builtFrom = eye;
        builtAt = placement;
        AttachRenderer();
        var n = points.Count;
        mesh.Clear();
        if (n < 2)
        {
            return;
        }
        // The strip is rebuilt whenever the camera moves, so its arrays are kept while the point
        // count stays; the mesh holds them by reference and uploads again on its version.
        if (vertices.Length != n * 2)
        {
            vertices = new Vec3[n * 2];
            colours = new Color[n * 2];
            uv = new Vec2[n * 2];
            triangles = new int[(n - 1) * 6];
        }
        var lastSide = Vec3.right;
        for (var i = 0; i < n; i++)
        {
            var tangent = (points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)]).normalized;
            var side = Vec3.Cross(eye - points[i], tangent).normalized;
            if (side == Vec3.zero)
            {
                side = lastSide; // looking straight along the line, or two equal points
            }
            lastSide = side;
            var half = Math.Max(width, widthPerDistance * (eye - points[i]).magnitude) * 0.5f;
            vertices[i * 2] = transform.InverseTransformPoint(points[i] + side * half);
            vertices[i * 2 + 1] = transform.InverseTransformPoint(points[i] - side * half);
            colours[i * 2] = colours[i * 2 + 1] = color;
            var u = (float)i / (n - 1);
            uv[i * 2] = new Vec2(u, 1);
            uv[i * 2 + 1] = new Vec2(u, 0);
        }
        var localEye = transform.InverseTransformPoint(eye);
        for (var i = 0; i < n - 1; i++)
        {
            int a = i * 2,
                b = a + 1,
                c = a + 2,
                d = a + 3;
            // Wound so that each face's front is towards the eye, or the renderer would cull it.
            var front =
                Vec3.Dot(Vec3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]), localEye - vertices[a]) >= 0;
            var t = i * 6;
            (triangles[t], triangles[t + 3]) = (a, c);
            if (front)
            {
                (triangles[t + 1], triangles[t + 2], triangles[t + 4], triangles[t + 5]) = (b, c, b, d);
            }
            else
            {
                (triangles[t + 1], triangles[t + 2], triangles[t + 4], triangles[t + 5]) = (c, b, d, b);
            }
        }
        mesh.vertices = vertices;
        mesh.colors = colours;
        mesh.uv = uv;
        mesh.triangles = triangles;
        mesh.RecalculateBounds();
    }

    private void AttachRenderer()
    {
        if (meshRenderer is { IsDestroyed: false })
        {
            return;
        }
        meshRenderer = GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();
        meshRenderer.mesh = mesh;
        meshRenderer.material = material;
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)points.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {points.Count} points.");
        }
        return index;
    }
}
