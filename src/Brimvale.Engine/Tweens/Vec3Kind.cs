namespace Brimvale.Engine.Tweens;

internal sealed class Vec3Kind : ValueKind<Vec3>
{
    // Stateless arithmetic, the same for every app.
    public static readonly Vec3Kind Instance = new();

    public override Vec3 Lerp(Vec3 from, Vec3 to, float t) =>
        new(from.x + (to.x - from.x) * t, from.y + (to.y - from.y) * t, from.z + (to.z - from.z) * t);

    public override Vec3 Delta(Vec3 from, Vec3 to) => to - from;

    public override Vec3 Add(Vec3 value, Vec3 delta) => value + delta;

    public override Vec3 Repeat(Vec3 delta, long times) => delta * times;

    public override double Distance(Vec3 from, Vec3 to) => (to - from).magnitude;
}
