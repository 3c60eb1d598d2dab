/*
 * Parses the text with YamlDotNet, then fills a HoleSpec section by section, looking keys up by
 * name so that their order in the file doesn't matter. The values themselves go through the
 * YamlValues helpers, which are given a phrase for naming the value in a message. An absent
 * optional key leaves the spec's own default in place. Order matters within the surfaces, where a
 * later one lies over an earlier one, and in Read, where the checks that compare sections come
 * after the sections they need. Places are Coordinates whose Y holds the world's z.
 */
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Operation.Valid;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;
using static Brimvale.Packer.YamlValues;

namespace Brimvale.Packer;

/// <summary>Reads a hole source (YAML) into a <see cref="HoleSpec"/>; the first fault found is a <see cref="HoleFault"/> at its line.</summary>
internal static class HoleReader
{
    /// <summary>
    /// Shared by the shapes and test points made here. The default factory works in full double
    /// precision, so it doesn't snap coordinates.
    /// </summary>
    public static readonly GeometryFactory Factory = new();

    /// <summary>
    /// The keys Read hands to Map for the document's root. Each one is looked up in Read, so a new
    /// section needs both an entry here and its own lookup.
    /// </summary>
    private static readonly string[] TopKeys =
    [
        "name",
        "par",
        "tee",
        "cup",
        "grid",
        "ground",
        "margin",
        "heights",
        "surfaces",
        "trees",
        "noCollision",
        "aim",
        "atmosphere",
        "scenery",
        HoleBillboards.Key,
    ];

