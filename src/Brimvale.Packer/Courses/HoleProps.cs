/*
 * Turns a read HoleSpec into mesh data, through three entry points that keep no state between
 * calls. Trees puts each tree through Tree, which sends Cylinder, Cone and Blob shapes into
 * builders chosen by the caller, and returns the simpler shapes meant for collision. Flag builds
 * one small mesh at a local origin, while Scenery works in world coordinates and takes its border
 * heights from HoleGround so that both surfaces meet. Variation comes from Noise with seeds and
 * positions passed in explicitly, so the order in which seeds are used is part of the result.
 * Triangles are wound so that their visible side faces outwards or up.
 */
using Brimvale.Client.Physics.Course;
using NetTopologySuite.Geometries;

namespace Brimvale.Packer;

/// <summary>What stands on a hole: trees (trunks and crowns), the flag, and the scenery out to the horizon.</summary>
internal static class HoleProps
{
    /// <summary>A tree's parts for its colliders: trunk radius and height, crown centre height and radius.</summary>
    public sealed record TreeShape(
        Vec3 Foot,
        double TrunkRadius,
        double TrunkHeight,
        double CrownY,
        double CrownRadius
    );

    /// <summary>
    /// Every tree's colliders' shapes; its trunk and crown go into the builders that
    /// <paramref name="builders"/> gives for its foot, once in full and once coarse (for afar).
    /// </summary>
    public static List<TreeShape> Trees(
        HoleSpec hole,
        HeightField heights,
        Func<Vec3, bool, (MeshBuilder Trunks, MeshBuilder Crowns)> builders
    )
    {
        var shapes = new List<TreeShape>();
        // One counter runs through the whole list, so a tree's look depends on the trees before
        // it: a pine uses one seed, a poplar two and the default kind four.
        var seed = 1u;
        foreach (var tree in hole.Trees)
        {
            // The foot is sunk 0.1 below the ground so that the trunk's open lower end stays
            // buried where the ground slopes a little. At.Y holds the world's z.
            var foot = new Vec3((float)tree.At.X, (float)heights.At(tree.At.X, tree.At.Y) - 0.1f, (float)tree.At.Y);
            var first = seed;
            foreach (var coarse in (ReadOnlySpan<bool>)[false, true])
            {
                // The coarse pass starts from the same seed as the full one, so both get the same
                // shade and the tree doesn't change colour when one replaces the other. Both
                // passes use equally many seeds, so the next tree starts at the same number after
                // either.
                seed = first;
                var (trunks, crowns) = builders(foot, coarse);
                shapes.Add(Tree(tree, foot, trunks, crowns, coarse, ref seed));
            }
            // Both passes added a shape, and the shape doesn't depend on the coarse flag. Dropping
            // the second leaves one entry per tree, in the order of hole.Trees.
            shapes.RemoveAt(shapes.Count - 1);
        }
        return shapes;
    }

