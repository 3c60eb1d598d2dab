/*
 * Mixes colours linearly for particles and trails.
 */
namespace Brimvale.Engine;

internal static class Blend
{
    /// <summary>
    /// Nothing here clamps t; 0 gives a, 1 gives b.
    /// </summary>
    public static Color Colour(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
