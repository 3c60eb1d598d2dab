/*
 * Turns one hole's surfaces and heights into ground triangles, all within the constructor. It
 * fixes a grid-aligned rectangle round the surfaces, tee and cup, cuts that area on the hole's
 * grid, and sends each triangle through AddTriangle to the whole mesh of its ground type and to
 * the near piece under it. A second cut, on a grid twice as wide, fills the far pieces, helped out
 * by fine triangles along the edge. Water is laid flat at its level, with a separate bed that
 * follows the height field. Heights and the bunker rings must be set before the first triangle,
 * because heights and colours are read from them.
 */
using Brimvale.Client.Physics.Course;
using NetTopologySuite.Geometries;

namespace Brimvale.Packer;

/// <summary>The ground meshes of a hole: one per ground type, the water at its levels, the bed beneath it and the cup.</summary>
internal sealed class HoleGround
{
    public const double CupRadius = 0.41;
    public const double CupDepth = 0.3;
    /// <summary>
    /// Region ids of surfaces are their list indices, from 0 up, so a negative id cannot clash with
    /// one; it must also differ from SurfaceCutter.Background.
    /// </summary>
    private const int CupRegion = -100;

    public HoleGround(HoleSpec hole, HeightField heights)
    {
        Heights = heights;
        // Kept for AddTriangle, which shades sand by its distance from these outlines. Holes
        // within a bunker's polygon are not included.
        bunkers =
        [
            .. hole
                .Surfaces.Where(static s => s.Kind == GroundKind.Bunker)
                .Select(static s => s.Shape.ExteriorRing.Coordinates),
        ];
        var all = hole
            .Surfaces.Select(static s => s.Shape.EnvelopeInternal)
            .Aggregate(
                new Envelope(),
                (e, b) =>
                {
                    e.ExpandToInclude(b);
                    return e;
                }
            );
        all.ExpandToInclude(hole.Tee);
        all.ExpandToInclude(hole.Cup);
        var g = hole.Grid;
        // Snaps outward to whole multiples of the grid, so the margin is never cut short: with a
        // grid of 2, a lower edge of -13.2 becomes -14 and an upper edge of 13.2 becomes 14.
        X0 = Math.Floor((all.MinX - hole.Margin) / g) * g;
        Z0 = Math.Floor((all.MinY - hole.Margin) / g) * g;
        X1 = Math.Ceiling((all.MaxX + hole.Margin) / g) * g;
        Z1 = Math.Ceiling((all.MaxY + hole.Margin) / g) * g;
        CupHeight = heights.At(hole.Cup.X, hole.Cup.Y);

        // The index stored here is the region id that KindAt later uses to look the surface up
        // again, so the order of hole.Surfaces must not change in between.
        var shapes = hole.Surfaces.Select((s, i) => (i, s.Shape)).ToList();
        // The 32 sides and CupRadius match those in Cup, so the opening cut in the ground has the
        // same corners as the cup's wall.
        shapes.Add((CupRegion, Circle(hole.Cup, CupRadius, 32)));
        // The far meshes are cut on a grid twice as wide, over the cells of that grid that the area holds;
        // the strips along the area's edge that it leaves out keep their fine triangles.
        var coarse = g * 2;
        // The rectangle shrinks inward to the wide grid. With a grid of 2, edges at -14 and 14
        // become -12 and 12, leaving strips 2 wide. The 1e-9 keeps a quotient that is whole but
        // for rounding from losing a full cell.
        var (cx0, cz0) = (Math.Ceiling(X0 / coarse - 1e-9) * coarse, Math.Ceiling(Z0 / coarse - 1e-9) * coarse);
        var (cx1, cz1) = (Math.Floor(X1 / coarse + 1e-9) * coarse, Math.Floor(Z1 / coarse + 1e-9) * coarse);
        // Piece borders start at the wide grid's corner and step by whole wide cells, so they lie
        // on lines of that grid. A wide cell of 4 gives pieces of 48, as 12.5 rounds to the even
        // 12.
        Pieces = new GroundPieces(coarse, cx0, cz0);
        var pieces = new SurfaceCutter(shapes, g).Cut(X0, Z0, X1, Z1);
        // Sorting by region id makes the order in which ground types enter ByKind depend on the
        // hole's surface list and not on the cutter's enumeration.
        foreach (var (id, triangles) in pieces.OrderBy(static p => p.Key))
        {
            // Leaving these triangles out opens the ground where the cup mesh goes.
            if (id == CupRegion)
            {
                continue;
            }
            var (kind, level) = KindAt(hole, heights, id);
            foreach (var t in triangles)
            {
                // The wide cut does not reach these triangles, so their fine versions go into the
                // far meshes too; otherwise the far ground would lack its edge strips.
                var outside = !Inside(t, cx0, cz0, cx1, cz1);
                AddTriangle(Mesh(kind), kind, t, level, 0);
                AddTriangle(Pieces.For(kind.Name, t, far: false), kind, t, level, 0);
                if (outside)
                {
                    AddTriangle(Pieces.For(kind.Name, t, far: true), kind, t, level, 0);
                }
                if (level is { } under)
                {
                    // The same corners again, now with no fixed level, so they take the height
                    // field's depth; the water level is passed for colouring only. The bed goes
                    // into the pieces and not into ByKind.
                    AddTriangle(Pieces.For(BedName, t, far: false), kind, t, null, under, bed: true);
                    if (outside)
                    {
                        AddTriangle(Pieces.For(BedName, t, far: true), kind, t, null, under, bed: true);
                    }
                }
            }
            // Area as seen from above, ignoring slope. Regions of the same type add up.
            Area[kind] = Area.GetValueOrDefault(kind) + triangles.Sum(Area2) / 2;
        }
        // An area too narrow for one wide cell leaves this rectangle empty. Inside is then false
        // for each fine triangle, so the far meshes have already received them all.
        if (cx1 > cx0 && cz1 > cz0)
        {
            foreach (var (id, triangles) in new SurfaceCutter(shapes, coarse).Cut(cx0, cz0, cx1, cz1))
            {
                if (id == CupRegion)
                {
                    continue;
                }
                var (kind, level) = KindAt(hole, heights, id);
                foreach (var t in triangles)
                {
                    // Wide triangles go to the far pieces alone; adding them to ByKind or Area
                    // would count the same ground twice.
                    AddTriangle(Pieces.For(kind.Name, t, far: true), kind, t, level, 0);
                    if (level is { } under)
                    {
                        AddTriangle(Pieces.For(BedName, t, far: true), kind, t, null, under, bed: true);
                    }
                }
            }
        }
        Meshes.Add(Cup(hole.Cup, CupHeight));
    }

