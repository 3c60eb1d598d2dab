namespace Brimvale.Client.Physics.Motion;

/// <summary>
/// What the motion steps make of values that are not finite numbers. A position has no stand-in and
/// is refused with a clear error; a velocity, spin or spin rate that is not finite describes no
/// motion, so it counts as none, which keeps every step bounded and every result finite.
/// </summary>
internal static class MotionInput
{
    public static Vec3 Position(Vec3 p, string name) =>
        IsFinite(p)
            ? p
            : throw new ArgumentException($"A ball's position must be a finite point, not {p.x}, {p.y}, {p.z}.", name);

    public static Vec3 Motion(Vec3 v) => IsFinite(v) ? v : Vec3.zero;

    public static float Motion(float f) => float.IsFinite(f) ? f : 0;

    public static bool IsFinite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
