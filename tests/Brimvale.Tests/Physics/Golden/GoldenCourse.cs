using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Course;
using Brimvale.Client.Physics.Terrain;
using Brimvale.Tests.Core;

namespace Brimvale.Tests.Physics.Golden;

/// <summary>
/// An uneven hole built in code: a height field of 2 m cells (x from -60 to 60, z from -20 to 320)
/// with a rise along the hole, a cross fall, bumps, a ridge and a hollow holding a pond, cut into
/// ground types by region (tee, fairway, rough, bunkers, a road, fringe and a green with the cup,
/// out-of-bounds rough, and a cliff falling away beyond x = 50). Trees stand on it as a trunk on the
/// "trunk" layer under a crown on the "leaf" layer; the flag stands in the cup, and the green is a
/// no-collision area so that the flight meets the flag there. Every height is made from + - * / in
/// single precision, so the course is the same on every machine.
/// </summary>
internal sealed class GoldenCourse : IDisposable
{
    public const float Cell = 2;
    public const float MinX = -60;
    public const float MaxX = 60;
    public const float MinZ = -20;
    public const float MaxZ = 320;
    public const float GreenRadius = 15;
    public const float CliffX = 50;
    public const float CliffFloor = -20;
    public static readonly Vec3 Hole = new(6, 0, 280);
    public static readonly Vec2 Tee = new(0, -10);

    private static readonly (float X, float Z, float Radius, float Height)[] Bumps =
    [
        (-8, 40, 9, 1.2f),
        (14, 70, 7, -0.9f),
        (-20, 110, 12, 2),
        (6, 140, 6, 0.8f),
        (22, 190, 10, -1.4f),
        (-6, 230, 8, 1.1f),
        (30, 30, 14, 2.5f),
        (-35, 160, 15, 3),
    ];

    private static readonly (float X, float Z, float Radius)[] BunkerCircles =
    [
        (12, 90, 6),
        (-10, 205, 5),
        (17, 262, 4),
    ];

    private static readonly (float X, float Z, float Radius, float Depth) Pond = (-18, 170, 9, 2.5f);

    /// <summary>Where trees stand: on the rough each side of the fairway, and a few in play.</summary>
    public static readonly Vec2[] Trees =
    [
        new(-24, 30),
        new(25, 45),
        new(-27, 80),
        new(23, 100),
        new(-22, 125),
        new(28, 135),
        new(-26, 190),
        new(24, 215),
        new(-23, 245),
        new(26, 250),
        new(3, 60),
        new(-5, 175),
        new(10, 230),
        new(-12, 285),
        new(20, 300),
        new(-2, 105),
        new(-9, 150),
        new(13, 170),
        new(-1, 255),
        new(8, 30),
    ];

    private readonly ClientApp client = new();

