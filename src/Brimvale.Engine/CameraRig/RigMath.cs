namespace Brimvale.Engine.CameraRig;

/// <summary>Damping, angles and interpolation shared by the rig's stages.</summary>
internal static class RigMath
{
    // ln(100): a damped value covers 99 % of its gap in the damping time.
    private const float Ln100 = 4.6051702f;

    /// <summary>
    /// The share of a gap to close this frame. Exponential decay, so two half frames close as much
    /// as one whole one; a negative time means no history and closes the whole gap.
    /// </summary>
    public static float DampFraction(float dampTime, float deltaTime)
    {
        if (deltaTime < 0 || dampTime <= 0)
        {
            return 1;
        }
        return 1 - MathF.Exp(-Ln100 * deltaTime / dampTime);
    }

    public static float Damp(float gap, float dampTime, float deltaTime) => gap * DampFraction(dampTime, deltaTime);

    public static Vec3 Damp(Vec3 gap, Vec3 dampTimes, float deltaTime) =>
        new(
            Damp(gap.x, dampTimes.x, deltaTime),
            Damp(gap.y, dampTimes.y, deltaTime),
            Damp(gap.z, dampTimes.z, deltaTime)
        );

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>The signed difference from one angle to another in degrees, in -180 to 180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360;
        if (d > 180)
        {
            d -= 360;
        }
        else if (d < -180)
        {
            d += 360;
        }
        return d;
    }

    public static float Degrees(float radians) => radians * (180 / MathF.PI);

    public static float Radians(float degrees) => degrees * (MathF.PI / 180);

    /// <summary>Heading (about y, 0 along +z, positive toward +x) and elevation (positive up) of a direction, in degrees.</summary>
    public static (float Yaw, float Pitch) Angles(Vec3 direction)
    {
        var flat = MathF.Sqrt(direction.x * direction.x + direction.z * direction.z);
        return (Degrees(MathF.Atan2(direction.x, direction.z)), Degrees(MathF.Atan2(direction.y, flat)));
    }

    /// <summary>The level-horizon orientation that faces the given heading and elevation.</summary>
    public static Rotation FromAngles(float yaw, float pitch) => Rotation.Euler(-pitch, yaw, 0);

    public static Rotation Slerp(Rotation a, Rotation b, float t)
    {
        var dot = a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
        if (dot < 0)
        {
            b = new Rotation(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }
        if (dot > 0.9995f)
        {
            return new Rotation(
                Lerp(a.x, b.x, t),
                Lerp(a.y, b.y, t),
                Lerp(a.z, b.z, t),
                Lerp(a.w, b.w, t)
            ).Normalised();
        }
        var theta = MathF.Acos(dot);
        var s = MathF.Sin(theta);
        var wa = MathF.Sin((1 - t) * theta) / s;
        var wb = MathF.Sin(t * theta) / s;
        return new Rotation(
            a.x * wa + b.x * wb,
            a.y * wa + b.y * wb,
            a.z * wa + b.z * wb,
            a.w * wa + b.w * wb
        ).Normalised();
    }

    /// <summary>
    /// Where the rig aims or follows for a transform: the centre of its target group when it carries
    /// one, else its position. Asked for on demand so the group's order among late-frame calls does
    /// not matter.
    /// </summary>
    public static Vec3 TrackedPoint(Transform target) =>
        target.sceneObject.GetComponent<TargetGroup>() is { enabled: true } group
            ? group.UpdatePlacement()
            : target.position;
}
