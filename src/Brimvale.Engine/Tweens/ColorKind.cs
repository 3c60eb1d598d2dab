/*
 * Does colour arithmetic for tweens channel by channel, alpha included, through one shared
 * instance that holds no state.
 */
namespace Brimvale.Engine.Tweens;

internal sealed class ColorKind : ValueKind<Color>
{
    // Stateless arithmetic, the same for every app.
    public static readonly ColorKind Instance = new();

    /// <summary>
    /// t is not clamped here, so an overshooting ease carries on past either end.
    /// </summary>
    public override Color Lerp(Color from, Color to, float t) =>
        new(
            from.r + (to.r - from.r) * t,
            from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t,
            from.a + (to.a - from.a) * t
        );

    public override Color Delta(Color from, Color to) =>
        new(to.r - from.r, to.g - from.g, to.b - from.b, to.a - from.a);

    public override Color Add(Color value, Color delta) =>
        new(value.r + delta.r, value.g + delta.g, value.b + delta.b, value.a + delta.a);

    public override Color Repeat(Color delta, long times) =>
        new(delta.r * times, delta.g * times, delta.b * times, delta.a * times);

    /// <summary>
    /// Straight-line length over four channels: opaque black to opaque white is the square root of
    /// 3, about 1.73.
    /// </summary>
    public override double Distance(Color from, Color to)
    {
        var d = Delta(from, to);
        return Math.Sqrt(d.r * d.r + d.g * d.g + d.b * d.b + d.a * d.a);
    }
}