    /// <summary>
    /// Draws one tree and returns its collider shape. The two are worked out separately from the
    /// same height and crown, so a change to the drawn proportions needs a matching change in the
    /// shape.
    /// </summary>
    private static TreeShape Tree(
        TreeSpec tree,
        Vec3 foot,
        MeshBuilder trunks,
        MeshBuilder crowns,
        bool coarse,
        ref uint seed
    )
    {
        {
            var r = tree.Crown;
            // A tree 10 high gets a trunk radius of 0.12 + 0.18 = 0.30.
            var trunkRadius = 0.12 + tree.Height * 0.018;
            var bark = new Color(0.36f, 0.26f, 0.18f);
            // A hash of 0.5 leaves the leaf colour as it is. The bark isn't shaded.
            var shade = (float)(0.85 + Noise.Hash(seed++) * 0.3);
            TreeShape shape;
            switch (tree.Kind)
            {
                // For a height of 10 the three cones span 2.8 to 6.2, 4.8 to 7.6 and 6.8 to 9.0,
                // with radii of r, 0.75r and 0.5r. Each starts below the tip of the one beneath,
                // so no gap shows between them. The collider's trunk ends at 4.5, a little under
                // the drawn 5.0.
                case "pine":
                    shape = new(foot, trunkRadius, tree.Height * 0.45, tree.Height * 0.6, r);
                    Cylinder(trunks, foot, trunkRadius, tree.Height * 0.5, bark, coarse ? 4 : 7);
                    for (var k = 0; k < 3; k++)
                    {
                        var bottom = tree.Height * (0.28 + k * 0.2);
                        var width = r * (1.0 - k * 0.25);
                        Cone(
                            crowns,
                            foot,
                            bottom,
                            tree.Height * (0.62 + k * 0.14),
                            width,
                            Tone(0.13f, 0.31f, 0.17f, shade),
                            coarse
                        );
                    }
                    break;
                // For a height of 10 the crown is centred at 6.0 and reaches 4.2 up and down, from
                // 1.8 to 10.2, so it hides the trunk's top at 4.0. The collider has a single crown
                // radius, so it doesn't follow the tall shape.
                case "poplar":
                    shape = new(foot, trunkRadius, tree.Height * 0.35, tree.Height * 0.58, r);
                    Cylinder(trunks, foot, trunkRadius, tree.Height * 0.4, bark, coarse ? 4 : 7);
                    Blob(
                        crowns,
                        foot + new Vec3(0, (float)(tree.Height * 0.6), 0),
                        r,
                        tree.Height * 0.42,
                        Tone(0.27f, 0.45f, 0.15f, shade),
                        seed++,
                        coarse
                    );
                    break;
                default:
                    // The main crown's half height is 0.8r, so this centre puts its top exactly at
                    // the tree's height: height 10 and r 3 give 7.6 + 2.4 = 10. The trunk runs on
                    // to 8.2, inside the leaves, and the two smaller blobs only break up the
                    // outline.
                    var centre = tree.Height - r * 0.8;
                    shape = new(foot, trunkRadius, centre, centre, r);
                    Cylinder(trunks, foot, trunkRadius, centre + r * 0.2, bark, coarse ? 4 : 7);
                    var leaf = Tone(0.20f, 0.40f, 0.13f, shade);
                    Blob(crowns, foot + new Vec3(0, (float)centre, 0), r, r * 0.8, leaf, seed++, coarse);
                    Blob(
                        crowns,
                        foot + new Vec3((float)(r * 0.45), (float)(centre - r * 0.15), (float)(r * 0.2)),
                        r * 0.6,
                        r * 0.5,
                        leaf,
                        seed++,
                        coarse
                    );
                    Blob(
                        crowns,
                        foot + new Vec3((float)(-r * 0.35), (float)(centre + r * 0.1), (float)(-r * 0.3)),
                        r * 0.6,
                        r * 0.55,
                        leaf,
                        seed++,
                        coarse
                    );
                    break;
            }
            return shape;
        }
    }

    private static Color Tone(float r, float g, float b, float f) => new(r * f, g * f, b * f);

    /// <summary>An upright cylinder with its foot at <paramref name="foot"/>, tapering to two thirds at its top.</summary>
    public static void Cylinder(MeshBuilder mesh, Vec3 foot, double radius, double height, Color colour, int sides = 7)
    {
        // Each side has four vertices of its own, so 7 sides make 28 vertices and 14 triangles.
        // Both ends stay open: callers have to hide them, or keep them too small to notice.
        for (var i = 0; i < sides; i++)
        {
            var (a0, a1) = (2 * Math.PI * i / sides, 2 * Math.PI * (i + 1) / sides);
            Vec3 P(double a, double y, double r) =>
                foot + new Vec3((float)(Math.Cos(a) * r), (float)y, (float)(Math.Sin(a) * r));
            var b0 = mesh.Vertex(P(a0, 0, radius), colour * new Color(0.8f, 0.8f, 0.8f), default);
            var b1 = mesh.Vertex(P(a1, 0, radius), colour * new Color(0.8f, 0.8f, 0.8f), default);
            var t0 = mesh.Vertex(P(a0, height, radius * 0.66), colour, default);
            var t1 = mesh.Vertex(P(a1, height, radius * 0.66), colour, default);
            // Facing out.
            mesh.Triangle(b0, t1, b1);
            mesh.Triangle(b0, t0, t1);
        }
    }

