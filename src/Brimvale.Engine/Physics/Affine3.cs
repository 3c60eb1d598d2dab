namespace Brimvale.Engine;

/// <summary>
/// A 3x4 affine map in double, row-major: the linear part m00..m22 and the translation m03, m13, m23.
/// The colliders keep their object's placement in this form, built from the transforms' own values.
/// </summary>
internal struct Affine3
{
    public double m00,
        m01,
        m02,
        m03;
    public double m10,
        m11,
        m12,
        m13;
    public double m20,
        m21,
        m22,
        m23;

    public static Affine3 Identity =>
        new()
        {
            m00 = 1,
            m11 = 1,
            m22 = 1,
        };

    /// <summary>Translation times rotation times scale, as a transform places its object under its parent.</summary>
    public static Affine3 FromPlacement(Vec3 position, Rotation rotation, Vec3 scale)
    {
        double x = rotation.x,
            y = rotation.y,
            z = rotation.z,
            w = rotation.w;
        double sx = scale.x,
            sy = scale.y,
            sz = scale.z;
        return new Affine3
        {
            m00 = (1 - 2 * (y * y + z * z)) * sx,
            m01 = 2 * (x * y - w * z) * sy,
            m02 = 2 * (x * z + w * y) * sz,
            m03 = position.x,
            m10 = 2 * (x * y + w * z) * sx,
            m11 = (1 - 2 * (x * x + z * z)) * sy,
            m12 = 2 * (y * z - w * x) * sz,
            m13 = position.y,
            m20 = 2 * (x * z - w * y) * sx,
            m21 = 2 * (y * z + w * x) * sy,
            m22 = (1 - 2 * (x * x + y * y)) * sz,
            m23 = position.z,
        };
    }

    public readonly double Determinant =>
        m00 * (m11 * m22 - m12 * m21) - m01 * (m10 * m22 - m12 * m20) + m02 * (m10 * m21 - m11 * m20);

    public readonly Double3 Point(Double3 p) =>
        new(
            m00 * p.x + m01 * p.y + m02 * p.z + m03,
            m10 * p.x + m11 * p.y + m12 * p.z + m13,
            m20 * p.x + m21 * p.y + m22 * p.z + m23
        );

    public readonly Double3 Vector(Double3 v) =>
        new(m00 * v.x + m01 * v.y + m02 * v.z, m10 * v.x + m11 * v.y + m12 * v.z, m20 * v.x + m21 * v.y + m22 * v.z);

    /// <summary>The linear part's transpose applied to <paramref name="v"/>; with an inverse, this carries normals.</summary>
    public readonly Double3 TransposedVector(Double3 v) =>
        new(m00 * v.x + m10 * v.y + m20 * v.z, m01 * v.x + m11 * v.y + m21 * v.z, m02 * v.x + m12 * v.y + m22 * v.z);

    /// <summary>The length of the image of a local axis: the scale along it, rotation included.</summary>
    public readonly double AxisLength(int axis) =>
        axis switch
        {
            0 => Math.Sqrt(m00 * m00 + m10 * m10 + m20 * m20),
            1 => Math.Sqrt(m01 * m01 + m11 * m11 + m21 * m21),
            _ => Math.Sqrt(m02 * m02 + m12 * m12 + m22 * m22),
        };

    public readonly Double3 Axis(int axis) =>
        axis switch
        {
            0 => new(m00, m10, m20),
            1 => new(m01, m11, m21),
            _ => new(m02, m12, m22),
        };

    /// <summary>The inverse map; false when the map squashes space flat (a zero scale).</summary>
    public readonly bool TryInvert(out Affine3 inverse)
    {
        var det = Determinant;
        if (det == 0 || !double.IsFinite(det))
        {
            inverse = Identity;
            return false;
        }
        var r = 1 / det;
        var i = new Affine3
        {
            m00 = (m11 * m22 - m12 * m21) * r,
            m01 = (m02 * m21 - m01 * m22) * r,
            m02 = (m01 * m12 - m02 * m11) * r,
            m10 = (m12 * m20 - m10 * m22) * r,
            m11 = (m00 * m22 - m02 * m20) * r,
            m12 = (m02 * m10 - m00 * m12) * r,
            m20 = (m10 * m21 - m11 * m20) * r,
            m21 = (m01 * m20 - m00 * m21) * r,
            m22 = (m00 * m11 - m01 * m10) * r,
        };
        var t = i.Vector(new Double3(m03, m13, m23));
        i.m03 = -t.x;
        i.m13 = -t.y;
        i.m23 = -t.z;
        inverse = i;
        return true;
    }

    public static Affine3 operator *(Affine3 a, Affine3 b) =>
        new()
        {
            m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20,
            m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21,
            m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22,
            m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03,
            m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20,
            m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21,
            m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22,
            m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13,
            m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20,
            m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21,
            m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22,
            m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23,
        };
}