    public GoldenCourse()
    {
        client.Run(() =>
        {
            var app = App.Current;
            app.Get<ComponentRegistry>().RegisterAssemblyOf<BallController>();
            app.Set(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "content")));
            var layers = app.Layers;
            layers.SetName(8, "terrain");
            layers.SetName(10, "trunk");
            layers.SetName(11, "leaf");
            layers.SetName(12, "flag");
            BuildGround();
            BuildWater();
            BuildTrees();
            var cup = new Vec3(Hole.x, Height(Hole.x, Hole.z), Hole.z);
            new SceneObject("Hole").transform.position = cup;
            var flag = new SceneObject("Flag") { layer = 12 };
            flag.transform.position = cup;
            var pole = flag.AddComponent<CapsuleCollider>();
            pole.radius = 0.05f;
            pole.height = 2.5f;
            pole.center = new Vec3(0, 1.25f, 0);
            new SceneObject("Initial").transform.position = new Vec3(Tee.x, Height(Tee.x, Tee.y), Tee.y);
            var areas = new SceneObject("NoCollisionCheck").AddComponent<NoCollisionCheck>();
            areas.points.Add(new V2list { list = Octagon(Hole.x, Hole.z, GreenRadius + 1) });
            PhysicsManager.Instance.EnterGame("Hole");
        });
    }

    public App App => client.App;

    public T Run<T>(Func<T> action) => client.Run(action);

    public void Run(Action action) => client.Run(action);

    /// <summary>The ground's height at (x, z) as the height field's vertices carry it.</summary>
    public static float Height(float x, float z)
    {
        var natural = 0.02f * z + 0.03f * x;
        foreach (var (bx, bz, radius, height) in Bumps)
        {
            natural += height * Bell((x - bx) * (x - bx) + (z - bz) * (z - bz), radius);
        }
        natural += 1.5f * Bell((z - 120) * (z - 120), 8); // a ridge across the hole
        natural -= Pond.Depth * Bell((x - Pond.X) * (x - Pond.X) + (z - Pond.Z) * (z - Pond.Z), Pond.Radius);
        if (x > CliffX)
        {
            // Over the cliff the ground falls in 4 m to a level floor 20 m down.
            var t = Math.Min((x - CliffX) / 4, 1);
            return natural + (CliffFloor - natural) * t;
        }
        // The green is a gentle plane, blended into the ground around it.
        var d2 = (x - Hole.x) * (x - Hole.x) + (z - Hole.z) * (z - Hole.z);
        var green = GreenHeight(x, z);
        var inner = GreenRadius * GreenRadius;
        var outer = (GreenRadius + 6) * (GreenRadius + 6);
        if (d2 <= inner)
        {
            return green;
        }
        if (d2 >= outer)
        {
            return natural;
        }
        var s = (d2 - inner) / (outer - inner);
        var blend = s * s * (3 - 2 * s);
        return green + (natural - green) * blend;
    }

    /// <summary>The ground type of a cell by where its centre lies.</summary>
    public static GroundType TypeAt(float x, float z)
    {
        var d2 = (x - Hole.x) * (x - Hole.x) + (z - Hole.z) * (z - Hole.z);
        if (x > CliffX)
        {
            return GroundType.OOBCliff;
        }
        if (x < -CliffX || z > 305)
        {
            return GroundType.OOBRough;
        }
        if (d2 < GreenRadius * GreenRadius)
        {
            return GroundType.Green;
        }
        if (d2 < (GreenRadius + 3) * (GreenRadius + 3))
        {
            return GroundType.Fringe;
        }
        if (z < 0 && Math.Abs(x) < 8)
        {
            return GroundType.Start;
        }
        foreach (var (bx, bz, radius) in BunkerCircles)
        {
            if ((x - bx) * (x - bx) + (z - bz) * (z - bz) < radius * radius)
            {
                return GroundType.Bunker;
            }
        }
        if (z >= 150 && z < 154)
        {
            return GroundType.Road;
        }
        return Math.Abs(x) < 20 ? GroundType.Fairway : GroundType.Rough;
    }

    private static float GreenHeight(float x, float z) => 6.2f + 0.012f * (x - Hole.x) - 0.008f * (z - Hole.z);

    /// <summary>0 at the radius and beyond, rising smoothly to 1 at the centre: (1 - d²/R²)².</summary>
    private static float Bell(float d2, float radius)
    {
        var u = 1 - d2 / (radius * radius);
        return u > 0 ? u * u : 0;
    }

    private static void BuildGround()
    {
        var columns = (int)((MaxX - MinX) / Cell);
        var rows = (int)((MaxZ - MinZ) / Cell);
        var pieces = new Dictionary<GroundType, (List<Vec3> Vertices, List<int> Triangles)>();
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var x0 = MinX + i * Cell;
                var z0 = MinZ + j * Cell;
                var x1 = x0 + Cell;
                var z1 = z0 + Cell;
                var type = TypeAt(x0 + Cell / 2, z0 + Cell / 2);
                if (!pieces.TryGetValue(type, out var piece))
                {
                    piece = ([], []);
                    pieces[type] = piece;
                }
                var first = piece.Vertices.Count;
                piece.Vertices.Add(new Vec3(x0, Height(x0, z0), z0));
                piece.Vertices.Add(new Vec3(x0, Height(x0, z1), z1));
                piece.Vertices.Add(new Vec3(x1, Height(x1, z1), z1));
                piece.Vertices.Add(new Vec3(x1, Height(x1, z0), z0));
                piece.Triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        }
        foreach (var (type, piece) in pieces.OrderBy(p => (int)p.Key))
        {
            var (bounciness, dynamicFriction, staticFriction) = Surface(type);
            var collider = new SceneObject(type.ToString()) { layer = 8 }.AddComponent<MeshCollider>();
            collider.sharedMaterial = new PhysicsMaterial(type.ToString().ToLowerInvariant() + "_phy")
            {
                bounciness = bounciness,
                dynamicFriction = dynamicFriction,
                staticFriction = staticFriction,
            };
            collider.SetTriangles([.. piece.Vertices], [.. piece.Triangles]);
        }
    }

    private static (float Bounciness, float DynamicFriction, float StaticFriction) Surface(GroundType type) =>
        type switch
        {
            GroundType.Start => (0.4002f, 0.8f, 0.8f),
            GroundType.Fairway => (0.5001f, 0.8f, 0.8f),
            GroundType.Rough => (0.2001f, 3, 2),
            GroundType.Bunker => (0.05f, 8, 5),
            GroundType.Road => (0.55f, 0.5f, 0.5f),
            GroundType.Fringe => (0.4001f, 0.6f, 0.6f),
            GroundType.Green => (0.5003f, 0.4f, 0.5f),
            GroundType.OOBRough => (0.2002f, 3, 2),
            GroundType.OOBCliff => (0.0001f, 0.8f, 0.8f),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "The course has no such ground."),
        };

    /// <summary>A level sheet of water on the "Water" layer over the pond's hollow, below the ground around it.</summary>
    private static void BuildWater()
    {
        var (x, z, radius, _) = Pond;
        var level = Height(x, z) + 1.2f;
        var water = new SceneObject("pond") { layer = App.Current.Layers.NameToLayer("Water") };
        var collider = water.AddComponent<MeshCollider>();
        collider.sharedMaterial = new PhysicsMaterial("outofboundw_phy")
        {
            bounciness = 0,
            dynamicFriction = 100000,
            staticFriction = 1000,
        };
        var r = radius * 0.7f;
        collider.SetTriangles(
            [new(x - r, level, z - r), new(x - r, level, z + r), new(x + r, level, z + r), new(x + r, level, z - r)],
            [0, 1, 2, 0, 2, 3]
        );
    }

    private static void BuildTrees()
    {
        var leaves = new PhysicsMaterial("leaves")
        {
            bounciness = 0.7f,
            dynamicFriction = 0.5f,
            staticFriction = 0.5f,
        };
        for (var i = 0; i < Trees.Length; i++)
        {
            var at = Trees[i];
            var ground = new Vec3(at.x, Height(at.x, at.y), at.y);
            var trunk = new SceneObject($"trunk {i}") { layer = 10 };
            trunk.transform.position = ground;
            var stem = trunk.AddComponent<CapsuleCollider>();
            stem.radius = 0.35f;
            stem.height = 6;
            stem.center = new Vec3(0, 2.5f, 0);
            var crown = new SceneObject($"crown {i}") { layer = 11 };
            crown.transform.position = ground + new Vec3(0, 6.5f, 0);
            var sphere = crown.AddComponent<SphereCollider>();
            sphere.radius = 2.8f;
            sphere.sharedMaterial = leaves;
        }
    }

    private static List<Vec2> Octagon(float x, float z, float radius)
    {
        var h = radius * 0.41421356f;
        return
        [
            new(x + radius, z - h),
            new(x + radius, z + h),
            new(x + h, z + radius),
            new(x - h, z + radius),
            new(x - radius, z + h),
            new(x - radius, z - h),
            new(x - h, z - radius),
            new(x + h, z - radius),
        ];
    }

    public void Dispose() => client.Dispose();
}