    /// <summary>
    /// One tier of a pine. The apex and the base's centre are shared by all sides, while the rim
    /// vertices are made anew for each, which gives 20 vertices and 18 triangles in full and 12 and
    /// 10 when coarse.
    /// </summary>
    private static void Cone(
        MeshBuilder mesh,
        Vec3 foot,
        double bottom,
        double top,
        double radius,
        Color colour,
        bool coarse
    )
    {
        var sides = coarse ? 5 : 9;
        var apex = mesh.Vertex(
            foot + new Vec3(0, (float)top, 0),
            colour * new Color(1.15f, 1.15f, 1.1f),
            default,
            false
        );
        var centre = mesh.Vertex(
            foot + new Vec3(0, (float)bottom, 0),
            colour * new Color(0.5f, 0.5f, 0.5f),
            default,
            false
        );
        for (var i = 0; i < sides; i++)
        {
            var (a0, a1) = (2 * Math.PI * i / sides, 2 * Math.PI * (i + 1) / sides);
            Vec3 P(double a) =>
                foot + new Vec3((float)(Math.Cos(a) * radius), (float)bottom, (float)(Math.Sin(a) * radius));
            var dark = colour * new Color(0.7f, 0.7f, 0.7f);
            var p0 = mesh.Vertex(P(a0), dark, default, false);
            var p1 = mesh.Vertex(P(a1), dark, default, false);
            mesh.Triangle(p0, apex, p1);
            // Closes the base, facing down, so that the cone doesn't look hollow from below. Its
            // dark centre makes it read as shadow.
            mesh.Triangle(p0, p1, centre);
        }
    }

