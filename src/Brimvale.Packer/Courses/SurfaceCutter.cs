using NetTopologySuite.Algorithm.Locate;
using NetTopologySuite.Geometries;
using NetTopologySuite.Noding;
using NetTopologySuite.Noding.Snapround;
using NetTopologySuite.Operation.Polygonize;
using NetTopologySuite.Triangulate.Polygon;

namespace Brimvale.Packer;

/// <summary>
/// Cuts the ground of a hole into triangles along its surfaces' outlines. Every outline is snapped
/// to whole centimetres and noded once, all together, then split where it crosses the height
/// grid; each grid cell that a border passes through is divided along those pieces and each piece
/// triangulated without new points, the other cells take two triangles. So neighbouring surfaces
/// share every vertex of their common border and a downward ray finds no crack between them.
/// Works in centimetres so that grid lines and snapped outline points are whole numbers, exact in
/// double; the triangles come out in metres.
/// </summary>
internal sealed class SurfaceCutter
{
    /// <summary>The region id of ground that no region covers.</summary>
    public const int Background = -1;

    // Floating: crossings of the grid lie between whole centimetres, and so may a face's inner point.
    private static readonly GeometryFactory Factory = new();
    private readonly long grid;
    private readonly List<(int Id, IPointOnGeometryLocator Locator, Envelope Box)> regions = [];
    private readonly Dictionary<(long, long), List<(Coordinate, Coordinate)>> inner = [];
    private readonly Dictionary<long, SortedSet<double>> onVertical = [];
    private readonly Dictionary<long, SortedSet<double>> onHorizontal = [];

    /// <param name="shapes">The regions in rising priority: where two overlap, the later one wins.</param>
    public SurfaceCutter(IReadOnlyList<(int Id, Polygon Shape)> shapes, double gridMetres)
    {
        grid = (long)Math.Round(gridMetres * 100);
        var rings = new List<ISegmentString>();
        foreach (var (id, shape) in shapes)
        {
            var snapped = Snap(shape);
            regions.Add((id, new IndexedPointInAreaLocator(snapped), snapped.EnvelopeInternal));
            foreach (var polygon in Polygons(snapped))
            {
                rings.Add(new NodedSegmentString(polygon.ExteriorRing.Coordinates, null));
                foreach (var hole in polygon.InteriorRings)
                {
                    rings.Add(new NodedSegmentString(hole.Coordinates, null));
                }
            }
        }
        var noder = new SnapRoundingNoder(new PrecisionModel(1.0));
        noder.ComputeNodes(rings);
        var seen = new HashSet<(double, double, double, double)>();
        foreach (var piece in noder.GetNodedSubstrings())
        {
            var c = piece.Coordinates;
            for (var i = 0; i + 1 < c.Length; i++)
            {
                var (a, b) = (c[i], c[i + 1]);
                if (a.Equals2D(b))
                {
                    continue;
                }
                var key = a.CompareTo(b) < 0 ? (a.X, a.Y, b.X, b.Y) : (b.X, b.Y, a.X, a.Y);
                if (seen.Add(key))
                {
                    Split(a, b);
                }
            }
        }
    }

    /// <summary>Triangles of the cells from (x0, z0) to (x1, z1) in metres (multiples of the grid), by region id, clockwise seen from above.</summary>
    public Dictionary<int, List<Coordinate[]>> Cut(double x0, double z0, double x1, double z1)
    {
        var result = new Dictionary<int, List<Coordinate[]>>();
        long i0 = (long)Math.Round(x0 * 100) / grid,
            j0 = (long)Math.Round(z0 * 100) / grid,
            i1 = (long)Math.Round(x1 * 100) / grid,
            j1 = (long)Math.Round(z1 * 100) / grid;
        for (var i = i0; i < i1; i++)
        {
            for (var j = j0; j < j1; j++)
            {
                CutCell(i, j, result);
            }
        }
        return result;
    }

    private void CutCell(long i, long j, Dictionary<int, List<Coordinate[]>> result)
    {
        double x0 = i * grid,
            z0 = j * grid,
            x1 = x0 + grid,
            z1 = z0 + grid;
        var bottom = Between(onHorizontal, j, x0, x1);
        var right = Between(onVertical, i + 1, z0, z1);
        var top = Between(onHorizontal, j + 1, x0, x1);
        var left = Between(onVertical, i, z0, z1);
        inner.TryGetValue((i, j), out var segments);
        if (segments is null && bottom.Count + right.Count + top.Count + left.Count == 0)
        {
            var id = RegionAt(x0 + grid / 2.0, z0 + grid / 2.0);
            Add(result, id, new(x0, z0), new(x0, z1), new(x1, z1));
            Add(result, id, new(x0, z0), new(x1, z1), new(x1, z0));
            return;
        }
        // The cell's rim, counter-clockwise from the bottom left, through every point on it.
        var rim = new List<Coordinate> { new(x0, z0) };
        rim.AddRange(bottom.Select(x => new Coordinate(x, z0)));
        rim.Add(new(x1, z0));
        rim.AddRange(right.Select(z => new Coordinate(x1, z)));
        rim.Add(new(x1, z1));
        rim.AddRange(top.Reverse<double>().Select(x => new Coordinate(x, z1)));
        rim.Add(new(x0, z1));
        rim.AddRange(left.Reverse<double>().Select(z => new Coordinate(x0, z)));
        rim.Add(new(x0, z0));
        var polygonizer = new Polygonizer();
        // One line per piece: the polygonizer joins lines only at their ends.
        for (var k = 0; k + 1 < rim.Count; k++)
        {
            polygonizer.Add(Factory.CreateLineString([rim[k], rim[k + 1]]));
        }
        foreach (var (a, b) in segments ?? [])
        {
            polygonizer.Add(Factory.CreateLineString([a, b]));
        }
        foreach (var face in polygonizer.GetPolygons().Cast<Polygon>())
        {
            var inside = face.InteriorPoint.Coordinate;
            var id = RegionAt(inside.X, inside.Y);
            var triangles = ConstrainedDelaunayTriangulator.Triangulate(face);
            for (var k = 0; k < triangles.NumGeometries; k++)
            {
                var c = triangles.GetGeometryN(k).Coordinates;
                Add(result, id, c[0], c[1], c[2]);
            }
        }
    }

