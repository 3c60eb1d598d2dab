/*
 * Does plain number arithmetic for float tweens through one shared, stateless instance.
 */
namespace Brimvale.Engine.Tweens;

internal sealed class FloatKind : ValueKind<float>
{
    // Stateless arithmetic, the same for every app.
    public static readonly FloatKind Instance = new();

    /// <summary>
    /// t is not clamped: from 0 to 10, an eased 1.1 gives 11.
    /// </summary>
    public override float Lerp(float from, float to, float t) => from + (to - from) * t;

    public override float Delta(float from, float to) => to - from;

    public override float Add(float value, float delta) => value + delta;

    public override float Repeat(float delta, long times) => delta * times;

    /// <summary>
    /// Has no sign, so falling and rising changes measure alike.
    /// </summary>
    public override double Distance(float from, float to) => Math.Abs(to - from);
}
