/*
 * Builds rotations from Euler angles, an axis and angle, or a viewing direction, then combines
 * them and applies them to vectors with the two * operators. The trigonometry and the matrix
 * conversion run in double and are cast to float only for storage. Inverse and the vector product
 * rely on unit length, which the public fields do not enforce; Normalised restores it.
 */
namespace Brimvale.Engine;

/// <summary>A rotation as a unit quaternion (x, y, z, w). Angles are in degrees, as scripts write them.</summary>
public struct Rotation(float x, float y, float z, float w) : IEquatable<Rotation>
{
    public float x = x;
    public float y = y;
    public float z = z;
    public float w = w;

    private const double DegToRad = Math.PI / 180;

    /// <summary>
    /// default(Rotation) is all zeros, not this value, so start from identity.
    /// </summary>
    public static Rotation identity => new(0, 0, 0, 1);

    /// <summary>Rotation about z, then x, then y, each in degrees.</summary>
    public static Rotation Euler(float ex, float ey, float ez)
    {
        // Quaternions hold half angles: a y angle of 90 uses the sine and cosine of 45, giving (0,
        // 0.707, 0, 0.707), which turns +z to +x.
        double hx = ex * DegToRad / 2,
            hy = ey * DegToRad / 2,
            hz = ez * DegToRad / 2;
        double sx = Math.Sin(hx),
            cx = Math.Cos(hx),
            sy = Math.Sin(hy),
            cy = Math.Cos(hy);
        double sz = Math.Sin(hz),
            cz = Math.Cos(hz);
        // This is the product y * x * z written out, so z acts on a vector first. eulerAngles
        // undoes this exact order, so the two must change together.
        return new(
            (float)(cy * sx * cz + sy * cx * sz),
            (float)(sy * cx * cz - cy * sx * sz),
            (float)(cy * cx * sz - sy * sx * cz),
            (float)(cy * cx * cz + sy * sx * sz)
        );
    }

    public static Rotation Euler(Vec3 angles) => Euler(angles.x, angles.y, angles.z);

    public static Rotation AngleAxis(float degrees, Vec3 axis)
    {
        // The axis may have any length above Vec3.NormaliseEpsilon; only its direction counts.
        var n = axis.normalized;
        var half = degrees * DegToRad / 2;
        var s = (float)Math.Sin(half);
        return new(n.x * s, n.y * s, n.z * s, (float)Math.Cos(half));
    }

    /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as near to <paramref name="up"/> as it goes.</summary>
    public static Rotation LookRotation(Vec3 forward, Vec3 up)
    {
        var f = forward.normalized;
        if (f == Vec3.zero)
        {
            return identity;
        }
        // The operand order sets the handedness: up +y and forward +z give +x.
        var r = Vec3.Cross(up, f).normalized;
        // The cross product vanishes when up is zero or parallel to forward, so up cannot fix the
        // side axis.
        if (r == Vec3.zero)
        {
            r = Vec3.Cross(Vec3.right, f).normalized == Vec3.zero ? Vec3.right : Vec3.Cross(Vec3.up, f).normalized;
            if (r == Vec3.zero)
            {
                // Looking along +y with +y as up ends here: r is +x, and u below becomes -z.
                r = Vec3.right;
            }
        }
        var u = Vec3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Rotation LookRotation(Vec3 forward) => LookRotation(forward, Vec3.up);

    /// <summary>
    /// Reads the three axes as matrix columns. Each branch takes its root from a component that is
    /// not near zero, because the others are divided by it.
    /// </summary>
    private static Rotation FromBasis(Vec3 r, Vec3 u, Vec3 f)
    {
        double m00 = r.x,
            m01 = u.x,
            m02 = f.x,
            m10 = r.y,
            m11 = u.y,
            m12 = f.y,
            m20 = r.z,
            m21 = u.z,
            m22 = f.z;
        var trace = m00 + m11 + m22;
        double qx,
            qy,
            qz,
            qw;
        if (trace > 0)
        {
            // s is four times qw, since trace + 1 equals 4w².
            var s = Math.Sqrt(trace + 1) * 2;
            qw = s / 4;
            qx = (m21 - m12) / s;
            qy = (m02 - m20) / s;
            qz = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = Math.Sqrt(1 + m00 - m11 - m22) * 2;
            qw = (m21 - m12) / s;
            qx = s / 4;
            qy = (m01 + m10) / s;
            qz = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            // A half turn about y has diagonal -1, 1, -1, so the trace is -1 and this branch runs:
            // s is 4, qy is 1 and the rest are 0.
            var s = Math.Sqrt(1 + m11 - m00 - m22) * 2;
            qw = (m02 - m20) / s;
            qx = (m01 + m10) / s;
            qy = s / 4;
            qz = (m12 + m21) / s;
        }
        else
        {
            var s = Math.Sqrt(1 + m22 - m00 - m11) * 2;
            qw = (m10 - m01) / s;
            qx = (m02 + m20) / s;
            qy = (m12 + m21) / s;
            qz = s / 4;
        }
        // Removes the rounding error left by the basis and the casts.
        return new Rotation((float)qx, (float)qy, (float)qz, (float)qw).Normalised();
    }

    public readonly Rotation Normalised()
    {
        var length = MathF.Sqrt(x * x + y * y + z * z + w * w);
        return length > 0 ? new(x / length, y / length, z / length, w / length) : identity;
    }

    /// <summary>
    /// The conjugate, which undoes the rotation only at unit length.
    /// </summary>
    public readonly Rotation Inverse() => new(-x, -y, -z, w);

    /// <summary>The angles in degrees that <see cref="Euler(float, float, float)"/> turns back into this rotation.</summary>
    public readonly Vec3 eulerAngles
    {
        get
        {
            double sinX = 2 * (w * x - y * z);
            // Rounding can push the sine just past 1, where Asin would return NaN.
            double ax = Math.Abs(sinX) >= 1 ? Math.CopySign(Math.PI / 2, sinX) : Math.Asin(sinX);
            double ay = Math.Atan2(2 * (w * y + x * z), 1 - 2 * (x * x + y * y));
            double az = Math.Atan2(2 * (w * z + x * y), 1 - 2 * (x * x + z * z));
            // % keeps the sign of its left side, so 360 is added before the second one: -30
            // becomes 330.
            static float Deg(double rad) => (float)((rad / DegToRad % 360 + 360) % 360);
            return new(Deg(ax), Deg(ay), Deg(az));
        }
    }

    /// <summary>
    /// The right operand acts first: (a * b) * v matches a * (b * v), up to rounding.
    /// </summary>
    public static Rotation operator *(Rotation a, Rotation b) =>
        new(
            a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
            a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
            a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
            a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z
        );

    public static Vec3 operator *(Rotation q, Vec3 v)
    {
        var u = new Vec3(q.x, q.y, q.z);
        // Expands q·v·q⁻¹ into two cross products; this form holds only for a unit q.
        var t = 2 * Vec3.Cross(u, v);
        return v + q.w * t + Vec3.Cross(u, t);
    }

    public static bool operator ==(Rotation a, Rotation b) => a.Equals(b);

    public static bool operator !=(Rotation a, Rotation b) => !a.Equals(b);

    /// <summary>
    /// Exact comparison: q and its negation turn vectors alike but are unequal.
    /// </summary>
    public readonly bool Equals(Rotation other) => x == other.x && y == other.y && z == other.z && w == other.w;

    public override readonly bool Equals(object? obj) => obj is Rotation other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
}
