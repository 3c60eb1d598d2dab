/*
 * Turns one hole description into two byte arrays, an indented JSON scene and a file of meshes,
 * that refer to each other only by mesh name. Build first gathers geometry: the height field, the
 * ground cut from it, the land and sea beyond, the trees grouped by cell, the flag and the ground
 * pieces. It then streams the scene through one SceneWriter, which the Write methods share, so the
 * order of calls is the order of the output. A mesh named in the scene therefore has to be in the
 * list Build packs, under the same name. NoCollisionPolygon can also be called by itself.
 */
using System.Globalization;
using System.Text.Json;
using Brimvale.Client.Physics.Course;
using NetTopologySuite.Geometries;

namespace Brimvale.Packer;

/// <summary>
/// A hole as a scene (the JSON the engine loads) and its mesh file. The scene holds the sun and the
/// atmosphere, "Initial" (the tee) and "Hole" (the cup), "Ground" with a mesh collider per ground
/// type on its layer, "Trees" with a trunk collider and a crown collider per tree, "Flag",
/// "NoCollisionCheck", "HoleInfo" with its "Aim" route, and "Cube" around the course area.
/// </summary>
internal static class HoleScene
{
    public const string Extension = ".hole";
    public const string MeshExtension = ".mesh";

    /// <summary>
    /// Scene and Meshes belong together, since the scene finds its meshes by name; a scene from one
    /// call should not be paired with meshes from another. Ground is the same object the scene was
    /// written from.
    /// </summary>
    public sealed record Built(byte[] Scene, byte[] Meshes, HoleGround Ground);

