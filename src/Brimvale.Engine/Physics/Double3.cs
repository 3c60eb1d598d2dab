namespace Brimvale.Engine;

/// <summary>
/// Three doubles, for the collider arithmetic: every query runs in double from the single-precision
/// inputs and rounds each result to single precision once, so a hit has the same bits everywhere.
/// </summary>
internal struct Double3(double x, double y, double z)
{
    public double x = x;
    public double y = y;
    public double z = z;

    public Double3(Vec3 v)
        : this(v.x, v.y, v.z) { }

    public readonly double this[int axis] =>
        axis switch
        {
            0 => x,
            1 => y,
            _ => z,
        };

    public readonly double LengthSquared => x * x + y * y + z * z;

    public static double Dot(Double3 a, Double3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    public static Double3 Cross(Double3 a, Double3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static Double3 Min(Double3 a, Double3 b) =>
        new(a.x < b.x ? a.x : b.x, a.y < b.y ? a.y : b.y, a.z < b.z ? a.z : b.z);

    public static Double3 Max(Double3 a, Double3 b) =>
        new(a.x > b.x ? a.x : b.x, a.y > b.y ? a.y : b.y, a.z > b.z ? a.z : b.z);

    /// <summary>This vector over its length; a zero vector stays zero.</summary>
    public readonly Double3 Normalised()
    {
        var length = Math.Sqrt(LengthSquared);
        return length > 0 ? new(x / length, y / length, z / length) : default;
    }

    /// <summary>Rounded once to single precision; a negative zero becomes zero so equal hits have equal bits.</summary>
    public readonly Vec3 ToVec3() => new(Round(x), Round(y), Round(z));

    public static float Round(double value) => (float)value + 0f;

    public static Double3 operator +(Double3 a, Double3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Double3 operator -(Double3 a, Double3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Double3 operator -(Double3 a) => new(-a.x, -a.y, -a.z);

    public static Double3 operator *(Double3 a, double s) => new(a.x * s, a.y * s, a.z * s);
}
