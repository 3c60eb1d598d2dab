namespace Brimvale.Engine;

/// <summary>
/// A 4x4 matrix in column-major order (m[column * 4 + row]), the layout the renderer uploads.
/// Points are columns: <c>p' = M p</c>.
/// </summary>
public readonly struct Matrix4
{
    private readonly float[] m;

    private Matrix4(float[] values) => m = values;

    public float this[int row, int column] => (m ?? Identity.m)[column * 4 + row];

    public static Matrix4 Identity { get; } = new([1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1]);

    /// <summary>The sixteen values in column-major order.</summary>
    public ReadOnlySpan<float> Values => m ?? Identity.m;

    public static Matrix4 TRS(Vec3 position, Rotation rotation, Vec3 scale)
    {
        var r = rotation * Vec3.right * scale.x;
        var u = rotation * Vec3.up * scale.y;
        var f = rotation * Vec3.forward * scale.z;
        return new([r.x, r.y, r.z, 0, u.x, u.y, u.z, 0, f.x, f.y, f.z, 0, position.x, position.y, position.z, 1]);
    }

    /// <summary>A perspective projection looking down +z in view space, to clip space with z in -1..1.</summary>
    public static Matrix4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1 / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360);
        return new([
            f / aspect,
            0,
            0,
            0,
            0,
            f,
            0,
            0,
            0,
            0,
            (far + near) / (far - near),
            1,
            0,
            0,
            -2 * far * near / (far - near),
            0,
        ]);
    }

    /// <summary>An orthographic projection of the box left..right, bottom..top, near..far along +z.</summary>
    public static Matrix4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
        new([
            2 / (right - left),
            0,
            0,
            0,
            0,
            2 / (top - bottom),
            0,
            0,
            0,
            0,
            2 / (far - near),
            0,
            -(right + left) / (right - left),
            -(top + bottom) / (top - bottom),
            -(far + near) / (far - near),
            1,
        ]);

    public static Matrix4 operator *(Matrix4 a, Matrix4 b)
    {
        var x = a.Values;
        var y = b.Values;
        var r = new float[16];
        for (var c = 0; c < 4; c++)
        {
            for (var row = 0; row < 4; row++)
            {
                float sum = 0;
                for (var k = 0; k < 4; k++)
                {
                    sum += x[k * 4 + row] * y[c * 4 + k];
                }
                r[c * 4 + row] = sum;
            }
        }
        return new(r);
    }

    public Vec3 MultiplyPoint(Vec3 p)
    {
        var v = Values;
        var x = v[0] * p.x + v[4] * p.y + v[8] * p.z + v[12];
        var y = v[1] * p.x + v[5] * p.y + v[9] * p.z + v[13];
        var z = v[2] * p.x + v[6] * p.y + v[10] * p.z + v[14];
        var w = v[3] * p.x + v[7] * p.y + v[11] * p.z + v[15];
        return w is 1 or 0 ? new(x, y, z) : new(x / w, y / w, z / w);
    }

    public Vec3 MultiplyVector(Vec3 p)
    {
        var v = Values;
        return new(
            v[0] * p.x + v[4] * p.y + v[8] * p.z,
            v[1] * p.x + v[5] * p.y + v[9] * p.z,
            v[2] * p.x + v[6] * p.y + v[10] * p.z
        );
    }

    /// <summary>The inverse by cofactors; a singular matrix gives the identity.</summary>
    public Matrix4 Inverse()
    {
        var a = Values;
        var inv = new float[16];
        inv[0] =
            a[5] * a[10] * a[15]
            - a[5] * a[11] * a[14]
            - a[9] * a[6] * a[15]
            + a[9] * a[7] * a[14]
            + a[13] * a[6] * a[11]
            - a[13] * a[7] * a[10];
        inv[4] =
            -a[4] * a[10] * a[15]
            + a[4] * a[11] * a[14]
            + a[8] * a[6] * a[15]
            - a[8] * a[7] * a[14]
            - a[12] * a[6] * a[11]
            + a[12] * a[7] * a[10];
        inv[8] =
            a[4] * a[9] * a[15]
            - a[4] * a[11] * a[13]
            - a[8] * a[5] * a[15]
            + a[8] * a[7] * a[13]
            + a[12] * a[5] * a[11]
            - a[12] * a[7] * a[9];
        inv[12] =
            -a[4] * a[9] * a[14]
            + a[4] * a[10] * a[13]
            + a[8] * a[5] * a[14]
            - a[8] * a[6] * a[13]
            - a[12] * a[5] * a[10]
            + a[12] * a[6] * a[9];
        inv[1] =
            -a[1] * a[10] * a[15]
            + a[1] * a[11] * a[14]
            + a[9] * a[2] * a[15]
            - a[9] * a[3] * a[14]
            - a[13] * a[2] * a[11]
            + a[13] * a[3] * a[10];
        inv[5] =
            a[0] * a[10] * a[15]
            - a[0] * a[11] * a[14]
            - a[8] * a[2] * a[15]
            + a[8] * a[3] * a[14]
            + a[12] * a[2] * a[11]
            - a[12] * a[3] * a[10];
        inv[9] =
            -a[0] * a[9] * a[15]
            + a[0] * a[11] * a[13]
            + a[8] * a[1] * a[15]
            - a[8] * a[3] * a[13]
            - a[12] * a[1] * a[11]
            + a[12] * a[3] * a[9];
        inv[13] =
            a[0] * a[9] * a[14]
            - a[0] * a[10] * a[13]
            - a[8] * a[1] * a[14]
            + a[8] * a[2] * a[13]
            + a[12] * a[1] * a[10]
            - a[12] * a[2] * a[9];
        inv[2] =
            a[1] * a[6] * a[15]
            - a[1] * a[7] * a[14]
            - a[5] * a[2] * a[15]
            + a[5] * a[3] * a[14]
            + a[13] * a[2] * a[7]
            - a[13] * a[3] * a[6];
        inv[6] =
            -a[0] * a[6] * a[15]
            + a[0] * a[7] * a[14]
            + a[4] * a[2] * a[15]
            - a[4] * a[3] * a[14]
            - a[12] * a[2] * a[7]
            + a[12] * a[3] * a[6];
        inv[10] =
            a[0] * a[5] * a[15]
            - a[0] * a[7] * a[13]
            - a[4] * a[1] * a[15]
            + a[4] * a[3] * a[13]
            + a[12] * a[1] * a[7]
            - a[12] * a[3] * a[5];
        inv[14] =
            -a[0] * a[5] * a[14]
            + a[0] * a[6] * a[13]
            + a[4] * a[1] * a[14]
            - a[4] * a[2] * a[13]
            - a[12] * a[1] * a[6]
            + a[12] * a[2] * a[5];
        inv[3] =
            -a[1] * a[6] * a[11]
            + a[1] * a[7] * a[10]
            + a[5] * a[2] * a[11]
            - a[5] * a[3] * a[10]
            - a[9] * a[2] * a[7]
            + a[9] * a[3] * a[6];
        inv[7] =
            a[0] * a[6] * a[11]
            - a[0] * a[7] * a[10]
            - a[4] * a[2] * a[11]
            + a[4] * a[3] * a[10]
            + a[8] * a[2] * a[7]
            - a[8] * a[3] * a[6];
        inv[11] =
            -a[0] * a[5] * a[11]
            + a[0] * a[7] * a[9]
            + a[4] * a[1] * a[11]
            - a[4] * a[3] * a[9]
            - a[8] * a[1] * a[7]
            + a[8] * a[3] * a[5];
        inv[15] =
            a[0] * a[5] * a[10]
            - a[0] * a[6] * a[9]
            - a[4] * a[1] * a[10]
            + a[4] * a[2] * a[9]
            + a[8] * a[1] * a[6]
            - a[8] * a[2] * a[5];
        var det = a[0] * inv[0] + a[1] * inv[4] + a[2] * inv[8] + a[3] * inv[12];
        if (det == 0)
        {
            return Identity;
        }
        for (var i = 0; i < 16; i++)
        {
            inv[i] /= det;
        }
        return new(inv);
    }
}