    /// <summary>
    /// Nothing is saved here. The meshAsset text is only copied into each mesh component, so the
    /// returned mesh bytes have to be stored under that name for the scene to find them.
    /// </summary>
    public static Built Build(HoleSpec hole, string sceneName, string meshAsset)
    {
        var heights = new HeightField(hole);
        var ground = new HoleGround(hole, heights);
        var meshes = new List<CourseMeshData>();
        foreach (var (_, builder) in ground.ByKind)
        {
            meshes.Add(builder.Build());
        }
        meshes.AddRange(ground.Meshes);
        // The land mesh is added in every case, but a hole may have no sea. Whether sea is null
        // also decides below if a "Sea" object is written, so the scene does not name a mesh that
        // was not packed.
        var (land, sea) = HoleProps.Scenery(hole, ground);
        meshes.Add(land);
        if (sea is not null)
        {
            meshes.Add(sea);
        }
        // Trees are drawn in clusters of the ground's pieces, each with a coarse twin for afar.
        var clusters = new SortedDictionary<(int I, int J), MeshBuilder[]>();
        var cell = ground.Pieces.Size;
        // The callback hands back the trunk and foliage builders for a tree's foot, and creates a
        // cell's four builders the first time the cell is asked for. The clusters are therefore
        // filled as a side effect of this call and must not be built before it returns.
        var trees = HoleProps.Trees(
            hole,
            heights,
            (foot, coarse) =>
            {
                // Floor rather than a plain cast keeps cells equally wide across zero. With a cell
                // of 50, x = -10 gives -1 and x = 10 gives 0, whereas a cast would put both in
                // cell 0 and make it twice as wide.
                var key = ((int)Math.Floor(foot.x / cell), (int)Math.Floor(foot.z / cell));
                if (!clusters.TryGetValue(key, out var b))
                {
                    // The cell is part of the mesh name, which keeps names distinct between
                    // clusters, as in "trunks@-1,2" and "trunks@-1,2~far". The invariant culture
                    // keeps the minus sign the same on every machine.
                    var at = string.Create(CultureInfo.InvariantCulture, $"@{key.Item1},{key.Item2}");
                    clusters[key] = b = [
                        new("trunks" + at),
                        new("foliage" + at),
                        new("trunks" + at + "~far"),
                        new("foliage" + at + "~far"),
                    ];
                }
                // The order in the array is near trunks, near foliage, far trunks, far foliage.
                // WriteTrees relies on the same positions after the builders have become meshes.
                return coarse ? (b[2], b[3]) : (b[0], b[1]);
            }
        );
        // Built once and kept as a list, because the meshes are used twice: they are packed below,
        // and WriteTrees reads their names.
        var clusterMeshes = clusters.Values.Select(static b => b.Select(static m => m.Build()).ToArray()).ToList();
        foreach (var c in clusterMeshes)
        {
            meshes.AddRange(c);
        }
        meshes.Add(HoleProps.Flag(new Color(0.98f, 0.22f, 0.12f)));
        // Held in a list since it is walked here to pack the meshes and again in WriteGround to
        // name them; both walks then see the same pieces.
        var pieces = ground.Pieces.Built().ToList();
        foreach (var (_, near, far) in pieces)
        {
            meshes.Add(near);
            if (far is not null)
            {
                meshes.Add(far);
            }
        }

        using var stream = new MemoryStream();
        // The writer has its own block inside the stream's lifetime because it buffers. Disposing
        // it flushes the last of the JSON into the stream, and ToArray below would miss that part
        // if the writer were still open.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            var w = new SceneWriter(json, meshAsset);
            json.WriteStartObject();
            json.WriteNumber("format", 1);
            json.WriteString("name", sceneName);
            // Gives layer numbers their names. Objects below refer to layers by name, so "trunk",
            // "leaf" and "flag" must stay spelled as in WriteTrees and WriteFlag.
            json.WriteStartObject("layers");
            json.WriteString("8", GroundKind.TerrainLayer);
            json.WriteString("9", "trunk");
            json.WriteString("10", "leaf");
            json.WriteString("11", "flag");
            json.WriteEndObject();
            json.WriteStartArray("roots");
            WriteSky(w, hole.Atmosphere);
            // A ground coordinate's Y is the scene's z, and the scene's y is height. The tee's
            // height is looked up in the height field, while the cup uses the height that the
            // ground itself holds for it.
            var teeY = heights.At(hole.Tee.X, hole.Tee.Y);
            w.Object("Initial", position: new Vec3((float)hole.Tee.X, (float)teeY, (float)hole.Tee.Y));
            w.Object("Hole", position: new Vec3((float)hole.Cup.X, (float)ground.CupHeight, (float)hole.Cup.Y));
            WriteGround(w, hole, ground, pieces, sea is not null);
            WriteTrees(w, trees, clusterMeshes);
            WriteFlag(w, hole, ground);
            WriteNoCollision(w, hole);
            w.Object(
                "HoleInfo",
                children: () =>
                {
                    // The route keeps the order of the hole's list. The objects all share the name
                    // "Aim", so only their position among the children tells them apart. An empty
                    // list still gives "HoleInfo" with an empty children array.
                    foreach (var aim in hole.Aim)
                    {
                        w.Object(
                            "Aim",
                            position: new Vec3((float)aim.X, (float)heights.At(aim.X, aim.Y), (float)aim.Y)
                        );
                    }
                }
            );
            // The box spans the ground's full extent, with its centre midway: X0 = -60 and X1 =
            // 100 give a width of 160 about x = 20. Its height of 400 about y = 0 reaches from
            // -200 to 200.
            var size = new Vec3((float)(ground.X1 - ground.X0), 400, (float)(ground.Z1 - ground.Z0));
            var centre = new Vec3((float)((ground.X0 + ground.X1) / 2), 0, (float)((ground.Z0 + ground.Z1) / 2));
            // The course area for the physics' bounds; a trigger on a layer that no ground query asks.
            w.Object(
                "Cube",
                layer: "Ignore Raycast",
                components: () =>
                    w.Component(
                        "BoxCollider",
                        () =>
                        {
                            w.Json.WriteBoolean("isTrigger", true);
                            w.Vector("center", centre);
                            w.Vector("size", size);
                        }
                    )
            );
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return new Built(stream.ToArray(), CourseMeshFile.Write(meshes), ground);
    }