    /// <summary>The name of the drawn ground under water.</summary>
    public const string BedName = "lakebed";

    private readonly List<Coordinate[]> bunkers;

    /// <summary>
    /// Background takes the hole's own ground type. A null level means the triangle follows the
    /// height field; only surfaces listed in WaterLevels get a flat one. CupRegion must be filtered
    /// out beforehand, as it is no valid index.
    /// </summary>
    private static (GroundKind Kind, double? Level) KindAt(HoleSpec hole, HeightField heights, int id)
    {
        var surface = id == SurfaceCutter.Background ? null : hole.Surfaces[id];
        var kind = surface?.Kind ?? hole.Ground;
        double? level = surface is not null && heights.WaterLevels.TryGetValue(surface, out var l) ? l : null;
        return (kind, level);
    }

    /// <summary>
    /// Judges a triangle by its middle, which suffices as long as no triangle straddles the
    /// rectangle's border.
    /// </summary>
    private static bool Inside(Coordinate[] t, double x0, double z0, double x1, double z1)
    {
        var (x, z) = ((t[0].X + t[1].X + t[2].X) / 3, (t[0].Y + t[1].Y + t[2].Y) / 3);
        return x > x0 && x < x1 && z > z0 && z < z1;
    }

    public HeightField Heights { get; }
    public double X0 { get; }
    public double Z0 { get; }
    public double X1 { get; }
    public double Z1 { get; }
    public double CupHeight { get; }

    /// <summary>The ground meshes by ground type, in the order first met, for the colliders.</summary>
    public Dictionary<GroundKind, MeshBuilder> ByKind { get; } = [];

