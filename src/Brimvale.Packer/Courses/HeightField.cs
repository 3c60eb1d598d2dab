using NetTopologySuite.Geometries;

namespace Brimvale.Packer;

/// <summary>
/// The ground's height at any point of a hole: the base, its slope, the height points, swells and
/// cliffs, then the surfaces' own shaping (tees rise flat, bunkers sink, the ground under water
/// falls away from the shore), each blended in over a short distance from the outline.
/// </summary>
internal sealed class HeightField
{
    private readonly HeightSpec spec;
    private readonly List<Shaping> shapings = [];

    public HeightField(HoleSpec hole)
    {
        spec = hole.Heights;
        foreach (var surface in hole.Surfaces)
        {
            var ring = surface.Shape.ExteriorRing.Coordinates;
            var box = surface.Shape.EnvelopeInternal;
            if (surface.Kind == GroundKind.Tee)
            {
                var c = surface.Shape.Centroid.Coordinate;
                shapings.Add(new Shaping(ring, box, 1.2, Shape.Flat, Base(c.X, c.Y) + (surface.Depth ?? 0.3)));
            }
            else if (surface.Kind == GroundKind.Bunker)
            {
                shapings.Add(new Shaping(ring, box, 1.8, Shape.Sink, surface.Depth ?? 0.6));
            }
            else if (surface.Kind == GroundKind.Water)
            {
                var level = surface.Level ?? ring.Min(p => Base(p.X, p.Y)) - 0.3;
                WaterLevels[surface] = level;
                shapings.Add(new Shaping(ring, box, 7, Shape.Water, level - (surface.Depth ?? 1.6), level));
            }
        }
    }

    /// <summary>The level of each water surface.</summary>
    public Dictionary<SurfaceSpec, double> WaterLevels { get; } = [];

    /// <summary>The height with every surface's shaping.</summary>
    public double At(double x, double z)
    {
        var h = Base(x, z);
        foreach (var s in shapings)
        {
            if (x < s.Box.MinX || x > s.Box.MaxX || z < s.Box.MinY || z > s.Box.MaxY)
            {
                continue;
            }
            var d = InsideDistance(s.Ring, x, z);
            if (d <= 0)
            {
                continue;
            }
            if (s.Kind == Shape.Water)
            {
                // A bank a metre wide down to just under the surface, then the bed falls to its depth.
                h += (s.Level - 0.15 - h) * Noise.Smooth(d / 1.0);
            }
            var t = Noise.Smooth(d / s.Blend);
            h = s.Kind == Shape.Sink ? h - s.Value * t : h + (s.Value - h) * t;
        }
        return h;
    }

    /// <summary>The height before the surfaces shape it.</summary>
    public double Base(double x, double z)
    {
        var h = spec.Base + spec.Slope.X * x + spec.Slope.Y * z;
        if (spec.Points.Count > 0)
        {
            double sum = 0,
                weights = 0;
            foreach (var (at, height) in spec.Points)
            {
                var d2 = (at.X - x) * (at.X - x) + (at.Y - z) * (at.Y - z);
                var w = 1 / ((d2 + 900) * (d2 + 900));
                sum += w * height;
                weights += w;
            }
            h += sum / weights;
        }
        foreach (var (at, radius, height) in spec.Swells)
        {
            var d2 = ((at.X - x) * (at.X - x) + (at.Y - z) * (at.Y - z)) / (radius * radius);
            if (d2 < 1)
            {
                h += height * (1 - d2) * (1 - d2);
            }
        }
        foreach (var cliff in spec.Cliffs)
        {
            var d = RightDistance(cliff.Line, x, z);
            if (d > 0)
            {
                h -= cliff.Drop * Noise.Smooth(d / cliff.Width);
            }
        }
        return h;
    }

    /// <summary>How far inside the ring a point lies; 0 or less outside.</summary>
    public static double InsideDistance(Coordinate[] ring, double x, double z)
    {
        var inside = false;
        var best = double.MaxValue;
        for (int i = 0, j = ring.Length - 2; i < ring.Length - 1; j = i++)
        {
            var (a, b) = (ring[i], ring[j]);
            if ((a.Y > z) != (b.Y > z) && x < (b.X - a.X) * (z - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
            best = Math.Min(best, SegmentDistance(a, b, x, z));
        }
        return inside ? best : -best;
    }

    /// <summary>The distance to the polyline, positive on its right looking along it.</summary>
    private static double RightDistance(List<Coordinate> line, double x, double z)
    {
        var best = double.MaxValue;
        var side = 0.0;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var (a, b) = (line[i], line[i + 1]);
            var d = SegmentDistance(a, b, x, z);
            if (d < best)
            {
                best = d;
                // Right of a line along +z is +x: the cross product's sign.
                side = (b.Y - a.Y) * (x - a.X) - (b.X - a.X) * (z - a.Y);
            }
        }
        return side > 0 ? best : -best;
    }

    public static double SegmentDistance(Coordinate a, Coordinate b, double x, double z)
    {
        double dx = b.X - a.X,
            dz = b.Y - a.Y;
        var length2 = dx * dx + dz * dz;
        var t = length2 > 0 ? Math.Clamp(((x - a.X) * dx + (z - a.Y) * dz) / length2, 0, 1) : 0;
        double px = a.X + dx * t - x,
            pz = a.Y + dz * t - z;
        return Math.Sqrt(px * px + pz * pz);
    }

    private enum Shape
    {
        Flat,
        Sink,
        Water,
    }

    private sealed record Shaping(
        Coordinate[] Ring,
        Envelope Box,
        double Blend,
        Shape Kind,
        double Value,
        double Level = 0
    );
}