    private static void WriteSky(SceneWriter w, AtmosphereSpec a)
    {
        // Pitch turns the light about x and yaw about y, in degrees; the default atmosphere gives
        // a rotation of 50, -30, 0.
        w.Object(
            "Sun",
            rotation: new Vec3((float)a.SunPitch, (float)a.SunYaw, 0),
            components: () =>
                w.Component(
                    "Light",
                    () =>
                    {
                        w.Json.WriteString("type", "Directional");
                        w.Colour("color", a.Sun);
                        w.Json.WriteNumber("intensity", (float)a.SunIntensity);
                    }
                )
        );
        w.Object(
            "Atmosphere",
            components: () =>
                w.Component(
                    "SceneAtmosphere",
                    () =>
                    {
                        // The haze of the hole's description is written under the names of fog:
                        // its colour, then the distances where it starts and ends.
                        w.Colour("skyTopColor", a.SkyTop);
                        w.Colour("skyHorizonColor", a.SkyHorizon);
                        w.Colour("fogColor", a.Haze);
                        w.Json.WriteNumber("fogStartDistance", (float)a.HazeStart);
                        w.Json.WriteNumber("fogEndDistance", (float)a.HazeEnd);
                        w.Colour("ambientLight", a.Ambient);
                    }
                )
        );
    }

    private static void WriteGround(
        SceneWriter w,
        HoleSpec hole,
        HoleGround ground,
        List<(string Name, CourseMeshData Near, CourseMeshData? Far)> pieces,
        bool sea
    )
    {
        // The direction from tee to cup, flattened to the ground and of length one. Mown stripes
        // on all striped pieces share it, so they line up across piece borders.
        var along = new Vec3((float)(hole.Cup.X - hole.Tee.X), 0, (float)(hole.Cup.Y - hole.Tee.Y)).normalized;
        // Pieces carry only the name of their ground, so this leads back from name to kind. Two
        // kinds with equal names would make ToDictionary throw.
        var kinds = ground.ByKind.Keys.ToDictionary(static k => k.Name);
        w.Object(
            "Ground",
            children: () =>
            {
                // The colliders hold each ground type whole; the pieces below draw it.
                foreach (var kind in ground.ByKind.Keys)
                {
                    w.Object(
                        kind.Title,
                        layer: kind.Layer,
                        components: () =>
                        {
                            w.Component("MeshCollider", null);
                            w.Component(
                                "CourseMesh",
                                () =>
                                {
                                    w.MeshFields(kind.Name, "");
                                    w.Physics(kind);
                                }
                            );
                        }
                    );
                }
                w.Object(
                    "Pieces",
                    children: () =>
                    {
                        foreach (var (name, near, far) in pieces)
                        {
                            // Null when the piece's name is no ground kind of this hole. Such a
                            // piece is drawn as the bed under water: it gets the terrain layer,
                            // the terrain shader and the plain look from GroundLook.
                            var kind = kinds.GetValueOrDefault(name);
                            w.Object(
                                near.Name,
                                layer: kind?.Layer ?? GroundKind.TerrainLayer,
                                components: () =>
                                    w.Component(
                                        "CourseMesh",
                                        () =>
                                        {
                                            w.MeshFields(near.Name, kind == GroundKind.Water ? "water" : "terrain");
                                            // A piece without a coarse twin leaves the field out,
                                            // matching Build, which packs a far mesh only when
                                            // there is one.
                                            if (far is not null)
                                            {
                                                w.Json.WriteString("farMeshName", far.Name);
                                            }
                                            GroundLook(w, kind, along);
                                        }
                                    )
                            );
                        }
                    }
                );
                w.Object("Cup", components: () => w.Component("CourseMesh", () => w.MeshFields("cup", "lit")));
                w.Object(
                    "Scenery",
                    layer: GroundKind.TerrainLayer,
                    components: () =>
                    {
                        // Unlike the pieces, the land beyond the course is drawn and collided with
                        // through one object. It takes the physics of out-of-bounds rough.
                        w.Component("MeshCollider", null);
                        w.Component(
                            "CourseMesh",
                            () =>
                            {
                                w.MeshFields("scenery", "terrain");
                                w.Values("floats", [("_Grain", 0.5f), ("_Tuft", 0.6f)]);
                                w.Physics(GroundKind.OobRough);
                            }
                        );
                    }
                );
                // The sea is drawn only: it has no collider, and its colours are set here rather
                // than taken from GroundLook.
                if (sea)
                {
                    w.Object(
                        "Sea",
                        components: () =>
                            w.Component(
                                "CourseMesh",
                                () =>
                                {
                                    w.MeshFields("sea", "water");
                                    w.Values(
                                        "colors",
                                        [
                                            ("_Color", new Color(0.08f, 0.27f, 0.40f, 0.95f)),
                                            ("_ShallowColor", new Color(0.30f, 0.60f, 0.62f, 0.6f)),
                                        ]
                                    );
                                }
                            )
                    );
                }
            }
        );
    }

