using System.Runtime.CompilerServices;

namespace Brimvale.Engine;

/// <summary>The slab test of a ray against an axis-aligned box, used to skip what a ray cannot reach.</summary>
internal static class RayBox
{
    /// <summary>Relative room for rounding: far more than the few operations in double can lose, so no hit is skipped.</summary>
    private const double Slack = 1e-12;

    /// <summary>
    /// Whether the ray meets the box between 0 and <paramref name="limit"/>, erring towards yes;
    /// <paramref name="near"/> is where it enters (0 from inside).
    /// </summary>
    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Enter(in RayQuery q, Double3 min, Double3 max, double limit, out double near)
    {
        double lo = double.NegativeInfinity,
            hi = limit;
        near = 0;
        if (
            !Slab(q.direction.x, q.origin.x, q.invX, min.x, max.x, ref lo, ref hi)
            || !Slab(q.direction.y, q.origin.y, q.invY, min.y, max.y, ref lo, ref hi)
            || !Slab(q.direction.z, q.origin.z, q.invZ, min.z, max.z, ref lo, ref hi)
        )
        {
            return false;
        }
        if (lo > 0)
        {
            near = lo;
        }
        double gap = near - hi,
            slack = Slack * (near + Math.Abs(hi));
        if (gap <= slack)
        {
            return true;
        }
        // The triangle test rounds relative to a triangle's reach, not to the distance, and takes a start
        // within its room of a plane as on it: near the start, a box that the line misses by less still counts.
        return gap <= slack + 2 * RayTriangle.StartRoom * Reach(q, min, max);
    }

    /// <summary>How far along the ray the farther of the box's two faces across the ray's main axis lies.</summary>
    // Inlined into the tree walk, which otherwise pays a call for every box it tests.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Reach(in RayQuery q, Double3 min, Double3 max) =>
        Math.Max(Math.Abs(min[q.kz] - q.originKz), Math.Abs(max[q.kz] - q.originKz)) * Math.Abs(q.shearZ);

    // Inlined into the tree walk, which otherwise pays a call for every box it tests.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(double d, double o, double inv, double min, double max, ref double lo, ref double hi)
    {
        if (d == 0)
        {
            return o >= min && o <= max;
        }
        double a = (min - o) * inv,
            b = (max - o) * inv;
        if (a > b)
        {
            (a, b) = (b, a);
        }
        if (a > lo)
        {
            lo = a;
        }
        if (b < hi)
        {
            hi = b;
        }
        return true;
    }
}