    private int RegionAt(double x, double z)
    {
        var point = new Coordinate(x, z);
        for (var k = regions.Count - 1; k >= 0; k--)
        {
            var (id, locator, box) = regions[k];
            if (box.Contains(point) && locator.Locate(point) == Location.Interior)
            {
                return id;
            }
        }
        return Background;
    }

    /// <summary>Metres from centimetres, wound so the face looks up.</summary>
    private static void Add(
        Dictionary<int, List<Coordinate[]>> result,
        int id,
        Coordinate a,
        Coordinate b,
        Coordinate c
    )
    {
        var up = (b.Y - a.Y) * (c.X - a.X) - (b.X - a.X) * (c.Y - a.Y);
        if (up == 0)
        {
            return;
        }
        if (!result.TryGetValue(id, out var list))
        {
            result[id] = list = [];
        }
        Coordinate A = new(a.X / 100, a.Y / 100),
            B = new(b.X / 100, b.Y / 100),
            C = new(c.X / 100, c.Y / 100);
        list.Add(up > 0 ? [A, B, C] : [A, C, B]);
    }

    private static List<double> Between(Dictionary<long, SortedSet<double>> lines, long line, double from, double to) =>
        lines.TryGetValue(line, out var set) ? [.. set.GetViewBetween(from, to).Where(v => v > from && v < to)] : [];

    /// <summary>Splits a noded border segment where it crosses grid lines and files its pieces under their cells.</summary>
    private void Split(Coordinate a, Coordinate b)
    {
        var points = new List<(double T, Coordinate P)> { (0, a), (1, b) };
        double dx = b.X - a.X,
            dz = b.Y - a.Y;
        for (var k = FloorDiv(Math.Min(a.X, b.X)) + 1; k * grid < Math.Max(a.X, b.X); k++)
        {
            var t = (k * grid - a.X) / dx;
            points.Add((t, new Coordinate(k * grid, SnapToLine(a.Y + dz * t))));
        }
        for (var k = FloorDiv(Math.Min(a.Y, b.Y)) + 1; k * grid < Math.Max(a.Y, b.Y); k++)
        {
            var t = (k * grid - a.Y) / dz;
            points.Add((t, new Coordinate(SnapToLine(a.X + dx * t), k * grid)));
        }
        points.Sort(static (p, q) => p.T.CompareTo(q.T));
        var chain = new List<Coordinate>();
        foreach (var (_, p) in points)
        {
            if (chain.Count == 0 || !chain[^1].Equals2D(p))
            {
                chain.Add(p);
            }
        }
        foreach (var p in chain)
        {
            if (p.X % grid == 0)
            {
                Register(onVertical, (long)(p.X / grid), p.Y);
            }
            if (p.Y % grid == 0)
            {
                Register(onHorizontal, (long)(p.Y / grid), p.X);
            }
        }
        for (var k = 0; k + 1 < chain.Count; k++)
        {
            var (p, q) = (chain[k], chain[k + 1]);
            var alongLine = (p.X == q.X && p.X % grid == 0) || (p.Y == q.Y && p.Y % grid == 0);
            if (alongLine)
            {
                continue;
            }
            var cell = (FloorDiv((p.X + q.X) / 2), FloorDiv((p.Y + q.Y) / 2));
            if (!inner.TryGetValue(cell, out var list))
            {
                inner[cell] = list = [];
            }
            list.Add((p, q));
        }
    }

    /// <summary>A crossing within a millimetre of a grid corner is moved onto it, so no sliver triangle forms there.</summary>
    private double SnapToLine(double v)
    {
        var nearest = Math.Round(v / grid) * grid;
        return Math.Abs(v - nearest) < 0.1 ? nearest : v;
    }

    private long FloorDiv(double v) => (long)Math.Floor(v / grid);

    private static void Register(Dictionary<long, SortedSet<double>> lines, long line, double at)
    {
        if (!lines.TryGetValue(line, out var set))
        {
            lines[line] = set = [];
        }
        set.Add(at);
    }

    private static Geometry Snap(Polygon shape)
    {
        var scaled = (Polygon)shape.Copy();
        scaled.Apply(new ScaleFilter());
        var reduced = NetTopologySuite.Precision.GeometryPrecisionReducer.Reduce(scaled, new PrecisionModel(1.0));
        return reduced;
    }

    private static IEnumerable<Polygon> Polygons(Geometry g)
    {
        for (var i = 0; i < g.NumGeometries; i++)
        {
            if (g.GetGeometryN(i) is Polygon p)
            {
                yield return p;
            }
        }
    }

    private sealed class ScaleFilter : ICoordinateSequenceFilter
    {
        public bool Done => false;
        public bool GeometryChanged => true;

        public void Filter(CoordinateSequence seq, int i)
        {
            seq.SetX(i, seq.GetX(i) * 100);
            seq.SetY(i, seq.GetY(i) * 100);
        }
    }
}
