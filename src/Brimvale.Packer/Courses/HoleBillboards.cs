using Brimvale.Client.Physics.Course;
using NetTopologySuite.Geometries;
using YamlDotNet.RepresentationModel;
using static Brimvale.Packer.YamlValues;

namespace Brimvale.Packer;

/// <summary>A billboard beside the play: its foot on the ground, the compass direction its face looks to, its panel and its number.</summary>
internal sealed record BillboardSpec(
    Coordinate At,
    double Facing,
    double Width,
    double Height,
    double Raise,
    int Id,
    double MinDistance,
    double MaxDistance,
    int Line
);

/// <summary>
/// The hole source's "billboards" entry and what it adds to the scene: a "Billboards" object with the
/// trigger that lists them and, under it, a "Board N" per billboard with its settings and its mesh
/// (panel and two posts, built in the board's own frame so that its box follows it).
/// </summary>
internal static class HoleBillboards
{
    public const string Key = "billboards";

    private static readonly Color Print = new(0.96f, 0.94f, 0.88f);
    private static readonly Color Band = new(0.85f, 0.22f, 0.18f);
    private static readonly Color Back = new(0.16f, 0.30f, 0.20f);
    private static readonly Color Post = new(0.55f, 0.55f, 0.52f);

    // Playing surfaces: a board on one would stand in the way of the ball.
    private static readonly GroundKind[] Refused =
    [
        GroundKind.Fairway,
        GroundKind.Green,
        GroundKind.Fringe,
        GroundKind.Tee,
        GroundKind.Bunker,
        GroundKind.Water,
    ];

    /// <summary>Reads the list after the surfaces, so that a board on a playing surface is refused at its line.</summary>
    public static void Read(YamlNode node, HoleSpec hole)
    {
        var ids = new HashSet<int>();
        foreach (var item in List(node, "The billboards"))
        {
            var m = Map(item, "A billboard", "at", "facing", "width", "height", "raise", "id", "distance");
            var at = Point(Required(m, "at", item, "A billboard"), "A billboard's place");
            var id = m.TryGetValue("id", out var idNode) ? Whole(idNode) : hole.Billboards.Count + 1;
            if (!ids.Add(id))
            {
                throw new HoleFault(Line(item), $"billboard number {id} is given twice.");
            }
            double min = 5,
                max = 150;
            if (m.TryGetValue("distance", out var distance))
            {
                var d = Numbers(distance, 2, "A billboard's distance ([nearest, farthest] it counts as seen)");
                (min, max) = (d[0], d[1]);
                if (min < 0 || max <= min)
                {
                    throw new HoleFault(
                        Line(distance),
                        "a billboard's distance runs from 0 or more to a larger farthest."
                    );
                }
            }
            var spec = new BillboardSpec(
                at,
                m.TryGetValue("facing", out var facing) ? Number(facing, "A billboard's facing") : 180,
                m.TryGetValue("width", out var width) ? Positive(width, "A billboard's width") : 6,
                m.TryGetValue("height", out var height) ? Positive(height, "A billboard's height") : 2.5,
                m.TryGetValue("raise", out var raise) ? Number(raise, "A billboard's raise") : 0.8,
                id,
                min,
                max,
                Line(item)
            );
            var foot = HoleReader.Factory.CreatePoint(at);
            var under = hole.Surfaces.LastOrDefault(s => s.Shape.Contains(foot))?.Kind;
            if (under is not null && Array.IndexOf(Refused, under) >= 0)
            {
                throw new HoleFault(
                    spec.Line,
                    $"a billboard at ({at.X:0.#}, {at.Y:0.#}) stands on {under.Name}; put it beside the play."
                );
            }
            hole.Billboards.Add(spec);
        }
    }

    private static int Whole(YamlNode node)
    {
        var n = Number(node, "A billboard's number");
        return n >= 1 && n <= int.MaxValue && n == Math.Floor(n)
            ? (int)n
            : throw new HoleFault(Line(node), $"a billboard's number is a whole number from 1, not {n}.");
    }

    public static string MeshName(BillboardSpec board) =>
        "billboard" + board.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static IEnumerable<CourseMeshData> Meshes(HoleSpec hole) => hole.Billboards.Select(Mesh);

