using Brimvale.Packer;
using NetTopologySuite.Geometries;

namespace Brimvale.Tests.Courses;

public sealed class SurfaceCutterTests
{
    private static Polygon Shape(params double[] xz)
    {
        var ring = new Coordinate[xz.Length / 2 + 1];
        for (var i = 0; i < xz.Length / 2; i++)
        {
            ring[i] = new Coordinate(xz[i * 2], xz[i * 2 + 1]);
        }
        ring[^1] = ring[0].Copy();
        return HoleReader.Factory.CreatePolygon(ring);
    }

    // Outlines that meet the grid (2 m) in the awkward ways: edges along grid lines, a vertex on a grid
    // corner, an edge that passes a corner by less than a millimetre, shared and overlapping edges,
    // a sliver a centimetre thin, a small circle inside one cell and one across several.
    private static readonly (int Id, Polygon Shape)[] Regions =
    [
        (0, Shape(0, 0, 10, 0, 10, 6, 0, 6)),
        (1, Shape(4, 2, 8, 4.0004, 4, 9)),
        (2, Shape(10, 0, 14, 0, 14, 6, 10, 6)),
        (3, Shape(12, 3, 16, 3, 16, 5, 12, 5)),
        (4, Shape(2, 7, 9, 7.004, 9, 7.012)),
        (5, HoleGround.Circle(new Coordinate(15, 9), 0.41, 32)),
        (6, HoleGround.Circle(new Coordinate(7, 13), 3.3, 40)),
    ];

    [Fact]
    public void The_pieces_tile_the_area_with_every_inner_edge_shared_and_each_region_its_own_area()
    {
        var cutter = new SurfaceCutter(Regions, 2);
        var pieces = cutter.Cut(-2, -2, 20, 18);

        // Each inner edge must be met from both sides, once each way round; only the area's rim is met once.
        var edges = new Dictionary<(double, double, double, double), int>();
        var areas = new Dictionary<int, double>();
        foreach (var (id, triangles) in pieces)
        {
            foreach (var t in triangles)
            {
                var up = (t[1].Y - t[0].Y) * (t[2].X - t[0].X) - (t[1].X - t[0].X) * (t[2].Y - t[0].Y);
                Assert.True(up > 0, $"a triangle of region {id} faces down or has no area");
                areas[id] = areas.GetValueOrDefault(id) + up / 2;
                for (var k = 0; k < 3; k++)
                {
                    var (a, b) = (t[k], t[(k + 1) % 3]);
                    var key = (a.X, a.Y, b.X, b.Y);
                    edges[key] = edges.GetValueOrDefault(key) + 1;
                }
            }
        }
        var open = edges
            .Where(e => e.Value != 1 || !edges.ContainsKey((e.Key.Item3, e.Key.Item4, e.Key.Item1, e.Key.Item2)))
            .Where(static e => !OnRim(e.Key))
            .ToList();
        Assert.True(open.Count == 0, $"{open.Count} edges are not shared, the first {open.FirstOrDefault().Key}");
        Assert.Equal(22.0 * 20, areas.Values.Sum(), 6);

        // What each region keeps once the later ones have painted over it.
        Geometry later = HoleReader.Factory.CreatePolygon();
        for (var i = Regions.Length - 1; i >= 0; i--)
        {
            var (id, shape) = Regions[i];
            var kept = shape.Difference(later);
            // Outlines move by up to half a centimetre as they are snapped.
            var allowed = kept.Length * 0.005 + 1e-6;
            Assert.True(
                Math.Abs(kept.Area - areas.GetValueOrDefault(id)) <= allowed,
                $"region {id} has {areas.GetValueOrDefault(id)} m², not {kept.Area}"
            );
            later = later.Union(shape);
        }
    }

    private static bool OnRim((double X0, double Z0, double X1, double Z1) e) =>
        (e.X0 == e.X1 && e.X0 is -2 or 20) || (e.Z0 == e.Z1 && e.Z0 is -2 or 18);
}
