namespace Brimvale.Engine;

/// <summary>Where a ray enters a ball; shared by the sphere and the ends of the capsule.</summary>
internal static class Ball
{
    /// <summary>
    /// The distance at which the ray enters the ball. False when the ray starts inside, points away
    /// or passes by; a ray starting on the surface and pointing in enters at zero.
    /// </summary>
    public static bool Enter(in RayQuery q, Double3 centre, double radius, out double t)
    {
        t = 0;
        if (!(radius > 0))
        {
            return false;
        }
        var m = q.origin - centre;
        var b = Double3.Dot(m, q.direction);
        var c = m.LengthSquared - radius * radius;
        if (c < 0 || b >= 0)
        {
            return false;
        }
        var disc = b * b - c;
        if (disc < 0)
        {
            return false;
        }
        t = -b - Math.Sqrt(disc);
        if (t < 0)
        {
            t = 0;
        }
        return true;
    }
}
