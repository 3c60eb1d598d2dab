/*
 * Keeps a colour as unclamped floats, so products and field writes may leave 0..1; only ToRgba32
 * forces the range, while packing. The constructor's alpha of 1 doesn't apply to default(Color),
 * which is all zeros and equals clear.
 */
namespace Brimvale.Engine;

/// <summary>A colour as four floats in 0..1: red, green, blue and alpha.</summary>
public struct Color(float r, float g, float b, float a = 1) : IEquatable<Color>
{
    public float r = r;
    public float g = g;
    public float b = b;
    public float a = a;

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);

    /// <summary>The colour as bytes, red in the lowest byte, as the renderer uploads it.</summary>
    public readonly uint ToRgba32()
    {
        // Clamping first keeps a channel from spilling into its neighbours' bits; 0.5 becomes
        // 127.5, which rounds to 128.
        static uint Byte(float v) => (uint)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        // Opaque red packs to 0xFF0000FF: alpha in the top byte, red in the bottom one.
        return Byte(r) | Byte(g) << 8 | Byte(b) << 16 | Byte(a) << 24;
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})"
        );
}
