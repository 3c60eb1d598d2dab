using System.Runtime.CompilerServices;

namespace Brimvale.Engine;

/// <summary>
/// A ray prepared once per query: origin and unit direction in double, the reciprocals for box
/// tests, and the shear that the watertight triangle test uses (the axis along which the ray runs
/// most is kz; kx and ky are swapped for a ray running down it so that the winding keeps its sign).
/// </summary>
internal readonly struct RayQuery
{
    public readonly Double3 origin;
    public readonly Double3 direction;
    public readonly double invX,
        invY,
        invZ;
    public readonly int kx,
        ky,
        kz;
    public readonly double shearX,
        shearY,
        shearZ;
    public readonly double originKx,
        originKy,
        originKz;

    // Optimised from the first call: an aim preview runs this hundreds of times per line, long before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public RayQuery(Double3 origin, Double3 unitDirection)
    {
        this.origin = origin;
        direction = unitDirection;
        invX = 1 / unitDirection.x;
        invY = 1 / unitDirection.y;
        invZ = 1 / unitDirection.z;
        double ax = Math.Abs(unitDirection.x),
            ay = Math.Abs(unitDirection.y),
            az = Math.Abs(unitDirection.z);
        kz =
            ax >= ay && ax >= az ? 0
            : ay >= az ? 1
            : 2;
        kx = (kz + 1) % 3;
        ky = (kx + 1) % 3;
        if (unitDirection[kz] < 0)
        {
            (kx, ky) = (ky, kx);
        }
        shearX = unitDirection[kx] / unitDirection[kz];
        shearY = unitDirection[ky] / unitDirection[kz];
        shearZ = 1 / unitDirection[kz];
        originKx = origin[kx];
        originKy = origin[ky];
        originKz = origin[kz];
    }

    public Double3 At(double t) => origin + direction * t;
}