    public static HoleSpec Read(string text)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            // The parser's own mark supplies the line, so a syntax error reaches the caller in the
            // same form as a wrong value.
            throw new HoleFault((int)e.Start.Line, "not valid YAML: " + e.Message);
        }
        catch (InvalidOperationException e)
        {
            // The scanner gives up this way on some unfinished documents, without a place.
            throw new HoleFault(0, "not valid YAML: " + e.Message);
        }
        // An empty text holds no document and a text split by a separator holds several. Both stop
        // here, so taking the first document below can't fail.
        if (stream.Documents.Count != 1)
        {
            throw new HoleFault(0, "a hole file holds exactly one YAML document.");
        }
        var root = stream.Documents[0].RootNode;
        var top = Map(root, "A hole", TopKeys);
        var hole = new HoleSpec
        {
            Name = Text(Required(top, "name", root, "A hole"), "The hole's name"),
            Tee = Point(Required(top, "tee", root, "A hole"), "The tee"),
            Cup = Point(Required(top, "cup", root, "A hole"), "The cup"),
        };
        var parNode = Required(top, "par", root, "A hole");
        var par = Number(parNode, "The par");
        // The number is tested before the cast, so 4.5 is refused and not cut down to 4.
        if (par is not (3 or 4 or 5))
        {
            throw new HoleFault(Line(parNode), $"the par is 3, 4 or 5, not {par}.");
        }
        hole.Par = (int)par;
        if (top.TryGetValue("grid", out var grid))
        {
            hole.Grid = Positive(grid, "The grid");
            // Grid lines fall on whole centimetres, where the outlines are snapped.
            if (hole.Grid < 0.5 || hole.Grid > 10 || Math.Abs(hole.Grid * 100 - Math.Round(hole.Grid * 100)) > 1e-9)
            {
                throw new HoleFault(Line(grid), "the grid is from 0.5 to 10 metres, in whole centimetres.");
            }
        }
        if (top.TryGetValue("ground", out var ground))
        {
            hole.Ground = Kind(ground);
        }
        if (top.TryGetValue("margin", out var margin))
        {
            hole.Margin = Positive(margin, "The margin");
        }
        if (top.TryGetValue("heights", out var heights))
        {
            ReadHeights(heights, hole.Heights);
        }
        // The items are read in file order, and that order is kept, because it decides which
        // surface is on top where they overlap.
        foreach (var item in List(Required(top, "surfaces", root, "A hole"), "The surfaces"))
        {
            ReadSurface(item, hole.Surfaces);
        }
        if (top.TryGetValue("trees", out var trees))
        {
            foreach (var item in List(trees, "The trees"))
            {
                ReadTrees(item, hole.Trees);
            }
        }
        if (top.TryGetValue("noCollision", out var free))
        {
            ReadNoCollision(free, hole);
        }
        if (top.TryGetValue("aim", out var aim))
        {
            hole.Aim = Points(aim, 1, "The aim route");
        }
        if (top.TryGetValue("atmosphere", out var atmosphere))
        {
            ReadAtmosphere(atmosphere, hole.Atmosphere);
        }
        if (top.TryGetValue("scenery", out var scenery))
        {
            ReadScenery(scenery, hole.Scenery);
        }
        // Needs both the surfaces and the trees, so it can't move above either. It sees the trees
        // of a row at their final, scattered places.
        CheckTrees(hole);
        if (top.TryGetValue(HoleBillboards.Key, out var billboards))
        {
            HoleBillboards.Read(billboards, hole);
        }
        var cupPoint = Factory.CreatePoint(hole.Cup);
        // Any green will do, even one with another surface laid over it. Contains leaves out the
        // boundary, so a cup exactly on the green's edge is refused.
        if (!hole.Surfaces.Any(s => s.Kind == GroundKind.Green && s.Shape.Contains(cupPoint)))
        {
            throw new HoleFault(Line(top["cup"]), "the cup lies on no green.");
        }
        return hole;
    }

    /// <summary>A tree may stand in the rough and the like, but not in water, sand, or on a tee or green.</summary>
    private static void CheckTrees(HoleSpec hole)
    {
        GroundKind[] refused =
        [
            GroundKind.Water,
            GroundKind.Bunker,
            GroundKind.Green,
            GroundKind.Tee,
            GroundKind.Fringe,
        ];
        foreach (var tree in hole.Trees)
        {
            var foot = Factory.CreatePoint(tree.At);
            // The last surface that contains the foot is the one on top, so a tree is allowed
            // where rough is listed after a bunker that it covers. A foot on no surface gives null
            // and passes, as it stands on the hole's base ground.
            var under = hole.Surfaces.LastOrDefault(s => s.Shape.Contains(foot))?.Kind;
            if (under is not null && Array.IndexOf(refused, under) >= 0)
            {
                // The trees of a row carry the row's line, so the message adds the coordinates to
                // tell which one is meant.
                throw new HoleFault(
                    tree.Line,
                    $"a tree at ({tree.At.X:0.#}, {tree.At.Y:0.#}) stands on {under.Name}; move it or its row."
                );
            }
        }
    }

    /// <summary>
    /// Turns a ground's name into its GroundKind. An unknown name is a fault at the name's own
    /// line, with the known names listed.
    /// </summary>
    private static GroundKind Kind(YamlNode node)
    {
        var name = Text(node, "A ground");
        return GroundKind.Find(name)
            ?? throw new HoleFault(Line(node), $"there is no ground '{name}'; the grounds are {GroundKind.Names}.");
    }

    /// <summary>
    /// Adds to the given spec in place. The parts are independent, and each may be missing.
    /// </summary>
    private static void ReadHeights(YamlNode node, HeightSpec heights)
    {
        var map = Map(node, "The heights", "base", "slope", "points", "swells", "cliffs");
        if (map.TryGetValue("base", out var b))
        {
            heights.Base = Number(b, "The base height");
        }
        if (map.TryGetValue("slope", out var slope))
        {
            heights.Slope = Point(slope, "The slope (rise per metre along x and z)");
        }
        if (map.TryGetValue("points", out var points))
        {
            foreach (var item in List(points, "The height points"))
            {
                // The first two numbers are the place and the third is the height there.
                var p = Numbers(item, 3, "A height point ([x, z, height])");
                heights.Points.Add((new Coordinate(p[0], p[1]), p[2]));
            }
        }
        if (map.TryGetValue("swells", out var swells))
        {
            foreach (var item in List(swells, "The swells"))
            {
                var s = Map(item, "A swell", "at", "radius", "height");
                // The height may be negative, which makes a hollow, but the radius must be above
                // 0.
                heights.Swells.Add(
                    (
                        Point(Required(s, "at", item, "A swell"), "A swell's place"),
                        Positive(Required(s, "radius", item, "A swell"), "A swell's radius"),
                        Number(Required(s, "height", item, "A swell"), "A swell's height")
                    )
                );
            }
        }
        if (map.TryGetValue("cliffs", out var cliffs))
        {
            foreach (var item in List(cliffs, "The cliffs"))
            {
                var c = Map(item, "A cliff", "line", "drop", "width");
                var cliff = new CliffSpec
                {
                    Line = Points(Required(c, "line", item, "A cliff"), 2, "A cliff's line"),
                    Drop = Positive(Required(c, "drop", item, "A cliff"), "A cliff's drop"),
                };
                // The width alone is optional for a cliff; its line needs at least two points and
                // its drop must be above 0.
                if (c.TryGetValue("width", out var width))
                {
                    cliff.Width = Positive(width, "A cliff's width");
                }
                heights.Cliffs.Add(cliff);
            }
        }
    }

    /// <summary>
    /// Adds one surface to the list, or two for a green with a fringe. A fault is thrown before
    /// anything is added.
    /// </summary>
    private static void ReadSurface(YamlNode node, List<SurfaceSpec> surfaces)
    {
        var map = Map(node, "A surface", "ground", "outline", "ellipse", "path", "width", "depth", "level", "fringe");
        var kind = Kind(Required(map, "ground", node, "A surface"));
        var shapes = ShapeKeys.Where(map.ContainsKey).ToList();
        // No shape and two shapes are refused alike, so the switch below has just one key to
        // handle and its last arm can only mean a path.
        if (shapes.Count != 1)
        {
            throw new HoleFault(Line(node), "a surface has one of 'outline', 'ellipse' or 'path' (with 'width').");
        }
        var shape = shapes[0] switch
        {
            "outline" => Outline(map["outline"]),
            "ellipse" => Ellipse(map["ellipse"]),
            _ => Path(map["path"], Positive(Required(map, "width", node, "A path surface"), "A path's width")),
        };
        var surface = new SurfaceSpec
        {
            Kind = kind,
            Shape = shape,
            Line = Line(node),
        };
        if (map.TryGetValue("depth", out var depth))
        {
            surface.Depth = Number(depth, "A surface's depth");
        }
        if (map.TryGetValue("level", out var level))
        {
            if (kind != GroundKind.Water)
            {
                throw new HoleFault(Line(level), "only water has a level.");
            }
            surface.Level = Number(level, "The water's level");
        }
        if (map.TryGetValue("fringe", out var fringe))
        {
            if (kind != GroundKind.Green)
            {
                throw new HoleFault(Line(fringe), "only a green has a fringe.");
            }
            surface.Fringe = Positive(fringe, "The fringe's width");
            // The fringe is the green's whole shape grown by the width, not a ring. It must be
            // added before its green, which then covers the middle: a round green of radius 10
            // with a fringe of 2 leaves a band from 10 to 12 visible. Growing a single polygon
            // outwards gives a single polygon, which is why the cast holds.
            surfaces.Add(
                new SurfaceSpec
                {
                    Kind = GroundKind.Fringe,
                    Shape = (Polygon)shape.Buffer(surface.Fringe, new BufferParameters(8)),
                    Line = surface.Line,
                }
            );
        }
        surfaces.Add(surface);
    }

    private static Polygon Outline(YamlNode node)
    {
        var points = Points(node, 3, "An outline");
        // A polygon's ring must end where it starts, so the first point is repeated here and the
        // hole's source needn't do it.
        points.Add(points[0].Copy());
        var polygon = Factory.CreatePolygon([.. points]);
        // Catches points on one line, for which the area is 0. A figure of eight can land here
        // too, since its two halves count against each other: (0,0), (2,2), (2,0), (0,2) gives
        // exactly 0.
        if (polygon.Area <= 0.01)
        {
            throw new HoleFault(Line(node), "the outline encloses no area.");
        }
        var check = new IsValidOp(polygon);
        if (!check.IsValid)
        {
            // There is always an error to read here, because the check has just failed.
            var error = check.ValidationError!;
            throw new HoleFault(
                Line(node),
                $"the outline is not a simple polygon: {error.Message} near ({error.Coordinate.X:0.##}, {error.Coordinate.Y:0.##})."
            );
        }
        return polygon;
    }

    private static Polygon Ellipse(YamlNode node)
    {
        var map = Map(node, "An ellipse", "at", "size", "turn");
        var at = Point(Required(map, "at", node, "An ellipse"), "An ellipse's centre");
        var size = Numbers(Required(map, "size", node, "An ellipse"), 2, "An ellipse's size ([across, along])");
        // Written as a negated test so that a size that is not a number is refused as well.
        if (!(size[0] > 0 && size[1] > 0))
        {
            throw new HoleFault(Line(map["size"]), "an ellipse's size is two lengths above 0.");
        }
        var turn = map.TryGetValue("turn", out var t) ? Number(t, "An ellipse's turn") * Math.PI / 180 : 0;
        const int Sides = 40;
        var ring = new Coordinate[Sides + 1];
        for (var i = 0; i < Sides; i++)
        {
            // Forty points on an ellipse whose size gives full lengths, hence the halves. The turn
            // is clockwise seen from above, with x to the right and z up: with size [10, 20] and
            // turn 90, the end of the long axis moves from (0, 10) to (10, 0) relative to the
            // centre.
            var a = 2 * Math.PI * i / Sides;
            double x = Math.Cos(a) * size[0] / 2,
                z = Math.Sin(a) * size[1] / 2;
            ring[i] = new Coordinate(
                at.X + x * Math.Cos(turn) + z * Math.Sin(turn),
                at.Y - x * Math.Sin(turn) + z * Math.Cos(turn)
            );
        }
        // Copying the first point closes the ring exactly, where computing it again at a full turn
        // could differ by rounding.
        ring[Sides] = ring[0].Copy();
        return Factory.CreatePolygon(ring);
    }

    private static Polygon Path(YamlNode node, double width)
    {
        var points = Points(node, 2, "A path");
        var line = Factory.CreateLineString([.. points]);
        // Half the width goes to each side, and the round caps reach past both ends by as much: a
        // path of width 6 from z 0 to z 100 covers -3 to 103.
        var shape = line.Buffer(width / 2, new BufferParameters(8, EndCapStyle.Round, JoinStyle.Round, 5));
        return shape as Polygon
            ?? throw new HoleFault(Line(node), "the path's band is not one piece; it crosses itself.");
    }

    /// <summary>
    /// ReadSurface's switch treats its last arm as the path, so a key added here needs an arm of
    /// its own there.
    /// </summary>
    private static readonly string[] ShapeKeys = ["outline", "ellipse", "path"];

    /// <summary>
    /// HoleProps has cases for pine and poplar and draws every other kind with its default crown,
    /// which is how an oak gets its look. A kind added here without a case there would look like an
    /// oak.
    /// </summary>
    private static readonly string[] TreeKinds = ["oak", "pine", "poplar"];

    private static void ReadTrees(YamlNode node, List<TreeSpec> trees)
    {
        var map = Map(node, "A tree", "at", "row", "every", "height", "crown", "kind");
        var height = Positive(Required(map, "height", node, "A tree"), "A tree's height");
        var crown = Positive(Required(map, "crown", node, "A tree"), "A tree's crown");
        var kindNode = Required(map, "kind", node, "A tree");
        var kind = Text(kindNode, "A tree's kind");
        if (Array.IndexOf(TreeKinds, kind) < 0)
        {
            throw new HoleFault(
                Line(kindNode),
                $"there is no tree kind '{kind}'; the kinds are {string.Join(", ", TreeKinds)}."
            );
        }
        // The two sides are equal when both keys are present or both are missing, so this one test
        // refuses both. Past it, a null here means there is a row.
        if (map.TryGetValue("at", out var at) == map.ContainsKey("row"))
        {
            throw new HoleFault(Line(node), "a tree has 'at' (one tree) or 'row' with 'every' (a row of them).");
        }
        if (at is not null)
        {
            trees.Add(new TreeSpec(Point(at, "A tree's place"), height, crown, kind, Line(node)));
            return;
        }
        var row = Points(map["row"], 2, "A row of trees");
        var every = Positive(Required(map, "every", node, "A row of trees"), "A row's spacing");
        // The scatter starts from the number of trees read so far, 17 for none and 23774 for
        // three. The same source therefore gives the same row, but adding or removing trees
        // earlier in the file rearranges the rows after them.
        var seed = (uint)(trees.Count * 7919 + 17);
        for (var i = 0; i + 1 < row.Count; i++)
        {
            var (a, b) = (row[i], row[i + 1]);
            var length = a.Distance(b);
            // Rounding down and then dividing evenly puts a tree at each end of the stretch, with
            // gaps no smaller than asked when it is long enough: 50 with a spacing of 8 gives 6
            // gaps of 8.33 and 7 trees. A stretch shorter than the spacing still gets one gap.
            var count = Math.Max(1, (int)Math.Floor(length / every));
            for (var k = 0; k <= count; k++)
            {
                // The previous stretch already put a tree at this corner. Skipping before the
                // hashes are drawn uses up no seeds.
                if (k == 0 && i > 0)
                {
                    continue;
                }
                var t = (double)k / count;
                // Each tree takes three hashes in a fixed order: x, z and size. A hash of 0.5
                // leaves the tree on the line, and one of 0.75 moves it by a tenth of the spacing.
                var jx = (Noise.Hash(seed++) - 0.5) * every * 0.4;
                var jz = (Noise.Hash(seed++) - 0.5) * every * 0.4;
                // One factor scales both height and crown, so the tree keeps its proportions. A
                // single tree given with 'at' is not scaled.
                var scale = 0.85 + Noise.Hash(seed++) * 0.3;
                trees.Add(
                    new TreeSpec(
                        new Coordinate(a.X + (b.X - a.X) * t + jx, a.Y + (b.Y - a.Y) * t + jz),
                        height * scale,
                        crown * scale,
                        kind,
                        Line(node)
                    )
                );
            }
        }
    }

    private static void ReadNoCollision(YamlNode node, HoleSpec hole)
    {
        // A plain number means a radius; otherwise the node is read as a list of at least three
        // points.
        if (node is YamlScalarNode)
        {
            hole.NoCollisionRadius = Positive(node, "The no-collision radius");
            return;
        }
        var points = Points(node, 3, "The no-collision polygon");
        for (var i = 0; i < points.Count; i++)
        {
            // The remainders wrap round the end, so the closing edge and its corners are tested
            // too. With four points, edge 4 runs from the last to the first.
            var (p, q, r) = (points[i], points[(i + 1) % points.Count], points[(i + 2) % points.Count]);
            if (p.X == q.X)
            {
                throw new HoleFault(
                    Line(node),
                    $"the no-collision polygon's edge {i + 1} runs straight along z; the physics' test needs every edge to change x."
                );
            }
            // The cross product of two edges in a row, whose sign tells which way the corner at q
            // turns.
            var turn = (q.X - p.X) * (r.Y - q.Y) - (q.Y - p.Y) * (r.X - q.X);
            var first =
                (points[1].X - points[0].X) * (points[2].Y - points[1].Y)
                - (points[1].Y - points[0].Y) * (points[2].X - points[1].X);
            // Every corner must turn the same way as the first one, so both directions round the
            // polygon are accepted. A straight corner gives 0 and is refused; if the first corner
            // is straight, it fails on its own product at once.
            if (turn * first <= 0)
            {
                throw new HoleFault(Line(node), "the no-collision polygon must be convex, its points in order.");
            }
        }
        hole.NoCollision = points;
    }

    private static void ReadAtmosphere(YamlNode node, AtmosphereSpec a)
    {
        var map = Map(node, "The atmosphere", "skyTop", "skyHorizon", "haze", "hazeStart", "hazeEnd", "ambient", "sun");
        if (map.TryGetValue("skyTop", out var v))
            a.SkyTop = Colour(v, "The sky's top");
        if (map.TryGetValue("skyHorizon", out v))
            a.SkyHorizon = Colour(v, "The sky's horizon");
        if (map.TryGetValue("haze", out v))
            a.Haze = Colour(v, "The haze");
        if (map.TryGetValue("hazeStart", out v))
            a.HazeStart = Positive(v, "The haze's start");
        if (map.TryGetValue("hazeEnd", out v))
            a.HazeEnd = Positive(v, "The haze's end");
        if (map.TryGetValue("ambient", out v))
            a.Ambient = Colour(v, "The ambient light");
        // Comes after both values are read and compares what the spec now holds, so a source that
        // gives only one of them is checked against the other's default. That is also why the
        // fault points at the whole section.
        if (a.HazeEnd <= a.HazeStart)
        {
            throw new HoleFault(Line(node), "the haze ends further away than it starts.");
        }
        if (map.TryGetValue("sun", out var sunNode))
        {
            // The sun is a map of its own, and each of its keys may be missing.
            var sun = Map(sunNode, "The sun", "colour", "intensity", "pitch", "yaw");
            if (sun.TryGetValue("colour", out v))
                a.Sun = Colour(v, "The sun's colour");
            if (sun.TryGetValue("intensity", out v))
                a.SunIntensity = Positive(v, "The sun's intensity");
            if (sun.TryGetValue("pitch", out v))
                a.SunPitch = Number(v, "The sun's height");
            if (sun.TryGetValue("yaw", out v))
                a.SunYaw = Number(v, "The sun's turn");
        }
    }

    private static void ReadScenery(YamlNode node, ScenerySpec s)
    {
        var map = Map(node, "The scenery", "hills", "radius", "sea", "land", "farLand");
        if (map.TryGetValue("radius", out var v))
            s.Radius = Positive(v, "The scenery's radius");
        if (map.TryGetValue("land", out v))
            s.Land = Colour(v, "The land's colour");
        if (map.TryGetValue("farLand", out v))
            s.FarLand = Colour(v, "The far land's colour");
        if (map.TryGetValue("hills", out var hills))
        {
            foreach (var item in List(hills, "The hills"))
            {
                var h = Map(item, "A hill", "direction", "distance", "height", "width");
                // The width must be above 0 because the land's height is divided by its square.
                // The height may be negative, for a dip. Direction 90 and distance 800 put the
                // hill at x 800, z 0.
                s.Hills.Add(
                    (
                        Number(Required(h, "direction", item, "A hill"), "A hill's direction"),
                        Positive(Required(h, "distance", item, "A hill"), "A hill's distance"),
                        Number(Required(h, "height", item, "A hill"), "A hill's height"),
                        Positive(Required(h, "width", item, "A hill"), "A hill's width")
                    )
                );
            }
        }
        if (map.TryGetValue("sea", out var seaNode))
        {
            var sea = Map(seaNode, "The sea", "level", "direction", "spread");
            // The level is what switches the sea on: while it is null, HoleProps.Scenery makes no
            // sea mesh, lays no beach and lowers no land. So a sea section must state it, while
            // direction and spread can fall back on defaults. The spread is the full angle, half
            // to each side of the direction.
            s.SeaLevel = Number(Required(sea, "level", seaNode, "The sea"), "The sea's level");
            if (sea.TryGetValue("direction", out v))
                s.SeaDirection = Number(v, "The sea's direction");
            if (sea.TryGetValue("spread", out v))
                s.SeaSpread = Positive(v, "The sea's spread");
        }
    }
}
