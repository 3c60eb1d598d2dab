namespace Brimvale.Engine;

/// <summary>
/// Smooth gradient noise over the plane: each whole-numbered grid point has a pseudo-random unit
/// gradient, and a point between them blends the four corners' slopes with a quintic fade. The same
/// point always gives the same value, in every run.
/// </summary>
public static class Noise
{
    // The largest value the blend of unit gradients reaches is the square root of one half; dividing by
    // twice that maps the whole range onto 0..1.
    private const float Scale = 0.70710678f;

    /// <summary>The noise at (x, y), between 0 and 1; 0.5 on every grid point.</summary>
    public static float Perlin(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var ix = (int)fx;
        var iy = (int)fy;
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);
        var bottom = Lerp(Slope(ix, iy, dx, dy), Slope(ix + 1, iy, dx - 1, dy), u);
        var top = Lerp(Slope(ix, iy + 1, dx, dy - 1), Slope(ix + 1, iy + 1, dx - 1, dy - 1), u);
        var n = Lerp(bottom, top, v) * Scale + 0.5f;
        return n < 0 ? 0
            : n > 1 ? 1
            : n;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>The dot product of the grid point's gradient with the offset from it.</summary>
    private static float Slope(int ix, int iy, float dx, float dy)
    {
        // One of eight directions, picked by a hash of the grid point: the four axes and the four
        // diagonals, each of length one.
        const float d = 0.70710678f;
        return (Hash(ix, iy) & 7) switch
        {
            0 => dx,
            1 => -dx,
            2 => dy,
            3 => -dy,
            4 => (dx + dy) * d,
            5 => (dx - dy) * d,
            6 => (-dx + dy) * d,
            _ => (-dx - dy) * d,
        };
    }

    private static uint Hash(int x, int y)
    {
        var h = unchecked((uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u);
        h ^= h >> 15;
        h = unchecked(h * 0x2C1B3C6Du);
        h ^= h >> 12;
        h = unchecked(h * 0x297A2D39u);
        return h ^ (h >> 15);
    }
}
