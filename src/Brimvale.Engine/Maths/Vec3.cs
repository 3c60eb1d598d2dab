/*
 * Supplies the vector arithmetic that Rotation builds on, from componentwise operators to dot and
 * cross products. Lengths come from Dot, and normalized maps very short vectors to an exact zero,
 * which callers can test with ==. Regrouping a sum or product can change the last bits of a
 * result.
 */
namespace Brimvale.Engine;

/// <summary>
/// Three single-precision components. Every operation rounds on its own and sums run in the order
/// written, so the ball physics gets the same bits on every machine from this type as it stands.
/// </summary>
public struct Vec3(float x, float y, float z) : IEquatable<Vec3>
{
    public float x = x;
    public float y = y;
    public float z = z;

    /// <summary>Below this length a vector normalises to zero.</summary>
    public const float NormaliseEpsilon = 1e-5f;

    public static Vec3 zero => new(0, 0, 0);
    public static Vec3 one => new(1, 1, 1);
    public static Vec3 up => new(0, 1, 0);
    public static Vec3 down => new(0, -1, 0);
    public static Vec3 right => new(1, 0, 0);
    public static Vec3 left => new(-1, 0, 0);
    public static Vec3 forward => new(0, 0, 1);
    public static Vec3 back => new(0, 0, -1);

    public readonly float sqrMagnitude => Dot(this, this);
    public readonly float magnitude => MathF.Sqrt(Dot(this, this));

    public readonly Vec3 normalized
    {
        get
        {
            var length = magnitude;
            // A vector of length 0.000001 gives zero instead of a direction made of rounding
            // noise. Rotation.LookRotation depends on this to detect a missing or parallel
            // direction.
            return length > NormaliseEpsilon ? this / length : zero;
        }
    }

    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Swapping the operands flips the sign: right × up is forward, up × right is back.
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static float Distance(Vec3 a, Vec3 b) => (a - b).magnitude;

    public static Vec3 Lerp(Vec3 a, Vec3 b, float t)
    {
        // t is held to 0..1, so 1.5 acts as 1 and the result does not run past b. NaN fails both
        // tests and passes through.
        t =
            t < 0 ? 0
            : t > 1 ? 1
            : t;
        return new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    }

    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>
    /// Works per component, so the result may be neither input: (1, 5, 0) and (2, 3, 0) give (1, 3,
    /// 0).
    /// </summary>
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);

    public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);

    public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);

    /// <summary>
    /// Divides each component directly; multiplying by 1 / s would round twice and could change the
    /// bits.
    /// </summary>
    public static Vec3 operator /(Vec3 a, float s) => new(a.x / s, a.y / s, a.z / s);

    public static bool operator ==(Vec3 a, Vec3 b) => a.Equals(b);

    public static bool operator !=(Vec3 a, Vec3 b) => !a.Equals(b);

    /// <summary>
    /// No tolerance is applied, so results that differ by one rounding step are unequal, and a
    /// vector holding NaN does not equal itself.
    /// </summary>
    public readonly bool Equals(Vec3 other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Vec3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>
    /// Shows at most three decimals, so unequal vectors can print the same.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x:0.###}, {y:0.###}, {z:0.###})");
}