    /// <summary>The material values of a drawn ground type; null is the bed under water.</summary>
    private static void GroundLook(SceneWriter w, GroundKind? kind, Vec3 along)
    {
        // Each case writes only the values its shader look needs and returns. The method adds
        // fields to an open component, so it has to be called from inside a Component callback.
        if (kind is null)
        {
            w.Values("floats", [("_Grain", 0.6f)]);
            return;
        }
        if (kind == GroundKind.Water)
        {
            w.Values(
                "colors",
                [
                    ("_Color", new Color(0.10f, 0.30f, 0.40f, 0.9f)),
                    ("_ShallowColor", new Color(0.35f, 0.62f, 0.62f, 0.5f)),
                ]
            );
            return;
        }
        // A stripe width and strength of 0 mean the ground has no stripes. The fairway gives 9,
        // 0.11, 0.25 and 0, while a name not listed in Stripes gets only a grain of 0.55.
        var (width, strength, grain, tuft) = Stripes(kind);
        w.Values(
            "floats",
            [("_StripeWidth", width), ("_StripeStrength", strength), ("_Grain", grain), ("_Tuft", tuft)]
        );
        // Opened by hand because SceneWriter.Values takes floats or colours, not vectors.
        w.Json.WriteStartObject("vectors");
        w.Vector("_StripeDirection", along);
        w.Json.WriteEndObject();
    }

    /// <summary>How each ground is mown: stripe width and strength, fine grain, and tufts of long grass.</summary>
    private static (float Width, float Strength, float Grain, float Tuft) Stripes(GroundKind kind) =>
        kind.Name switch
        {
            "fairway" => (9, 0.11f, 0.25f, 0),
            "green" => (5, 0.05f, 0.08f, 0),
            "tee" => (3, 0.07f, 0.15f, 0),
            "fringe" => (0, 0, 0.3f, 0.15f),
            "bunker" => (0, 0, 0.9f, 0),
            "cliff" => (0, 0, 0.8f, 0),
            "rough" or "oob-rough" => (0, 0, 0.2f, 1),
            _ => (0, 0, 0.55f, 0),
        };

    private static void WriteTrees(SceneWriter w, List<HoleProps.TreeShape> trees, List<CourseMeshData[]> clusters)
    {
        // A hole without trees gets no "Trees" object at all, rather than an empty one.
        if (trees.Count == 0)
        {
            return;
        }
        w.Object(
            "Trees",
            children: () =>
            {
                foreach (var c in clusters)
                {
                    // Pairs each near mesh with its far twin by the positions set in Build: 0 with
                    // 2 for trunks, 1 with 3 for foliage. Reordering that array would swap shaders
                    // or distances here.
                    foreach (var (near, far, shader) in new[] { (c[0], c[2], "lit"), (c[1], c[3], "foliage") })
                    {
                        w.Object(
                            near.Name,
                            components: () =>
                                w.Component(
                                    "CourseMesh",
                                    () =>
                                    {
                                        w.MeshFields(near.Name, shader);
                                        w.Json.WriteString("farMeshName", far.Name);
                                    }
                                )
                        );
                    }
                }
                // These objects carry only colliders, as the clusters above do the drawing. There
                // is one for each tree, numbered from 1 in list order.
                for (var i = 0; i < trees.Count; i++)
                {
                    var t = trees[i];
                    w.Object(
                        $"Tree{i + 1}",
                        layer: "trunk",
                        position: t.Foot,
                        components: () =>
                            w.Component(
                                "CapsuleCollider",
                                () =>
                                {
                                    // The centre is relative to the foot, so half the height
                                    // stands the capsule on the ground: a trunk of 6 m has its
                                    // centre at 3 and spans 0 to 6.
                                    w.Vector("center", new Vec3(0, (float)(t.TrunkHeight / 2), 0));
                                    w.Json.WriteNumber("radius", (float)t.TrunkRadius);
                                    w.Json.WriteNumber("height", (float)t.TrunkHeight);
                                }
                            ),
                        children: () =>
                            w.Object(
                                "Leaves",
                                layer: "leaf",
                                components: () =>
                                    w.Component(
                                        "SphereCollider",
                                        () =>
                                        {
                                            w.Vector("center", new Vec3(0, (float)t.CrownY, 0));
                                            // The collider is a tenth smaller than the crown's
                                            // radius, 2.7 m for a crown of 3 m, so a ball may
                                            // brush the outer edge without a hit.
                                            w.Json.WriteNumber("radius", (float)(t.CrownRadius * 0.9));
                                        }
                                    )
                            )
                    );
                }
            }
        );
    }

