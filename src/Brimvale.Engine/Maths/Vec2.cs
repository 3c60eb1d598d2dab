/*
 * Gives componentwise arithmetic on a pair of floats, with exact equality and a conversion to
 * Vec3. The operators return new values and leave their operands as they were.
 */
namespace Brimvale.Engine;

/// <summary>Two single-precision components; screen points, UI sizes and (x, z) ground positions.</summary>
public struct Vec2(float x, float y) : IEquatable<Vec2>
{
    public float x = x;
    public float y = y;

    public static Vec2 zero => new(0, 0);
    public static Vec2 one => new(1, 1);

    /// <summary>
    /// Skips the square root, which is enough for comparing lengths against a squared limit.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y;
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);

    public static float Dot(Vec2 a, Vec2 b) => a.x * b.x + a.y * b.y;

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);

    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);

    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);

    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);

    public static Vec2 operator *(float s, Vec2 a) => new(a.x * s, a.y * s);

    /// <summary>
    /// A zero divisor gives infinities or NaN, not an exception.
    /// </summary>
    public static Vec2 operator /(Vec2 a, float s) => new(a.x / s, a.y / s);

    public static bool operator ==(Vec2 a, Vec2 b) => a.Equals(b);

    public static bool operator !=(Vec2 a, Vec2 b) => !a.Equals(b);

    /// <summary>
    /// y stays y and z becomes 0, so a ground position held as (x, z) must be converted by hand.
    /// </summary>
    public static implicit operator Vec3(Vec2 v) => new(v.x, v.y, 0);

    public readonly bool Equals(Vec2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Vec2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    /// <summary>
    /// The invariant culture keeps the decimal point from turning into a comma.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x:0.###}, {y:0.###})");
}
