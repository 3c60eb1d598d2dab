namespace Brimvale.Engine.Tweens;

/// <summary>Rotations blend along the shorter arc; a change is the rotation that turns one into the other.</summary>
internal sealed class RotationKind : ValueKind<Rotation>
{
    // Stateless arithmetic, the same for every app.
    public static readonly RotationKind Instance = new();

    private const double RadToDeg = 180 / Math.PI;

    public override Rotation Lerp(Rotation from, Rotation to, float t)
    {
        double dot = from.x * to.x + from.y * to.y + from.z * to.z + from.w * to.w;
        double sign = 1;
        if (dot < 0)
        {
            dot = -dot;
            sign = -1;
        }
        double wa,
            wb;
        if (dot > 0.9995)
        {
            // Nearly the same rotation: a straight blend is as good and does not divide by a tiny sine.
            wa = 1 - t;
            wb = t;
        }
        else
        {
            var angle = Math.Acos(dot);
            var sin = Math.Sin(angle);
            wa = Math.Sin((1 - t) * angle) / sin;
            wb = Math.Sin(t * angle) / sin;
        }
        wb *= sign;
        return new Rotation(
            (float)(wa * from.x + wb * to.x),
            (float)(wa * from.y + wb * to.y),
            (float)(wa * from.z + wb * to.z),
            (float)(wa * from.w + wb * to.w)
        ).Normalised();
    }

    public override Rotation Delta(Rotation from, Rotation to) => (from.Inverse() * to).Normalised();

    public override Rotation Add(Rotation value, Rotation delta) => (value * delta).Normalised();

    public override Rotation Repeat(Rotation delta, long times)
    {
        var (degrees, axis) = ToAngleAxis(delta);
        return degrees == 0 ? Rotation.identity : Rotation.AngleAxis((float)(degrees * times % 360), axis);
    }

    public override double Distance(Rotation from, Rotation to) => ToAngleAxis(Delta(from, to)).Degrees;

    private static (double Degrees, Vec3 Axis) ToAngleAxis(Rotation q)
    {
        var w = Math.Clamp(q.w, -1, 1);
        var half = Math.Acos(w);
        var sin = Math.Sin(half);
        if (sin < 1e-7)
        {
            return (0, Vec3.up);
        }
        var axis = new Vec3((float)(q.x / sin), (float)(q.y / sin), (float)(q.z / sin));
        var degrees = 2 * half * RadToDeg;
        // The shorter way round: more than half a turn one way is less than half the other way.
        return degrees > 180 ? (360 - degrees, -axis) : (degrees, axis);
    }
}
