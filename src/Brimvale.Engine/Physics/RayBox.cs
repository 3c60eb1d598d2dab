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
    public static bool Enter(in RayQuery q, Double3 min, Double3 max, double limit, out double near)
    {
        double lo = 0,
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
        near = lo;
        return lo - hi <= Slack * (lo + Math.Abs(hi));
    }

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
