namespace Brimvale.Engine;

/// <summary>
/// A ribbon behind a moving object: the object's world positions of the last <see cref="time"/>
/// seconds, drawn as a strip that turns to face the main camera, wide and coloured at the head and
/// narrowing and fading to the tail. It draws through a <see cref="MeshRenderer"/> of its own added
/// beside the object's other renderers, and allocates nothing per frame once its buffers have grown.
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly Mesh mesh = new() { name = "trail" };
    private MeshRenderer? meshRenderer;
    private FacingCamera facing;
    private Vec3[] points = new Vec3[64];
    private double[] stamps = new double[64];
    private int first;
    private int count;
    private Vec3[] vertices = [];
    private Color[] colours = [];

    /// <summary>Seconds a point stays in the trail.</summary>
    public float time
    {
        get;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "A trail's time is a finite number above 0."
                );
            }
            field = value;
        }
    } = 1;

    public float startWidth { get; set; } = 0.1f;

    public float endWidth { get; set; }

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>A new point is added once the object has moved this far from the last one.</summary>
    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>
    /// A move longer than this between two points is the object being put somewhere else, not
    /// travelling: the trail starts afresh there instead of drawing a streak across. 0 never does.
    /// </summary>
    public float jumpDistance { get; set; } = 10;

    /// <summary>While false the trail adds no points and the old ones age away.</summary>
    public bool emitting { get; set; } = true;

    /// <summary>The material of the ribbon; see-through unless set.</summary>
    public Material material { get; } = new(Material.Transparent) { name = "trail" };

    public int positionCount => count;

    /// <summary>The strip as last built, in the object's own space.</summary>
    public Mesh Mesh => mesh;

    /// <summary>The world position of point <paramref name="index"/>, oldest first.</summary>
    public Vec3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {count} points.");
        }
        return points[(first + index) % points.Length];
    }

    /// <summary>Forgets every point: a ball put back on the tee leaves no ribbon to it.</summary>
    public void Clear() => count = 0;

    protected internal override void OnCreate() => AttachRenderer();

    protected internal override void OnEnable() => Clear();

    protected internal override void OnLateFrame()
    {
        var now = App.Current.Clock.Time;
        Record(transform.position, now);
        var eye = facing.Current?.transform.position ?? transform.position + Vec3.up * 10;
        Build(eye, now);
    }

    /// <summary>Adds <paramref name="position"/> as the head at time <paramref name="now"/> and drops points older than the trail's time.</summary>
    public void Record(Vec3 position, double now)
    {
        while (count > 0 && now - stamps[first] > time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!emitting)
        {
            return;
        }
        if (count > 0 && jumpDistance > 0 && Vec3.Distance(At(count - 1), position) > jumpDistance)
        {
            count = 0;
        }
        if (count >= 2 && Vec3.Distance(At(count - 2), position) < minVertexDistance)
        {
            // Too close to the last fixed point: the head follows the object instead of adding one.
            Set(count - 1, position, now);
            return;
        }
        if (count == points.Length)
        {
            GrowPoints();
        }
        count++;
        Set(count - 1, position, now);
    }

    /// <summary>Builds the strip for a viewer at <paramref name="eye"/> (world space) at time <paramref name="now"/>.</summary>
    public void Build(Vec3 eye, double now)
    {
        AttachRenderer();
        meshRenderer!.enabled = count >= 2;
        if (count < 2)
        {
            return;
        }
        Grow(count);
        var toLocal = transform.localToWorldMatrix.Inverse();
        var min = new Vec3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        var lastSide = Vec3.right;
        for (var i = 0; i < count; i++)
        {
            var p = At(i);
            // Oldest first: the tangent points from the tail towards the head.
            var tangent = At(Math.Min(i + 1, count - 1)) - At(Math.Max(i - 1, 0));
            var side = Vec3.Cross(eye - p, tangent).normalized;
            if (side == Vec3.zero)
            {
                side = lastSide;
            }
            lastSide = side;
            var age = (float)Math.Clamp((now - stamps[(first + i) % points.Length]) / time, 0, 1);
            var half = (startWidth + (endWidth - startWidth) * age) * 0.5f;
            var a = toLocal.MultiplyPoint(p + side * half);
            var b = toLocal.MultiplyPoint(p - side * half);
            vertices[i * 2] = a;
            vertices[i * 2 + 1] = b;
            colours[i * 2] = colours[i * 2 + 1] = Blend.Colour(startColor, endColor, age);
            min = Vec3.Min(Vec3.Min(min, a), b);
            max = Vec3.Max(Vec3.Max(max, a), b);
        }
        // The unused tail of the buffers collapses onto the last point, giving empty triangles.
        var last = vertices[count * 2 - 1];
        Array.Fill(vertices, last, count * 2, vertices.Length - count * 2);
        mesh.vertices = vertices;
        mesh.colors = colours;
        mesh.bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    private Vec3 At(int index) => points[(first + index) % points.Length];

    private void Set(int index, Vec3 position, double stamp)
    {
        var slot = (first + index) % points.Length;
        points[slot] = position;
        stamps[slot] = stamp;
    }

    private void GrowPoints()
    {
        var grownPoints = new Vec3[points.Length * 2];
        var grownStamps = new double[points.Length * 2];
        for (var i = 0; i < count; i++)
        {
            grownPoints[i] = At(i);
            grownStamps[i] = stamps[(first + i) % points.Length];
        }
        points = grownPoints;
        stamps = grownStamps;
        first = 0;
    }

    private void Grow(int pointCount)
    {
        if (vertices.Length >= pointCount * 2)
        {
            return;
        }
        var capacity = Math.Max(points.Length, pointCount);
        vertices = new Vec3[capacity * 2];
        colours = new Color[capacity * 2];
        var uv = new Vec2[capacity * 2];
        var triangles = new int[(capacity - 1) * 6];
        for (var i = 0; i < capacity; i++)
        {
            var u = (float)i / (capacity - 1);
            uv[i * 2] = new Vec2(u, 1);
            uv[i * 2 + 1] = new Vec2(u, 0);
        }
        for (var i = 0; i < capacity - 1; i++)
        {
            int a = i * 2,
                b = a + 1,
                c = a + 2,
                d = a + 3;
            // With the side taken as (eye - point) x tangent, these two face the viewer.
            triangles[i * 6] = a;
            triangles[i * 6 + 1] = b;
            triangles[i * 6 + 2] = c;
            triangles[i * 6 + 3] = c;
            triangles[i * 6 + 4] = b;
            triangles[i * 6 + 5] = d;
        }
        mesh.Clear();
        mesh.vertices = vertices;
        mesh.uv = uv;
        mesh.colors = colours;
        mesh.triangles = triangles;
    }

    private void AttachRenderer()
    {
        if (meshRenderer is { IsDestroyed: false })
        {
            return;
        }
        // A renderer of its own: the object's first renderer usually draws the object itself.
        meshRenderer = sceneObject.AddComponent<MeshRenderer>();
        meshRenderer.mesh = mesh;
        meshRenderer.material = material;
    }
}
