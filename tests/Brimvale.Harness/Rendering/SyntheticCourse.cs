/*
 * Builds a whole test scene in code. Build makes atmosphere, sun, ground, water, trees, flag, ball
 * and camera in turn, and returns the handles a check needs with a triangle count. Height and
 * SurfaceAt depend only on position, so the parts made separately agree on where the ground lies
 * and what covers it. Geometry is gathered in MeshBuilders, whose submesh numbers must match the
 * order of each renderer's materials. Ground and trees each get a fine mesh and a coarse far one.
 * Tree placement uses a fixed seed, so equal arguments give an equal scene.
 */
using Brimvale.Client.Physics;

namespace Brimvale.Harness.Rendering;

/// <summary>
/// A heavy hole made in code for drawing checks and the frame-rate benchmark: rolling ground in
/// chunks with rough, fairway, green and a bunker, a pond with a shore, trees merged into clusters,
/// a flag, a ball, a sun, sky and haze, and a camera at the tee with a depth picture of the ground.
/// </summary>
public sealed class SyntheticCourse
{
    /// <summary>
    /// Used as a bit number in the camera's depth mask, so it must stay within 0 to 31 and differ
    /// from the water's layer.
    /// </summary>
    public const int GroundLayer = 8;
    public const int WaterLayer = 4;

    // Pieces of about 56 m, so most of the ground outside the view is skipped whole.
    private const int Chunks = 16;

    public required Camera Camera { get; init; }
    public required Light Sun { get; init; }
    /// <summary>
    /// The same height as PondCentre.y.
    /// </summary>
    public required float WaterLevel { get; init; }
    public required Vec3 PondCentre { get; init; }
    /// <summary>
    /// The nominal radius: the bowl reaches 1.3 times as far and the water disc 1.35 times.
    /// </summary>
    public required float PondRadius { get; init; }
    public required MeshRenderer Ball { get; init; }
    /// <summary>
    /// Counts the fine ground, the water and the near trees; flag, ball and far meshes are left
    /// out. The defaults give 294,912 + 48 + 51,600 = 346,560.
    /// </summary>
    public required int Triangles { get; init; }

