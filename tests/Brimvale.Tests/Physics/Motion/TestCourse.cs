using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Tests.Physics.Motion;

/// <summary>
/// A small course built in code, in an app of its own that is current for the test's thread: a level
/// fairway (x and z from −50 to 50, height 0), a green around the hole at (0, 0, 60), a strip of one
/// level patch per ground type at z = 200, a slope rising along x beyond x = 100, water, a trunk box,
/// and the ball. Materials carry the ground table's bounciness values.
/// </summary>
internal sealed class TestCourse : IDisposable
{
    public const string HoleName = "Hole";
    public static readonly Vec3 Hole = new(0, 0, 60);

    /// <summary>The ground types of the patch strip, from x = 0 in steps of 10.</summary>
    public static readonly (GroundType Type, float Bounciness)[] Patches =
    [
        (GroundType.Fairway, 0.5001f),
        (GroundType.Fairway, 0.5002f),
        (GroundType.Fairway, 0.85f),
        (GroundType.Rough, 0.2001f),
        (GroundType.Bunker, 0.05f),
        (GroundType.Green, 0.5003f),
        (GroundType.Fringe, 0.4001f),
        (GroundType.OOBRough, 0.2002f),
        (GroundType.OOBSand, 0.1f),
        (GroundType.Road, 0.55f),
        (GroundType.Start, 0.4002f),
        (GroundType.OOBCliff, 0.0001f),
    ];

    private readonly App app = new();
    private readonly App.Scope scope;

    public TestCourse()
    {
        scope = app.Enter();
        var layers = app.Layers;
        layers.SetName(8, "terrain");
        layers.SetName(9, "air");
        layers.SetName(10, "trunk");
        layers.SetName(11, "leaf");
        layers.SetName(12, "flag");
        layers.SetName(13, "start");
        Fairway = Material("fairway", 0.5001f, 0.6f, 0.6f);
        Level("fairway", -50, -50, 50, 50, 0, Fairway);
        Level("green", -10, 50, 10, 70, 0, Material("green", 0.5003f, 0.4f, 0.5f));
        for (var i = 0; i < Patches.Length; i++)
        {
            var (type, bounciness) = Patches[i];
            Level(
                type.ToString(),
                i * 10 - 4,
                196,
                i * 10 + 4,
                204,
                0,
                Material(type.ToString(), bounciness, 0.6f, 0.6f)
            );
        }
        Level("water", -20, 300, 20, 340, 0, Material("outofboundw_phy", 0, 0, 0), layer: 4);
        // Rises 0.3 per metre along x; static friction 0.1 cannot hold a ball on it.
        Mesh(
            "slope",
            [new(100, 0, 0), new(100, 0, 20), new(120, 6, 20), new(120, 6, 0)],
            Material("slope", 0.5001f, 0.6f, 0.1f)
        );
        var trunk = new SceneObject("trunk") { layer = 10 };
        trunk.transform.position = new Vec3(20, 0.5f, 10.5f);
        trunk.AddComponent<BoxCollider>().size = new Vec3(2, 1, 1);
        new SceneObject(HoleName).transform.position = new Vec3(Hole.x, Hole.y + 0.02f, Hole.z);

        var manager = PhysicsManager.Instance;
        PhysicsManager.holeRaidus = 0.41f;
        PhysicsManager.holeRaidus_2 = 0.41f * 0.41f;
        PhysicsManager.holeSubBallRaidus_2 = (0.41f - BallController.radius) * (0.41f - BallController.radius);
        manager.green.bounciness = 0.5003f;
        manager.green.dynamicFriction = 0.4f;
        manager.green.staticFriction = 0.5f;
        Terrain.Init(HoleName);
        Ball = new SceneObject("Ball").AddComponent<BallController>();
        manager.ballController = Ball;
    }

    public PhysicsMaterial Fairway { get; }

    public BallController Ball { get; }

    public static PhysicsManager Manager => PhysicsManager.Instance;

    public static PhysicsDataManager Terrain => (PhysicsDataManager)PhysicsManager.Instance.physicsDataManager!;

    /// <summary>The middle of the patch of that ground type.</summary>
    public static Vec3 PatchOf(GroundType type) => new(Array.FindIndex(Patches, p => p.Type == type) * 10, 0, 200);

    public static PhysicsMaterial Material(
        string name,
        float bounciness,
        float dynamicFriction,
        float staticFriction
    ) =>
        new(name)
        {
            bounciness = bounciness,
            dynamicFriction = dynamicFriction,
            staticFriction = staticFriction,
        };

    /// <summary>A level rectangle, its front up.</summary>
    public static MeshCollider Level(
        string name,
        float x0,
        float z0,
        float x1,
        float z1,
        float y,
        PhysicsMaterial material,
        int layer = 8
    ) => Mesh(name, [new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0)], material, layer);

    private static MeshCollider Mesh(string name, Vec3[] corners, PhysicsMaterial material, int layer = 8)
    {
        var collider = new SceneObject(name) { layer = layer }.AddComponent<MeshCollider>();
        collider.SetTriangles(corners, [0, 1, 2, 0, 2, 3]);
        collider.sharedMaterial = material;
        return collider;
    }

    public void Dispose()
    {
        scope.Dispose();
        app.Dispose();
    }
}
