namespace Brimvale.Bench.Rendering;

/// <summary>
/// Where the match puts its camera on a hole, worked out as its camera script does: along the
/// fly-over, behind the ball on the tee, trailing the ball in flight, by the cup as the ball comes
/// in, and behind the ball for a putt. Each spot names the ball's place too, so a ball can be drawn.
/// </summary>
internal static class HoleSpots
{
    public sealed record Spot(string Name, Vec3 Position, Vec3 Look, Vec3 Ball);

    public static List<Spot> Of(Vec3 tee, Vec3 cup, IReadOnlyList<Vec3> route)
    {
        var ground = new List<Vec3> { tee };
        ground.AddRange(route.Count > 0 ? route : [cup]);
        var spots = new List<Spot>();
        // The fly-over: high and behind each route point, looking at the route ahead.
        for (var i = 0; i < ground.Count; i += Math.Max(1, ground.Count / 2))
        {
            var d = Flat(ground[Math.Max(0, i - 1)], ground[Math.Min(ground.Count - 1, i + 1)]);
            var at = ground[i] - d * 20 + Vec3.up * 28;
            spots.Add(new Spot($"flyover{spots.Count + 1}", at, ground[i] + d * 40, ground[0]));
        }
        var first = ground[1];
        spots.Add(Behind("tee", tee, first, putt: false));
        // In flight, halfway to the first aim point and high up, trailed from behind its line.
        var mid = (tee + first) * 0.5f + Vec3.up * 30;
        var along = Flat(tee, first);
        spots.Add(new Spot("flight", mid - along * 9 + Vec3.up * 3.5f, mid, mid));
        var landing = first + Vec3.up * 0.1f;
        spots.Add(new Spot("landing", landing - along * 9 + Vec3.up * 3.5f, landing, landing));
        var into = Flat(cup, ground[^2]);
        var approach = cup + into * 5;
        spots.Add(new Spot("cup", cup - into * 5 + Vec3.up * 1.8f, approach, approach));
        spots.Add(Behind("putt", cup + into * 9, cup, putt: true));
        return spots;
    }

    /// <summary>The view behind the ball, as the camera script's: higher and further back for a longer shot.</summary>
    private static Spot Behind(string name, Vec3 ball, Vec3 aim, bool putt)
    {
        var d = Flat(ball, aim);
        var distance = (new Vec3(aim.x, 0, aim.z) - new Vec3(ball.x, 0, ball.z)).magnitude;
        var (back, height, above) = putt ? (3f, 1.8f, 10f) : (6 + distance * 0.012f, 4 + distance * 0.02f, 14f);
        var pitch = MathF.Atan2(height + ball.y - aim.y, back + distance) + above * MathF.PI / 180;
        var position = ball - d * back + Vec3.up * height;
        var look = position + d * MathF.Cos(pitch) * 10 - Vec3.up * MathF.Sin(pitch) * 10;
        return new Spot(name, position, look, ball);
    }

    private static Vec3 Flat(Vec3 from, Vec3 to)
    {
        var d = new Vec3(to.x - from.x, 0, to.z - from.z);
        return d.magnitude < 0.001f ? new Vec3(0, 0, 1) : d.normalized;
    }
}