    private static void WriteFlag(SceneWriter w, HoleSpec hole, HoleGround ground)
    {
        // The same point as the "Hole" object. The pole's capsule is 2.6 m tall about a centre at
        // 1.3 m, so it stands from the cup's height upwards.
        var at = new Vec3((float)hole.Cup.X, (float)ground.CupHeight, (float)hole.Cup.Y);
        w.Object(
            "Flag",
            layer: "flag",
            position: at,
            components: () =>
            {
                w.Component(
                    "CapsuleCollider",
                    () =>
                    {
                        w.Vector("center", new Vec3(0, 1.3f, 0));
                        w.Json.WriteNumber("radius", 0.04f);
                        w.Json.WriteNumber("height", 2.6f);
                    }
                );
                // Unlit so the cloth stays bright against the sun too; never under 18 pixels tall, so
                // it can be found from the tee.
                w.Component(
                    "CourseMesh",
                    () =>
                    {
                        w.MeshFields("flag", "unlit");
                        w.Values("floats", [("_MinPixelSize", 18f)]);
                    }
                );
            }
        );
    }

    /// <summary>A convex polygon around the cup, an octagon by default, turned so that no edge runs along z.</summary>
    public static List<Coordinate> NoCollisionPolygon(HoleSpec hole)
    {
        // A polygon from the hole's source is returned as it is, the same list and not a copy,
        // with no check that it is convex. Changing the result would change the hole.
        if (hole.NoCollision is { } given)
        {
            return given;
        }
        var points = new List<Coordinate>();
        for (var i = 0; i < 8; i++)
        {
            // Corners lie at 11.25, 56.25 and so on to 326.25 degrees. With a radius of 7 the
            // first two are about (6.87, 1.37) and (3.89, 5.82) from the cup. The offset of 11.25
            // matters: starting at 22.5 would put two edges exactly along z.
            var a = (11.25 + 45 * i) * Math.PI / 180;
            points.Add(
                new Coordinate(
                    hole.Cup.X + Math.Cos(a) * hole.NoCollisionRadius,
                    hole.Cup.Y + Math.Sin(a) * hole.NoCollisionRadius
                )
            );
        }
        return points;
    }

    private static void WriteNoCollision(SceneWriter w, HoleSpec hole)
    {
        var polygon = NoCollisionPolygon(hole);
        w.Object(
            "NoCollisionCheck",
            components: () =>
                w.Component(
                    "NoCollisionCheck",
                    () =>
                    {
                        // The shape is an array of polygons, here with a single entry: an object
                        // whose "list" holds [x, z] pairs. The last corner is not joined to the
                        // first by a repeated point unless the given list repeats it.
                        w.Json.WriteStartArray("points");
                        w.Json.WriteStartObject();
                        w.Json.WriteStartArray("list");
                        foreach (var p in polygon)
                        {
                            w.Json.WriteStartArray();
                            w.Json.WriteNumberValue((float)p.X);
                            w.Json.WriteNumberValue((float)p.Y);
                            w.Json.WriteEndArray();
                        }
                        w.Json.WriteEndArray();
                        w.Json.WriteEndObject();
                        w.Json.WriteEndArray();
                    }
                )
        );
    }
}
