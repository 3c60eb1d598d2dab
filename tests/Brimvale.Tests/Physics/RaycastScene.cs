namespace Brimvale.Tests.Physics;

/// <summary>Builds small collider scenes inside a test app; every call runs as the app's current code.</summary>
internal sealed class RaycastScene : IDisposable
{
    private readonly TestApp harness = new();

    public PhysicsWorld World => harness.App.Get<PhysicsWorld>();

    public T Run<T>(Func<T> action) => harness.Run(action);

    public void Run(Action action) => harness.Run(action);

    /// <summary>One frame, after which destructions asked for have happened.</summary>
    public void Step() => harness.Step(0.02);

    public MeshCollider Mesh(string name, Vec3[] vertices, int[] triangles, Vec3 position = default, int layer = 0) =>
        Run(() =>
        {
            var obj = new SceneObject(name) { layer = layer };
            obj.transform.position = position;
            var collider = obj.AddComponent<MeshCollider>();
            collider.SetTriangles(vertices, triangles);
            return collider;
        });

    public T Shape<T>(string name, Vec3 position, Action<T>? setUp = null)
        where T : Collider, new() =>
        Run(() =>
        {
            var obj = new SceneObject(name);
            obj.transform.position = position;
            var collider = obj.AddComponent<T>();
            setUp?.Invoke(collider);
            return collider;
        });

    public bool Cast(Vec3 origin, Vec3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, maxDistance, PhysicsWorld.AllLayers, out hit);

    /// <summary>A level square of two triangles at height <paramref name="y"/>, its front up.</summary>
    public static (Vec3[] Vertices, int[] Triangles) Square(float y, float half = 1) =>
        ([new(-half, y, -half), new(-half, y, half), new(half, y, half), new(half, y, -half)], [0, 1, 2, 0, 2, 3]);

    /// <summary>
    /// A height field of <paramref name="cells"/> by <paramref name="cells"/> unit cells from (0, 0),
    /// its vertices shared between neighbouring triangles, its front up.
    /// </summary>
    public static (Vec3[] Vertices, int[] Triangles) Field(int cells, Func<int, int, float> height)
    {
        var side = cells + 1;
        var vertices = new Vec3[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                vertices[z * side + x] = new(x, height(x, z), z);
            }
        }
        var triangles = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                int a = z * side + x,
                    b = a + 1,
                    c = a + side,
                    d = c + 1;
                // Clockwise seen from above: (x, z) -> (x, z + 1) -> (x + 1, z + 1).
                triangles.AddRange([a, c, d, a, d, b]);
            }
        }
        return (vertices, [.. triangles]);
    }

    public void Dispose() => harness.Dispose();
}
