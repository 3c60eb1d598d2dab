namespace Brimvale.Client.Physics;

public sealed partial class MathHelper
{
    // The single 1e-6 widened to double.
    private const double DoubleTolerance = 9.999999974752427e-7;
    private const float SingleTolerance = 2e-5f;

    // Compared with the squared distance of the end points.
    private const float PointTolerance = 2e-5f;

    /// <summary>For f rising from negative at l to non-negative at r: the low end once the interval is narrower than 1e-6.</summary>
    public double Solvefd(Functiond f, double l, double r)
    {
        RequireFinite(double.IsFinite(l) && double.IsFinite(r));
        while (!(Math.Abs(l - r) < DoubleTolerance))
        {
            midd = (l + r) * 0.5;
            if (midd == l || midd == r)
            {
                break; // neighbouring doubles: the interval cannot narrow further
            }
            var v = f(midd);
            if (v < 0 || double.IsNaN(v))
            {
                l = midd;
            }
            else
            {
                r = midd;
            }
        }
        return l;
    }

    public double Solved(Functiond f, double l, double r) => Solvefd(f, l, r);

    /// <summary>For f rising: the largest m in l..r with f(m) ≤ 0, or l when there is none.</summary>
    public int SolveI(FunctionI f, int l, int r)
    {
        if (r < l)
        {
            throw new ArgumentException($"The range {l}..{r} of the integer bisection is empty.", nameof(r));
        }
        if (l == r)
        {
            return l;
        }
        while (true)
        {
            midI = l + 1 + (r - l) / 2;
            var v = f(midI);
            if (v > 0)
            {
                r = midI - 1;
                if (r == l)
                {
                    return l;
                }
            }
            else
            {
                l = midI;
                if (l == r)
                {
                    return r;
                }
            }
        }
    }

    public int Solve(FunctionI f, int l, int r) => SolveI(f, l, r);

    /// <summary>For f non-negative at l and negative at r: the l end once the points are within about 0.0045.</summary>
    public Vec3 Solvefv(Functionv f, Vec3 l, Vec3 r)
    {
        RequireFinite(IsFinite(l) && IsFinite(r));
        while (!(SquaredDistance(l, r) < PointTolerance))
        {
            midv = new Vec3((l.x + r.x) * 0.5f, (l.y + r.y) * 0.5f, (l.z + r.z) * 0.5f);
            if (midv == l || midv == r)
            {
                break; // neighbouring singles: the points cannot come closer
            }
            var v = f(midv);
            if (v < 0)
            {
                r = midv;
            }
            else
            {
                l = midv;
            }
        }
        return l;
    }

    public Vec3 Solvev(Functionv f, Vec3 l, Vec3 r) => Solvefv(f, l, r);

    /// <summary>As <see cref="Solvefd"/> in single precision, ending below a width of 2e-5.</summary>
    public float Solvef(Function f, float l, float r)
    {
        RequireFinite(float.IsFinite(l) && float.IsFinite(r));
        while (!(Math.Abs(l - r) < SingleTolerance))
        {
            mid = (l + r) * 0.5f;
            if (mid == l || mid == r)
            {
                break; // neighbouring singles: the interval cannot narrow further
            }
            var v = f(mid);
            if (v < 0 || float.IsNaN(v))
            {
                l = mid;
            }
            else
            {
                r = mid;
            }
        }
        return l;
    }

    public float Solve(Function f, float l, float r) => Solvef(f, l, r);

    private static float SquaredDistance(Vec3 a, Vec3 b)
    {
        var dx = a.x - b.x;
        var dy = a.y - b.y;
        var dz = a.z - b.z;
        return (dx * dx + dy * dy) + dz * dz;
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    // An infinite or NaN end never narrows: the bisection would not end.
    private static void RequireFinite(bool finite)
    {
        if (!finite)
        {
            throw new ArgumentException("A bisection needs finite end points.");
        }
    }
}