    /// <summary>The drawn ground, the bed under water included, in pieces with far twins.</summary>
    public GroundPieces Pieces { get; }
    public Dictionary<GroundKind, double> Area { get; } = [];
    public List<CourseMeshData> Meshes { get; } = [];

    private MeshBuilder Mesh(GroundKind kind)
    {
        if (!ByKind.TryGetValue(kind, out var mesh))
        {
            ByKind[kind] = mesh = new MeshBuilder(kind.Name);
        }
        return mesh;
    }

    /// <summary>
    /// A given level lays all three corners flat; null reads each corner's height from Heights. The
    /// waterLevel counts only for the bed, so other callers pass 0, and the bed's colour ignores
    /// the kind.
    /// </summary>
    private void AddTriangle(
        MeshBuilder mesh,
        GroundKind kind,
        Coordinate[] t,
        double? level,
        double waterLevel,
        bool bed = false
    )
    {
        var isBed = bed;
        Span<int> v = stackalloc int[3];
        for (var k = 0; k < 3; k++)
        {
            double x = t[k].X,
                z = t[k].Y;
            var h = level ?? Heights.At(x, z);
            var colour = isBed ? BedColour(x, z, h, waterLevel) : Tint(kind, x, z, h);
            if (kind == GroundKind.Bunker && !isBed)
            {
                // Sand darkens towards its lip, where the turf's shadow and damp would lie.
                var inside = bunkers.Max(ring => HeightField.InsideDistance(ring, x, z));
                // InsideDistance is negative outside a ring, so the maximum picks the bunker that
                // holds the corner. Brightness goes from 0.8 where Smooth gives 0 to full where it
                // gives 1.
                var f = (float)(0.8 + 0.2 * Noise.Smooth(inside / 1.2));
                colour = new Color(colour.r * f, colour.g * f, colour.b * f);
            }
            // Texture coordinates are the plan position itself, so the texture runs on unbroken
            // from one piece to the next.
            v[k] = mesh.Vertex(new Vec3((float)x, (float)h, (float)z), colour, new Vec2((float)x, (float)z));
        }
        mesh.Triangle(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Twice the triangle's plan area, whichever way it winds: (0,0), (2,0), (0,2) gives 4, which
    /// the caller halves to 2.
    /// </summary>
    private static double Area2(Coordinate[] t) =>
        Math.Abs((t[1].X - t[0].X) * (t[2].Y - t[0].Y) - (t[2].X - t[0].X) * (t[1].Y - t[0].Y));

    /// <summary>The ground type's colour, varied a little with place so that large areas do not look flat.</summary>
    public static Color Tint(GroundKind kind, double x, double z, double h)
    {
        var n = Noise.Value(x, z, 9, 11) * 0.6 + Noise.Value(x, z, 2.5, 23) * 0.4;
        var f = (float)(0.93 + 0.14 * n);
        var c = kind.Colour;
        if (kind == GroundKind.Cliff)
        {
            // Height is multiplied by four before sampling, so the shade changes faster up the
            // face than along it and reads as layers.
            var band = (float)(0.9 + 0.2 * Noise.Value(h * 4, x + z, 3, 5));
            return new Color(c.r * band * f, c.g * band * f, c.b * band * f);
        }
        if (kind == GroundKind.Rough || kind == GroundKind.OobRough)
        {
            // Patches of longer, darker grass and of drier, paler grass.
            var patch = (float)(0.88 + 0.2 * Noise.Value(x, z, 22, 13));
            var dry = (float)(Noise.Value(x, z, 30, 7) * 0.12);
            return new Color((c.r * f + dry * 0.5f) * patch, c.g * f * patch, c.b * f * patch);
        }
        if (kind == GroundKind.Fairway || kind == GroundKind.Fringe || kind == GroundKind.Tee)
        {
            // Broad drifts warmer and cooler, as mown grass is where the watering is uneven.
            var warm = (float)(Noise.Value(x, z, 35, 17) - 0.5);
            // Red and blue move opposite ways: for noise from 0 to 1, red shifts by up to 11% and
            // blue by up to 10%.
            return new Color(c.r * f * (1 + warm * 0.22f), c.g * f, c.b * f * (1 - warm * 0.2f));
        }
        return new Color(c.r * f, c.g * f, c.b * f);
    }

    /// <summary>Grass down the bank to the water's edge, then mud that darkens with depth.</summary>
    private static Color BedColour(double x, double z, double h, double level)
    {
        var f = (float)(0.85 + 0.15 * Noise.Value(x, z, 4, 3));
        // Ground more than 0.05 above the water is coloured as rough, whatever type borders the
        // water.
        if (h > level + 0.05)
        {
            return Tint(GroundKind.Rough, x, z, h);
        }
        var deep = (float)(1 - 0.5 * Noise.Smooth((level - h) / 1.5));
        return new Color(0.46f * f * deep, 0.41f * f * deep, 0.28f * f * deep);
    }

    public static Polygon Circle(Coordinate at, double radius, int sides)
    {
        var ring = new Coordinate[sides + 1];
        for (var i = 0; i < sides; i++)
        {
            // The half step must match the angles in Cup, or the wall's corners would fall between
            // those of the opening.
            var a = 2 * Math.PI * (i + 0.5) / sides;
            ring[i] = new Coordinate(at.X + Math.Cos(a) * radius, at.Y + Math.Sin(a) * radius);
        }
        // A polygon's ring has to end on its starting point, hence the extra slot.
        ring[sides] = ring[0].Copy();
        return HoleReader.Factory.CreatePolygon(ring);
    }

    /// <summary>The cup: a wall facing in, white at its top, and a floor, below the green's cut-out circle.</summary>
    private static CourseMeshData Cup(Coordinate at, double top)
    {
        const int Sides = 32;
        var mesh = new MeshBuilder("cup");
        var white = new Color(0.93f, 0.93f, 0.90f);
        var dark = new Color(0.10f, 0.09f, 0.08f);
        // The depth 0.05 appears twice so that white changes to dark at a sharp line; with a
        // single ring there the colours would blend down the wall.
        var rings = new (double Depth, Color Colour)[] { (0.0, white), (0.05, white), (0.05, dark), (CupDepth, dark) };
        for (var r = 0; r + 1 < rings.Length; r++)
        {
            for (var i = 0; i < Sides; i++)
            {
                var (a0, a1) = (2 * Math.PI * (i + 0.5) / Sides, 2 * Math.PI * (i + 1.5) / Sides);
                Vec3 P(double a, double depth) =>
                    new(
                        (float)(at.X + Math.Cos(a) * CupRadius),
                        (float)(top - depth),
                        (float)(at.Y + Math.Sin(a) * CupRadius)
                    );
                var p00 = mesh.Vertex(P(a0, rings[r].Depth), rings[r].Colour, default, false);
                var p10 = mesh.Vertex(P(a1, rings[r].Depth), rings[r].Colour, default, false);
                var p01 = mesh.Vertex(P(a0, rings[r + 1].Depth), rings[r + 1].Colour, default, false);
                var p11 = mesh.Vertex(P(a1, rings[r + 1].Depth), rings[r + 1].Colour, default, false);
                // Facing in, towards the cup's middle.
                mesh.Triangle(p00, p11, p10);
                mesh.Triangle(p00, p01, p11);
            }
        }
        var centre = mesh.Vertex(new Vec3((float)at.X, (float)(top - CupDepth), (float)at.Y), dark, default, false);
        var first = -1;
        var previous = -1;
        for (var i = 0; i <= Sides; i++)
        {
            var a = 2 * Math.PI * (i + 0.5) / Sides;
            // The last step reuses the first rim vertex, closing the fan after 32 triangles; step
            // 0 only records it.
            var p =
                i == Sides
                    ? first
                    : mesh.Vertex(
                        new Vec3(
                            (float)(at.X + Math.Cos(a) * CupRadius),
                            (float)(top - CupDepth),
                            (float)(at.Y + Math.Sin(a) * CupRadius)
                        ),
                        dark,
                        default,
                        false
                    );
            if (i == 0)
            {
                first = p;
            }
            else
            {
                mesh.Triangle(centre, p, previous);
            }
            previous = p;
        }
        return mesh.Build();
    }
}