    /// <summary>A lumpy ellipsoid crown, darker underneath.</summary>
    private static void Blob(
        MeshBuilder mesh,
        Vec3 centre,
        double radius,
        double halfHeight,
        Color colour,
        uint seed,
        bool coarse
    )
    {
        int rings = coarse ? 3 : 6,
            sides = coarse ? 5 : 10;
        // One row more than there are bands, as both poles have a row. Columns don't repeat the
        // first one; the triangle loop wraps round instead.
        var index = new int[rings + 1, sides];
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = Math.PI * ring / rings;
            for (var s = 0; s < sides; s++)
            {
                var a = 2 * Math.PI * s / sides;
                // The pole rows keep a factor of 1, because all their vertices must meet in one
                // point; separate factors would give them different heights. The added index is at
                // most 6 * 10 + 9 = 69, below 131, so blobs with neighbouring seeds don't share
                // hash inputs.
                var lump =
                    ring == 0 || ring == rings ? 1 : 0.85 + 0.3 * Noise.Hash(seed * 131 + (uint)(ring * sides + s));
                var p =
                    centre
                    + new Vec3(
                        (float)(Math.Sin(polar) * Math.Cos(a) * radius * lump),
                        (float)(Math.Cos(polar) * halfHeight * lump),
                        (float)(Math.Sin(polar) * Math.Sin(a) * radius * lump)
                    );
                // Falls evenly with the polar angle: 1.10 at the top, 0.875 at the middle and 0.65
                // at the bottom.
                var light = (float)(0.65 + 0.45 * (1 - polar / Math.PI));
                index[ring, s] = mesh.Vertex(p, colour * new Color(light, light, light), default, false);
            }
        }
        for (var ring = 0; ring < rings; ring++)
        {
            for (var s = 0; s < sides; s++)
            {
                // Wraps the last column to the first, which closes the blob. At each pole one
                // triangle of every pair has no area, since two of its corners coincide.
                var n = (s + 1) % sides;
                mesh.Triangle(index[ring, s], index[ring, n], index[ring + 1, n]);
                mesh.Triangle(index[ring, s], index[ring + 1, n], index[ring + 1, s]);
            }
        }
    }

    /// <summary>The flagstick and its flag, in the flag object's space (its foot at the cup's bottom).</summary>
    public static CourseMeshData Flag(Color cloth)
    {
        var mesh = new MeshBuilder("flag");
        // The stick starts a cup's depth below the origin and is longer by the same amount, so its
        // top stays at 2.6 whatever the depth is.
        Cylinder(
            mesh,
            new Vec3(0, (float)-HoleGround.CupDepth, 0),
            0.03,
            2.6 + HoleGround.CupDepth,
            new Color(0.96f, 0.96f, 0.94f),
            8
        );
        var top = 2.55f;
        // The cloth's inner edge lies 0.02 from the axis, about where the stick's side is after
        // tapering from 0.03. It hangs from 2.55 to 2.05, with the tip at 2.33.
        Vec3[] corners = [new(0.02f, top, 0), new(0.75f, top - 0.22f, 0.05f), new(0.02f, top - 0.5f, 0)];
        var a = mesh.Vertex(corners[0], cloth, default, false);
        var b = mesh.Vertex(corners[1], cloth, default, false);
        var c = mesh.Vertex(corners[2], cloth, default, false);
        mesh.Triangle(a, b, c);
        // The back has its own vertices and the opposite winding, so the cloth is visible from
        // both sides and neither side has to share its vertices' data with the other.
        var a2 = mesh.Vertex(corners[0], cloth, default, false);
        var b2 = mesh.Vertex(corners[1], cloth, default, false);
        var c2 = mesh.Vertex(corners[2], cloth, default, false);
        mesh.Triangle(a2, c2, b2);
        return mesh.Build();
    }

    /// <summary>
    /// Land from the edge of the course area out to the horizon: rings pushed outwards from the
    /// area's border (whose vertices it shares), rolling, with hills and a sea where the hole asks.
    /// </summary>
    public static (CourseMeshData Land, CourseMeshData? Sea) Scenery(HoleSpec hole, HoleGround ground)
    {
        var s = hole.Scenery;
        var g = hole.Grid;
        // Walks round the area one grid step at a time. Each of the four loops stops before its
        // last corner, which the next loop adds, so a corner appears once. An area of 100 by 50
        // with a step of 2 gives 150 points.
        var border = new List<Coordinate>();
        for (var x = ground.X0; x < ground.X1; x += g)
            border.Add(new(x, ground.Z0));
        for (var z = ground.Z0; z < ground.Z1; z += g)
            border.Add(new(ground.X1, z));
        for (var x = ground.X1; x > ground.X0; x -= g)
            border.Add(new(x, ground.Z1));
        for (var z = ground.Z1; z > ground.Z0; z -= g)
            border.Add(new(ground.X0, z));
        // Exact grid coordinates, as the ground's border cells have them.
        border = [.. border.Select(c => new Coordinate(Math.Round(c.X / g) * g, Math.Round(c.Y / g) * g))];
        var cx = (ground.X0 + ground.X1) / 2;
        var cz = (ground.Z0 + ground.Z1) / 2;
        // Distances beyond the border, not from the centre. Steps widen with distance, which puts
        // the detail near the course. The rings keep moving outwards while the scenery's radius is
        // above 2300.
        double[] reach = [0, 10, 25, 50, 90, 150, 240, 380, 600, 950, 1500, 2300, s.Radius];
        var mesh = new MeshBuilder("scenery");
        var index = new int[reach.Length, border.Count];
        for (var r = 0; r < reach.Length; r++)
        {
            for (var i = 0; i < border.Count; i++)
            {
                var p = border[i];
                double dx = p.X - cx,
                    dz = p.Y - cz;
                var length = Math.Sqrt(dx * dx + dz * dz);
                // Pushes the border point away from the area's centre along the line between them,
                // so point i of every ring lies on one ray and the rings can be joined by index.
                double x = p.X + dx / length * reach[r],
                    z = p.Y + dz / length * reach[r];
                var edge = ground.Heights.At(p.X, p.Y);
                var far = Noise.Smooth(reach[r] / 250);
                // Blends from the border's height to the far land's, with the weight's argument
                // reaching 1 at 250. The angle is 0 towards +z and 90 towards +x, as Atan2 is
                // given dx first.
                var h = edge * (1 - far) + far * Land(s, x, z, Math.Atan2(dx, dz) * 180 / Math.PI);
                if (r == 0)
                {
                    // Sets the shared border to the ground's height exactly, so no rounding in the
                    // blend can open a crack.
                    h = edge;
                }
                var t = (float)Noise.Smooth(reach[r] / 1600);
                var n = (float)(0.92 + 0.16 * Noise.Value(x, z, 60, 31));
                var colour = new Color(
                    (s.Land.r + (s.FarLand.r - s.Land.r) * t) * n,
                    (s.Land.g + (s.FarLand.g - s.Land.g) * t) * n,
                    (s.Land.b + (s.FarLand.b - s.Land.b) * t) * n
                );
                // At the course's edge the land is the course's own ground, so no seam shows; it turns
                // to the scenery's colours over the first couple of hundred metres.
                var own = HoleGround.Tint(hole.Ground, x, z, h);
                var blend = (float)Noise.Smooth(reach[r] / 200);
                colour = new Color(
                    own.r + (colour.r - own.r) * blend,
                    own.g + (colour.g - own.g) * blend,
                    own.b + (colour.b - own.b) * blend
                );
                // Land less than 1.5 above the sea, and the bed below it, gets a sand colour. This
                // comes after the blending and replaces its result.
                if (s.SeaLevel is { } sea && h < sea + 1.5)
                {
                    colour = new Color(0.84f, 0.78f, 0.60f);
                }
                index[r, i] = mesh.Vertex(
                    new Vec3((float)x, (float)h, (float)z),
                    colour,
                    new Vec2((float)x, (float)z),
                    r == 0
                );
            }
        }
        for (var r = 0; r + 1 < reach.Length; r++)
        {
            for (var i = 0; i < border.Count; i++)
            {
                // The last point joins the first, closing the ring. A border of 150 points gives
                // 12 strips of 300 triangles.
                var n = (i + 1) % border.Count;
                // The border runs counter-clockwise seen from above; these face up.
                mesh.Triangle(index[r, i], index[r + 1, n], index[r + 1, i]);
                mesh.Triangle(index[r, i], index[r, n], index[r + 1, n]);
            }
        }
        CourseMeshData? seaMesh = null;
        if (s.SeaLevel is { } level)
        {
            var sea = new MeshBuilder("sea");
            var colour = new Color(0.15f, 0.38f, 0.50f);
            // The sea is a flat fan of 48 triangles about the area's centre. It lies under the
            // course too, and shows where the land is lower than its level.
            var centre = sea.Vertex(new Vec3((float)cx, (float)level, (float)cz), colour, default, false);
            const int Sides = 48;
            var first = -1;
            var previous = -1;
            for (var i = 0; i <= Sides; i++)
            {
                var a = 2 * Math.PI * i / Sides;
                // The last step reuses the first rim vertex, so the circle closes exactly. Step 0
                // only records that vertex, so the starting values of -1 don't reach a triangle.
                var p =
                    i == Sides
                        ? first
                        : sea.Vertex(
                            new Vec3(
                                (float)(cx + Math.Cos(a) * s.Radius),
                                (float)level,
                                (float)(cz + Math.Sin(a) * s.Radius)
                            ),
                            colour,
                            default,
                            false
                        );
                if (i == 0)
                    first = p;
                else
                    sea.Triangle(centre, p, previous);
                previous = p;
            }
            seaMesh = sea.Build();
        }
        return (mesh.Build(), seaMesh);
    }

    /// <summary>The far land's height: rolling ground, the hole's hills, and low land under the sea's side.</summary>
    private static double Land(ScenerySpec s, double x, double z, double direction)
    {
        // Two layers of noise, a broad one and a finer, weaker one. Values of 0.5 in both give 1.4
        // + 0.
        var h = (Noise.Value(x, z, 220, 41) - 0.4) * 14 + (Noise.Value(x, z, 70, 43) - 0.5) * 4;
        foreach (var (dir, distance, height, width) in s.Hills)
        {
            var a = dir * Math.PI / 180;
            // A hill's place is measured from the world's origin, with direction 0 along +z and 90
            // along +x.
            double hx = Math.Sin(a) * distance,
                hz = Math.Cos(a) * distance;
            var d2 = ((x - hx) * (x - hx) + (z - hz) * (z - hz)) / (width * width);
            // The squared falloff is 0 at the hill's width and would rise again beyond it, so
            // points outside must be left out. Half a width from the centre, d2 is 0.25 and the
            // factor 0.5625. Overlapping hills add up.
            if (d2 < 1)
            {
                h += height * (1 - d2) * (1 - d2) * (0.8 + 0.4 * Noise.Value(x, z, 120, 47));
            }
        }
        if (s.SeaLevel is { } sea)
        {
            // The angle between the two directions, from 0 to 180, whichever way round is shorter.
            // The 540 keeps the second remainder positive: directions -170 and 170 give -340, then
            // 200, then 20.
            var off = Math.Abs(((direction - s.SeaDirection) % 360 + 540) % 360 - 180);
            // The shore is a band 30 degrees wide, centred on the edge of the spread. For a spread
            // of 90 the argument is 1 at 30 degrees off, 0.5 at 45 and 0 at 60.
            var wet = Noise.Smooth((s.SeaSpread / 2 + 15 - off) / 30);
            // Pulls the height towards 6 below the sea. As this follows the hills, a hill inside
            // the sea's sector sinks with the rest.
            h += (sea - 6 - h) * wet;
        }
        return h;
    }
}
