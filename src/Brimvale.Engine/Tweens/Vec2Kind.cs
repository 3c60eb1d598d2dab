/*
 * Supplies the Vec2 arithmetic with which ValueTween blends, offsets incremental loops and
 * measures speed-based ones.
 */
namespace Brimvale.Engine.Tweens;

internal sealed class Vec2Kind : ValueKind<Vec2>
{
    // Stateless arithmetic, the same for every app.
    public static readonly Vec2Kind Instance = new();

    public override Vec2 Lerp(Vec2 from, Vec2 to, float t) =>
        new(from.x + (to.x - from.x) * t, from.y + (to.y - from.y) * t);

    public override Vec2 Delta(Vec2 from, Vec2 to) => to - from;

    public override Vec2 Add(Vec2 value, Vec2 delta) => value + delta;

    public override Vec2 Repeat(Vec2 delta, long times) => delta * times;

    /// <summary>
    /// Divided by the speed to give the loop length: a change of (3, 4) at speed 2 lasts 2.5
    /// seconds.
    /// </summary>
    public override double Distance(Vec2 from, Vec2 to) => (to - from).magnitude;
}
