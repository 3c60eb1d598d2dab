namespace Brimvale.Client.Physics.States;

/// <summary>Where a flight that ends in water crossed the water's surface, for the scripts' splash.</summary>
internal static class WaterEntry
{
    private const float MinimumGap = 9.9999994e-11f;

    /// <summary>Hands the scripts the end point and the crossing point, when a script VM exists.</summary>
    public static void Report(List<Vec3> samples, Vec3 end, float depth)
    {
        var crossing = Crossing(samples, end, depth);
        ScriptCalls.Live?.Call("GameSceneDataManager.PlayWaterCollisionEffect", end, crossing);
    }

    /// <summary>
    /// The last sample well above the sunk end point and the one after it give the segment that
    /// passes the surface (5 cm above the contact height raised by the depth); the point on it at
    /// that height, or the sample itself when the segment is too short or does not pass it.
    /// </summary>
    public static Vec3 Crossing(List<Vec3> samples, Vec3 end, float depth)
    {
        var n = samples.Count;
        Vec3 a = end,
            b = end;
        for (var i = n - 1; i >= 0; i--)
        {
            if (Math.Abs(samples[i].y - end.y) - depth > 0)
            {
                a = samples[i];
                b = i + 1 < n - 1 ? samples[i + 1] : a;
                break;
            }
        }
        var e = a;
        var dx = a.x - b.x;
        var dy = a.y - b.y;
        var dz = a.z - b.z;
        var surface = (end.y + depth) + 0.05f;
        if ((dy * dy + dx * dx) + dz * dz >= MinimumGap && a.y > surface)
        {
            var s = Math.Abs(a.y - surface) / Math.Abs(a.y - b.y);
            e = new Vec3(a.x + (b.x - a.x) * s, a.y + (b.y - a.y) * s, a.z + (b.z - a.z) * s);
        }
        return e;
    }
}