    /// <summary>Ground of <paramref name="cells"/> squared cells (two triangles each) over <paramref name="size"/> metres, and that many trees.</summary>
    public static SyntheticCourse Build(App app, int cells = 384, int trees = 300, float size = 900)
    {
        ArgumentNullException.ThrowIfNull(app);
        // Held until Build returns, because the scene objects below are made without being handed
        // the app.
        using var scope = app.Enter();
        var atmosphere = new SceneObject("Atmosphere").AddComponent<SceneAtmosphere>();
        atmosphere.fogStartDistance = 160;
        // Nearer than the far edge of the default ground, 720 m ahead of the origin, so that edge
        // lies in full haze.
        atmosphere.fogEndDistance = 650;
        atmosphere.ambientLight = new Color(0.5f, 0.53f, 0.58f);

        var sunObject = new SceneObject("Sun");
        sunObject.transform.rotation = Rotation.Euler(48, -35, 0);
        var sun = sunObject.AddComponent<Light>();
        sun.color = new Color(1, 0.96f, 0.88f);
        sun.intensity = 1.05f;

        var pond = new Vec3(-38, 0, 150);
        const float pondRadius = 22;
        // Radius 0 leaves the bowl out, so the level is measured from the undug ground: 0.35 m
        // below it, which makes the pond 4.15 m deep at its centre.
        var water = Height(pond.x, pond.z, pond, 0) - 0.35f;
        var total = Ground(size, cells, pond, pondRadius);
        // The disc's 29.7 m outreaches the bowl's 28.6 m, so its rim is not left short inside the
        // hollow. On level ground the shore falls where the bowl is 0.35 m deep, about 20.6 m out.
        total += Water(new Vec3(pond.x, water, pond.z), pondRadius * 1.35f);
        total += Trees(trees, size, pond, pondRadius);
        // The cup stands at the centre of the green that SurfaceAt draws; move the two together.
        Flag(new Vec3(0, Height(0, 330, pond, pondRadius), 330));
        // Raised by the ball's own radius, 0.021 m, so that it rests on the ground instead of
        // being half sunk.
        var ball = MakeBall(new Vec3(0.6f, Height(0.6f, 4, pond, pondRadius) + 0.021f, 4));

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vec3(0, Height(0, -8, pond, pondRadius) + 2.4f, -8);
        cameraObject.transform.rotation = Rotation.Euler(6, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.farClipPlane = 1200;
        camera.fieldOfView = 55;
        var depth = cameraObject.AddComponent<CustomDepth>();
        // A mask with the ground's bit alone, 1 << 8 = 256; the water, on layer 4, stays out of
        // the depth picture.
        depth.depthLayerMask = 1 << GroundLayer;
        return new SyntheticCourse
        {
            Camera = camera,
            Sun = sun,
            WaterLevel = water,
            PondCentre = new Vec3(pond.x, water, pond.z),
            PondRadius = pondRadius,
            Ball = ball,
            Triangles = total,
        };
    }

    /// <summary>The ground's height: long swells, a bank each side of the fairway, and the pond's bowl.</summary>
    public static float Height(float x, float z, Vec3 pond, float pondRadius)
    {
        // Two waves of amplitude 2.6 and 1.1 m, so the swells stay within 3.7 m of zero.
        var h = 2.6f * MathF.Sin(x * 0.013f + 0.4f) * MathF.Cos(z * 0.011f) + 1.1f * MathF.Sin(x * 0.031f + z * 0.017f);
        var off = MathF.Abs(x - FairwayCentre(z));
        // The bank starts 22 m from the centre line and climbs 8 cm a metre: 47 m out it adds 2 m.
        h += MathF.Max(0, off - 22) * 0.08f;
        // A radius of zero means no bowl, and the test also keeps the division below from dividing
        // by zero.
        if (pondRadius > 0)
        {
            var d = MathF.Sqrt((x - pond.x) * (x - pond.x) + (z - pond.z) * (z - pond.z)) / (pondRadius * 1.3f);
            if (d < 1)
            {
                // The square makes both depth and slope reach zero at the rim, so the bowl joins
                // the ground without a crease. Halfway out it is 0.25 * 4.5 = 1.125 m deep.
                h -= (1 - d) * (1 - d) * 4.5f;
            }
        }
        return h;
    }

    /// <summary>
    /// Sways up to 9 m to either side. Banks, mown strip and tree lines all measure from it, so
    /// they bend together.
    /// </summary>
    private static float FairwayCentre(float z) => 9 * MathF.Sin(z * 0.012f);

    /// <summary>
    /// The values serve as submesh numbers, so their order must match the materials array in
    /// Ground, and their count the four submeshes in Chunk.
    /// </summary>
    private enum Surface
    {
        Rough,
        Fairway,
        Green,
        Sand,
    }

    /// <summary>
    /// The order of the tests settles overlaps: green first, then sand, then fairway. The point
    /// (12, 300) lies within 17 m of the centre line, yet it is sand because it is 5 m from a
    /// bunker's centre.
    /// </summary>
    private static Surface SurfaceAt(float x, float z)
    {
        if ((x - 0) * (x - 0) + (z - 330) * (z - 330) < 16 * 16)
        {
            return Surface.Green;
        }
        if ((x - 17) * (x - 17) + (z - 300) * (z - 300) < 7 * 7 || (x + 20) * (x + 20) + (z - 60) * (z - 60) < 5 * 5)
        {
            return Surface.Sand;
        }
        return z is > -14 and < 318 && MathF.Abs(x - FairwayCentre(z)) < 17 ? Surface.Fairway : Surface.Rough;
    }

    /// <summary>
    /// Lays the ground as 16 by 16 separate objects and returns the triangles of the fine meshes
    /// only, since a far mesh stands in for its fine one rather than adding to it.
    /// </summary>
    private static int Ground(float size, int cells, Vec3 pond, float pondRadius)
    {
        var materials = new[]
        {
            Terrain("rough", new Color(0.42f, 0.6f, 0.26f), 0, 0.12f),
            Terrain("fairway", new Color(0.5f, 0.72f, 0.3f), 5, 0.05f, new Vec3(0.1f, 0, 1)),
            Terrain("green", new Color(0.52f, 0.78f, 0.33f), 2.2f, 0.02f, new Vec3(1, 0, 0.3f)),
            Terrain("sand", new Color(0.93f, 0.85f, 0.63f), 0, 1),
        };
        var cell = size / cells;
        // With 384 cells each chunk gets 24. The coarse mesh takes every second point, so this
        // share must be even for both meshes to cover the same square; cells should therefore be a
        // multiple of 32.
        var perChunk = cells / Chunks;
        var half = size / 2;
        var triangles = 0;
        // Turns grid numbers into a ground point. Neighbouring chunks ask for the same numbers
        // along their common edge and so get identical positions, which leaves no crack. At the
        // default size z runs from -180 to 720, putting most of the ground ahead of the tee.
        Vec3 Point(int i, int j)
        {
            var x = -half + i * cell;
            var z = -half * 0.4f + j * cell;
            return new Vec3(x, Height(x, z, pond, pondRadius), z);
        }
        for (var cx = 0; cx < Chunks; cx++)
        {
            for (var cz = 0; cz < Chunks; cz++)
            {
                var builder = Chunk(cx, cz, perChunk, 1, Point, pond, pondRadius, cell);
                var coarse = Chunk(cx, cz, perChunk, 2, Point, pond, pondRadius, cell);
                var obj = new SceneObject($"Ground {cx},{cz}") { layer = GroundLayer };
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.mesh = builder.Build(obj.name);
                // Half the points each way once the piece is well away: a quarter of the triangles where they are small on screen.
                renderer.farMesh = coarse.Build(obj.name + " far");
                renderer.farDistance = 110;
                renderer.materials = materials;
                triangles += builder.TriangleCount;
            }
        }
        return triangles;
    }

    /// <summary>
    /// Makes one chunk from every step-th grid point. With 24 cells, step 1 gives 625 points and
    /// 1,152 triangles, step 2 gives 169 points and 288 triangles.
    /// </summary>
    private static MeshBuilder Chunk(
        int cx,
        int cz,
        int perChunk,
        int step,
        Func<int, int, Vec3> point,
        Vec3 pond,
        float pondRadius,
        float cell
    )
    {
        var builder = new MeshBuilder(4);
        var n = perChunk / step;
        // One more point than cells each way; it remembers vertex numbers so that neighbouring
        // triangles share vertices and their smooth normals.
        var index = new int[n + 1, n + 1];
        for (var i = 0; i <= n; i++)
        {
            for (var j = 0; j <= n; j++)
            {
                var p = point(cx * perChunk + i * step, cz * perChunk + j * step);
                var e = 0.5f;
                // The slope comes from Height half a metre to each side, not from the triangles,
                // so shading matches across chunk borders and between the fine and coarse meshes.
                // Ground rising 0.08 m per metre along x gives (-0.08, 1, 0) before normalising.
                var normal = new Vec3(
                    Height(p.x - e, p.z, pond, pondRadius) - Height(p.x + e, p.z, pond, pondRadius),
                    2 * e,
                    Height(p.x, p.z - e, pond, pondRadius) - Height(p.x, p.z + e, pond, pondRadius)
                ).normalized;
                // A little unevenness of colour, so the grass is not one flat paint.
                var v = 0.94f + 0.12f * Noise(p.x * 0.07f, p.z * 0.07f);
                index[i, j] = builder.Add(p, normal, new Color(v, v, v));
            }
        }
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                var a = point(cx * perChunk + i * step, cz * perChunk + j * step);
                // The middle of the cell decides for both its triangles, so surface borders follow
                // cell edges: steps of about 2.3 m in the fine mesh and 4.7 m in the coarse one.
                var s = (int)SurfaceAt(a.x + cell * step / 2, a.z + cell * step / 2);
                // Going along z before x winds both triangles clockwise from above, so the ground
                // faces up.
                builder.Triangle(s, index[i, j], index[i, j + 1], index[i + 1, j + 1]);
                builder.Triangle(s, index[i, j], index[i + 1, j + 1], index[i + 1, j]);
            }
        }
        return builder;
    }

    /// <summary>
    /// A direction left out, as for rough and sand, becomes Vec3.forward.
    /// </summary>
    private static Material Terrain(string name, Color color, float stripes, float grain, Vec3? direction = null)
    {
        var m = new Material(Material.Terrain) { name = name, color = color };
        m.SetFloat("_StripeWidth", stripes);
        m.SetVector("_StripeDirection", direction ?? Vec3.forward);
        m.SetFloat("_StripeStrength", 0.07f);
        m.SetFloat("_Grain", grain);
        return m;
    }

    private static int Water(Vec3 centre, float radius)
    {
        var builder = new MeshBuilder();
        const int segments = 48;
        // Must be the first vertex added: the fan below counts on the centre being 0 and the rim
        // being 1 to 48.
        var middle = builder.Add(centre, Vec3.up, Color.white);
        for (var k = 0; k < segments; k++)
        {
            var angle = k * 2 * MathF.PI / segments;
            builder.Add(
                centre + new Vec3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius),
                Vec3.up,
                Color.white
            );
        }
        // The remainder closes the fan: for k = 47 the next rim vertex is 1 + 48 % 48 = 1, the
        // first one again.
        for (var k = 0; k < segments; k++)
        {
            // Counter-clockwise angles seen from above: reversed so the surface faces up.
            builder.Triangle(0, middle, 1 + (k + 1) % segments, 1 + k);
        }
        var obj = new SceneObject("Water") { layer = WaterLayer };
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = builder.Build("water");
        var material = new Material(Material.Water) { name = "water", color = new Color(0.1f, 0.34f, 0.48f, 0.9f) };
        material.SetColor("_ShallowColor", new Color(0.36f, 0.72f, 0.7f));
        renderer.material = material;
        return builder.TriangleCount;
    }

    private static int Trees(int count, float size, Vec3 pond, float pondRadius)
    {
        // The fixed seed repeats the same wood on each run. An extra draw anywhere in the loop
        // would move the trees after it.
        var random = new Random(7);
        var trunk = new Material(Material.Lit) { name = "trunk", color = new Color(0.45f, 0.32f, 0.22f) };
        var leaves = new Material(Material.Foliage) { name = "leaves" };
        leaves.SetFloat("_Sway", 0.012f);
        var clusters = new Dictionary<(int, int), (MeshBuilder near, MeshBuilder far)>();
        var placed = 0;
        var triangles = 0;
        // Only an accepted tree raises the count; a refused spot is drawn again, so the loop ends
        // with exactly the number asked for.
        while (placed < count)
        {
            // Most trees line the fairway; the rest stand out towards the horizon.
            var near = placed % 3 != 0;
            // Two trees in three stand between z = -10 and 330; the others range over -180 to 540
            // at the default size.
            var z = near
                ? -10 + (float)random.NextDouble() * 340
                : -size * 0.2f + (float)random.NextDouble() * size * 0.8f;
            var side = random.Next(2) == 0 ? -1 : 1;
            // Lining trees stand 24 to 64 m from the centre line, clear of the fairway's 17 m half
            // width.
            var x = near
                ? FairwayCentre(z) + side * (24 + (float)random.NextDouble() * 40)
                : ((float)random.NextDouble() - 0.5f) * size * 0.9f;
            var surface = SurfaceAt(x, z);
            var dx = x - pond.x;
            var dz = z - pond.z;
            // Keeps trees off the mown ground and sand, out of the pond (a factor of 2.2 on the
            // square is about 32.6 m, beyond the water disc) and away from the camera and ball at
            // the tee.
            if (
                surface != Surface.Rough
                || dx * dx + dz * dz < pondRadius * pondRadius * 2.2f
                || MathF.Abs(x) < 12 && z < 10
            )
            {
                continue;
            }
            // Squares of 90 m, one object each. Floor is needed before the cast, which alone would
            // round towards zero and merge x = -10 and x = 10 into one column.
            var key = ((int)MathF.Floor(x / 90), (int)MathF.Floor(z / 90));
            if (!clusters.TryGetValue(key, out var pair))
            {
                // The pair holds references, so triangles added through this local copy reach the
                // builders in the dictionary.
                pair = (new MeshBuilder(2), new MeshBuilder(2));
                clusters.Add(key, pair);
            }
            // Sunk 0.2 m so that the trunk's open bottom does not show where the ground slopes.
            var foot = new Vec3(x, Height(x, z, pond, pondRadius) - 0.2f, z);
            var scale = 0.8f + (float)random.NextDouble() * 0.5f;
            var hue = (float)random.NextDouble();
            // Both versions take the same foot, size and hue, so a tree keeps its place and colour
            // when the renderer changes mesh.
            Tree(pair.near, foot, scale, hue, detailed: true);
            Tree(pair.far, foot, scale, hue, detailed: false);
            placed++;
        }
        foreach (var (key, (builder, far)) in clusters)
        {
            var obj = new SceneObject($"Trees {key.Item1},{key.Item2}");
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.mesh = builder.Build(obj.name);
            renderer.farMesh = far.Build(obj.name + " far");
            renderer.farDistance = 90;
            renderer.materials = [trunk, leaves];
            triangles += builder.TriangleCount;
        }
        return triangles;
    }

    /// <summary>
    /// Adds a six-sided trunk without caps to submesh 0 and two crowns to submesh 1: 12 + 160 = 172
    /// triangles when detailed, 12 + 40 = 52 when not.
    /// </summary>
    private static void Tree(MeshBuilder builder, Vec3 foot, float scale, float hue, bool detailed)
    {
        const int sides = 6;
        var height = 3.2f * scale;
        var radius = 0.22f * scale;
        for (var k = 0; k < sides; k++)
        {
            float a0 = k * 2 * MathF.PI / sides,
                a1 = (k + 1) * 2 * MathF.PI / sides;
            var b0 = foot + new Vec3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var b1 = foot + new Vec3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            var t0 = b0 + Vec3.up * height;
            var t1 = b1 + Vec3.up * height;
            builder.Facet(0, b0, t1, t0, Color.white);
            builder.Facet(0, b0, b1, t1, Color.white);
        }
        var leaf = new Color(0.2f + 0.08f * hue, 0.42f + 0.12f * hue, 0.16f);
        // Centred 4.8 * scale above the foot with a half height of 2.8 * scale, the crown starts
        // at about 2 * scale and hides the trunk's open top at 3.2 * scale.
        Crown(builder, foot + Vec3.up * (height + 1.6f * scale), new Vec3(2.4f, 2.8f, 2.4f) * scale, leaf, detailed);
        Crown(
            builder,
            foot + new Vec3(0.8f, height + 0.4f * scale, 0.5f),
            new Vec3(1.6f, 1.7f, 1.6f) * scale,
            new Color(leaf.r * 1.1f, leaf.g * 1.1f, leaf.b),
            detailed
        );
    }

    /// <summary>
    /// Corners at distance 1 from the origin, shared by the tree crowns and the ball, which scale
    /// them to size.
    /// </summary>
    private static readonly Vec3[] Icosahedron = MakeIcosahedron();

    /// <summary>
    /// Corner numbers read three at a time, 60 for 20 faces; an entry added or dropped would shift
    /// each face after it.
    /// </summary>
    private static readonly int[] IcosahedronFaces =
    [
        0,
        11,
        5,
        0,
        5,
        1,
        0,
        1,
        7,
        0,
        7,
        10,
        0,
        10,
        11,
        1,
        5,
        9,
        5,
        11,
        4,
        11,
        10,
        2,
        10,
        7,
        6,
        7,
        1,
        8,
        3,
        9,
        4,
        3,
        4,
        2,
        3,
        2,
        6,
        3,
        6,
        8,
        3,
        8,
        9,
        4,
        9,
        5,
        2,
        4,
        11,
        6,
        2,
        10,
        8,
        6,
        7,
        9,
        8,
        1,
    ];

    private static Vec3[] MakeIcosahedron()
    {
        // The golden ratio, about 1.618, makes all edges equally long; normalising then brings the
        // corners from a distance of about 1.902 to 1.
        var t = (1 + MathF.Sqrt(5)) / 2;
        Vec3[] v =
        [
            new(-1, t, 0),
            new(1, t, 0),
            new(-1, -t, 0),
            new(1, -t, 0),
            new(0, -1, t),
            new(0, 1, t),
            new(0, -1, -t),
            new(0, 1, -t),
            new(t, 0, -1),
            new(t, 0, 1),
            new(-t, 0, -1),
            new(-t, 0, 1),
        ];
        return [.. v.Select(p => p.normalized)];
    }

    /// <summary>A faceted blob of leaves: an icosahedron split once (80 faces), or left whole (20) far away.</summary>
    private static void Crown(MeshBuilder builder, Vec3 centre, Vec3 scale, Color color, bool detailed)
    {
        // Stretches the unit sphere into an ellipsoid. It comes last because the splitting below
        // relies on unit-length points.
        Vec3 Place(Vec3 unit) => centre + Vec3.Scale(unit, scale);
        for (var f = 0; f < IcosahedronFaces.Length; f += 3)
        {
            var a = Icosahedron[IcosahedronFaces[f]];
            var b = Icosahedron[IcosahedronFaces[f + 1]];
            var c = Icosahedron[IcosahedronFaces[f + 2]];
            if (!detailed)
            {
                builder.Facet(1, Place(a), Place(c), Place(b), color);
                continue;
            }
            // An edge's midpoint lies only about 0.851 from the centre; pushing it out to 1 rounds
            // the crown. Left there, the four pieces would lie flat in the old face.
            var ab = ((a + b) / 2).normalized;
            var bc = ((b + c) / 2).normalized;
            var ca = ((c + a) / 2).normalized;
            // Three corner pieces and the middle one, which together cover the face.
            foreach (var (p, q, r) in new[] { (a, ab, ca), (ab, b, bc), (ca, bc, c), (ab, bc, ca) })
            {
                // The list above runs counter-clockwise seen from outside; reversed to face out.
                builder.Facet(1, Place(p), Place(r), Place(q), color);
            }
        }
    }

    private static void Flag(Vec3 cup)
    {
        var builder = new MeshBuilder(2);
        const int sides = 6;
        for (var k = 0; k < sides; k++)
        {
            float a0 = k * 2 * MathF.PI / sides,
                a1 = (k + 1) * 2 * MathF.PI / sides;
            var b0 = cup + new Vec3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.03f;
            var b1 = cup + new Vec3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.03f;
            builder.Facet(0, b0, b1 + Vec3.up * 2.4f, b0 + Vec3.up * 2.4f, Color.white);
            builder.Facet(0, b0, b1, b1 + Vec3.up * 2.4f, Color.white);
        }
        // The pennant hangs from the pole's top as a single triangle, reaching 0.9 m out and 0.6 m
        // down.
        var top = cup + Vec3.up * 2.4f;
        builder.Facet(1, top, top + new Vec3(0.9f, -0.3f, 0), top + new Vec3(0, -0.6f, 0), Color.white);
        var obj = new SceneObject("Flag");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = builder.Build("flag");
        renderer.materials =
        [
            new Material(Material.Lit) { name = "pole", color = new Color(0.95f, 0.95f, 0.92f) },
            new Material(Material.Foliage) { name = "pennant", color = new Color(0.9f, 0.16f, 0.14f) },
        ];
    }

    /// <summary>
    /// The vertices lie around the origin and the transform carries the position, unlike the other
    /// meshes here, which hold world positions; moving the object moves the ball.
    /// </summary>
    private static MeshRenderer MakeBall(Vec3 at)
    {
        var builder = new MeshBuilder();
        foreach (var f in Enumerable.Range(0, IcosahedronFaces.Length / 3))
        {
            var a = Icosahedron[IcosahedronFaces[f * 3]];
            var b = Icosahedron[IcosahedronFaces[f * 3 + 1]];
            var c = Icosahedron[IcosahedronFaces[f * 3 + 2]];
            // Each corner's own direction is its normal, so the 20 faces shade as one round
            // surface instead of the facets the crowns show.
            builder.Triangle(
                0,
                builder.Add(a * 0.021f, a, Color.white),
                builder.Add(c * 0.021f, c, Color.white),
                builder.Add(b * 0.021f, b, Color.white)
            );
        }
        var obj = new SceneObject("Ball");
        obj.transform.position = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = builder.Build("ball");
        var material = new Material(Material.Lit) { name = "ball" };
        material.SetFloat("_MinPixelSize", 5);
        renderer.material = material;
        return renderer;
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    private static float Noise(float x, float z)
    {
        var ix = MathF.Floor(x);
        var iz = MathF.Floor(z);
        float fx = x - ix,
            fz = z - iz;
        // Gives a lattice point a repeatable pseudo-random value: the fraction left of a large
        // sine. Floor keeps it from going negative, as -3.25 gives 0.75. Squares that share a
        // corner get the same value there.
        static float H(float a, float b)
        {
            var s = MathF.Sin(a * 127.1f + b * 311.7f) * 43758.545f;
            return s - MathF.Floor(s);
        }
        // Eases the fraction so that the slope is zero at lattice lines and no crease shows: 0.25
        // becomes 0.156, while 0 and 1 stay put.
        var u = fx * fx * (3 - 2 * fx);
        var w = fz * fz * (3 - 2 * fz);
        // Blends along x on the square's two edges, then along z between them.
        var bottom = H(ix, iz) + (H(ix + 1, iz) - H(ix, iz)) * u;
        var top = H(ix, iz + 1) + (H(ix + 1, iz + 1) - H(ix, iz + 1)) * u;
        return bottom + (top - bottom) * w;
    }
}