    /// <summary>The board in its own frame: the printed face looks along -z, the posts stand on y = 0.</summary>
    public static CourseMeshData Mesh(BillboardSpec board)
    {
        var mesh = new MeshBuilder(MeshName(board));
        float w = (float)board.Width / 2,
            y0 = (float)board.Raise,
            y1 = (float)(board.Raise + board.Height);
        const float Depth = 0.08f;
        var band = y1 - (float)board.Height * 0.3f;
        Box(mesh, new Vec3(-w, y0, -Depth), new Vec3(w, band, Depth), Print);
        Box(mesh, new Vec3(-w, band, -Depth), new Vec3(w, y1, Depth), Band);
        // The back and its frame, a touch larger than the print so it shows from behind.
        Box(mesh, new Vec3(-w - 0.06f, y0 - 0.06f, Depth), new Vec3(w + 0.06f, y1 + 0.06f, Depth + 0.04f), Back);
        foreach (var x in (ReadOnlySpan<float>)[-w * 0.7f, w * 0.7f])
        {
            Box(mesh, new Vec3(x - 0.06f, 0, Depth + 0.04f), new Vec3(x + 0.06f, y0 + 0.1f, Depth + 0.16f), Post);
        }
        return mesh.Build();
    }

    /// <summary>An axis-aligned box, each face with vertices of its own so its normal stays flat.</summary>
    private static void Box(MeshBuilder mesh, Vec3 lo, Vec3 hi, Color colour)
    {
        var centre = (lo + hi) / 2;
        Vec3 C(int i) => new((i & 1) == 0 ? lo.x : hi.x, (i & 2) == 0 ? lo.y : hi.y, (i & 4) == 0 ? lo.z : hi.z);
        int[][] faces =
        [
            [0, 2, 6, 4],
            [1, 3, 7, 5],
            [0, 1, 5, 4],
            [2, 3, 7, 6],
            [0, 1, 3, 2],
            [4, 5, 7, 6],
        ];
        foreach (var f in faces)
        {
            var p = f.Select(C).ToArray();
            var shade = p.All(v => v.z == lo.z) ? colour : colour * new Color(0.85f, 0.85f, 0.85f);
            var v = p.Select(q => mesh.Vertex(q, shade, default, false)).ToArray();
            var outward = (p[0] + p[2]) / 2 - centre;
            Front(mesh, p[0], p[1], p[2], v[0], v[1], v[2], outward);
            Front(mesh, p[0], p[2], p[3], v[0], v[2], v[3], outward);
        }
    }

    private static void Front(MeshBuilder mesh, Vec3 a, Vec3 b, Vec3 c, int ia, int ib, int ic, Vec3 outward)
    {
        if (Vec3.Dot(Vec3.Cross(b - a, c - a), outward) >= 0)
        {
            mesh.Triangle(ia, ib, ic);
        }
        else
        {
            mesh.Triangle(ia, ic, ib);
        }
    }

    /// <summary>The trigger and the boards; nothing when the hole has none.</summary>
    public static void Write(SceneWriter w, HoleSpec hole, HeightField heights)
    {
        if (hole.Billboards.Count == 0)
        {
            return;
        }
        w.Object(
            "Billboards",
            components: () =>
                w.Component(
                    "GameSceneAdsTrigger",
                    () =>
                    {
                        w.Json.WriteStartArray("Billboards");
                        foreach (var board in hole.Billboards)
                        {
                            w.Json.WriteStartObject();
                            w.Json.WriteString("ref", "Billboards/" + BoardName(board));
                            w.Json.WriteEndObject();
                        }
                        w.Json.WriteEndArray();
                    }
                ),
            children: () =>
            {
                foreach (var board in hole.Billboards)
                {
                    WriteBoard(w, board, heights);
                }
            }
        );
    }

    public static string BoardName(BillboardSpec board) =>
        "Board " + board.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void WriteBoard(SceneWriter w, BillboardSpec board, HeightField heights)
    {
        // The board's -z carries the print, so it turns half a circle past the way its face looks.
        w.Object(
            BoardName(board),
            position: new Vec3((float)board.At.X, (float)heights.At(board.At.X, board.At.Y), (float)board.At.Y),
            rotation: new Vec3(0, (float)(board.Facing + 180), 0),
            components: () =>
                w.Component(
                    "PrefabAdsConfig",
                    () =>
                    {
                        w.Json.WriteNumber("ID", board.Id);
                        w.Json.WriteNumber("BaseMaxDistance", (float)board.MaxDistance);
                        w.Json.WriteNumber("MaxDistance", (float)board.MaxDistance);
                        w.Json.WriteNumber("BaseMinDistance", (float)board.MinDistance);
                        w.Json.WriteNumber("MinDistance", (float)board.MinDistance);
                    }
                ),
            children: () =>
                w.Object(
                    "Face",
                    components: () => w.Component("CourseMesh", () => w.MeshFields(MeshName(board), "lit"))
                )
        );
    }
}
