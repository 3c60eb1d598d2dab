/*
 * Builds, combines, applies and inverts 4x4 transforms whose values sit inline in the struct. The
 * factories and operators fill a local Elements buffer and hand it to the private constructor,
 * after which the matrix can't change. Arithmetic uses flat indices, so a[4] is column 1, row 0;
 * only the indexer takes row and column, in that order. TRS places an object and the two
 * projections map view space to clip space; MultiplyPoint completes a perspective projection by
 * dividing by w.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Brimvale.Engine;

/// <summary>
/// A 4x4 matrix in column-major order (m[column * 4 + row]), the layout the renderer uploads.
/// Points are columns: <c>p' = M p</c>. A plain value of sixteen floats, so matrix maths (a
/// transform's chain of parents, say) allocates nothing. The default value is all zeros.
/// </summary>
public readonly struct Matrix4 : IEquatable<Matrix4>
{
    private readonly Elements m;

    /// <summary>
    /// The assignment copies the whole buffer, so the matrix shares no storage with the local it
    /// was built in.
    /// </summary>
    private Matrix4(in Elements values) => m = values;

    public float this[int row, int column]
    {
        get
        {
            // A negative index cast to uint becomes huge, so one comparison per index rejects both
            // ends of the range.
            if ((uint)row > 3 || (uint)column > 3)
            {
                throw new ArgumentOutOfRangeException(
                    row is < 0 or > 3 ? nameof(row) : nameof(column),
                    $"A 4x4 matrix has rows and columns 0 to 3, not ({row}, {column})."
                );
            }
            // The range check above matters here: row 5 of column 0 would otherwise quietly read
            // element 5, which is row 1 of column 1.
            return m[column * 4 + row];
        }
    }

    public static Matrix4 Identity => Of(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1);

    /// <summary>The sixteen values in column-major order.</summary>
    [UnscopedRef]
    public ReadOnlySpan<float> Values => m;

    /// <summary>A matrix from its sixteen values in column-major order.</summary>
    public static Matrix4 Of(ReadOnlySpan<float> columnMajor)
    {
        // CopyTo would accept a shorter span and leave the remaining elements zero, so the length
        // is checked first.
        if (columnMajor.Length != 16)
        {
            throw new ArgumentException(
                $"A 4x4 matrix takes 16 values, not {columnMajor.Length}.",
                nameof(columnMajor)
            );
        }
        Elements e = default;
        columnMajor.CopyTo(e);
        return new(e);
    }

    /// <summary>
    /// Arguments run down each column in turn, so a call laid out four to a line looks like the
    /// transpose of the written matrix.
    /// </summary>
    private static Matrix4 Of(
        float c0r0,
        float c0r1,
        float c0r2,
        float c0r3,
        float c1r0,
        float c1r1,
        float c1r2,
        float c1r3,
        float c2r0,
        float c2r1,
        float c2r2,
        float c2r3,
        float c3r0,
        float c3r1,
        float c3r2,
        float c3r3
    )
    {
        Elements e = default;
        (e[0], e[1], e[2], e[3]) = (c0r0, c0r1, c0r2, c0r3);
        (e[4], e[5], e[6], e[7]) = (c1r0, c1r1, c1r2, c1r3);
        (e[8], e[9], e[10], e[11]) = (c2r0, c2r1, c2r2, c2r3);
        (e[12], e[13], e[14], e[15]) = (c3r0, c3r1, c3r2, c3r3);
        return new(e);
    }

    /// <summary>
    /// The first three columns are the rotated axes, each stretched by its scale, and the last is
    /// the position. A point is therefore scaled, then rotated, then moved: without rotation, scale
    /// 2 and position 5 on x take x = 1 to 7.
    /// </summary>
    public static Matrix4 TRS(Vec3 position, Rotation rotation, Vec3 scale)
    {
        var r = rotation * Vec3.right * scale.x;
        var u = rotation * Vec3.up * scale.y;
        var f = rotation * Vec3.forward * scale.z;
        return Of(r.x, r.y, r.z, 0, u.x, u.y, u.z, 0, f.x, f.y, f.z, 0, position.x, position.y, position.z, 1);
    }

    /// <summary>A perspective projection looking down +z in view space, to clip space with z in -1..1.</summary>
    public static Matrix4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        // Dividing by 360 rather than 180 converts degrees to radians and halves the angle in one
        // step. The field of view is vertical; 90 degrees gives tan 45 = 1, so f is 1.
        var f = 1 / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360);
        // The 1 in column 2 copies view z into w, which makes distant things smaller after the
        // divide. With near 1 and far 3 the z terms are 2 and -3: z = 1 gives -1 / 1 = -1, and z =
        // 3 gives 3 / 3 = 1. Near and far must differ, and aspect must not be zero.
        return Of(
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
            0
        );
    }

    /// <summary>An orthographic projection of the box left..right, bottom..top, near..far along +z.</summary>
    public static Matrix4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
        Of(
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
            1
        );

    /// <summary>
    /// The product applies b first and then a, so a parent's matrix goes on the left of its
    /// child's.
    /// </summary>
    public static Matrix4 operator *(Matrix4 a, Matrix4 b)
    {
        Elements r = default;
        for (var c = 0; c < 4; c++)
        {
            for (var row = 0; row < 4; row++)
            {
                // Row of a times column c of b; a's elements step by 4 along a row while b's are
                // adjacent.
                r[c * 4 + row] =
                    a.m[row] * b.m[c * 4]
                    + a.m[4 + row] * b.m[c * 4 + 1]
                    + a.m[8 + row] * b.m[c * 4 + 2]
                    + a.m[12 + row] * b.m[c * 4 + 3];
            }
        }
        return new(r);
    }

    public Vec3 MultiplyPoint(Vec3 p)
    {
        ReadOnlySpan<float> v = m;
        var x = v[0] * p.x + v[4] * p.y + v[8] * p.z + v[12];
        var y = v[1] * p.x + v[5] * p.y + v[9] * p.z + v[13];
        var z = v[2] * p.x + v[6] * p.y + v[10] * p.z + v[14];
        var w = v[3] * p.x + v[7] * p.y + v[11] * p.z + v[15];
        // A w of 1, as TRS and orthographic matrices give, needs no division. A w of 0, as for a
        // point at view z = 0 under a perspective matrix, can't be divided by, so the undivided
        // values are returned.
        return w is 1 or 0 ? new(x, y, z) : new(x / w, y / w, z / w);
    }

    /// <summary>
    /// Leaves out column 3 and w, so translation has no effect: this suits directions and offsets.
    /// Scale still applies, so the length may change.
    /// </summary>
    public Vec3 MultiplyVector(Vec3 p)
    {
        ReadOnlySpan<float> v = m;
        return new(
            v[0] * p.x + v[4] * p.y + v[8] * p.z,
            v[1] * p.x + v[5] * p.y + v[9] * p.z,
            v[2] * p.x + v[6] * p.y + v[10] * p.z
        );
    }

    /// <summary>The inverse by cofactors; a singular matrix gives the identity.</summary>
    public Matrix4 Inverse()
    {
        ReadOnlySpan<float> a = m;
        Elements inv = default;
        // Each entry is the signed determinant of the 3x3 block left after striking out one row
        // and one column. Results are stored transposed, as an inverse needs: inv[4] is the
        // cofactor of a[1], and inv[1] that of a[4].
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
        // Cofactors of a[4] to a[7], column 1 of the source, filling row 1 of the result.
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
        // Cofactors of column 2, filling row 2.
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
        // Cofactors of column 3, filling row 3.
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
        // Expands along column 0, reusing four cofactors, so it must run before they are divided.
        // For a pure scale of 2, 4 and 5, inv[0] is 20 and det is 40, giving 0.5 on x.
        var det = a[0] * inv[0] + a[1] * inv[4] + a[2] * inv[8] + a[3] * inv[12];
        // Only an exact zero counts as singular, such as a TRS with a zero scale on one axis; a
        // tiny determinant still divides and yields very large values.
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

    /// <summary>
    /// Compares element by element with float.Equals and no tolerance, so matrices that differ only
    /// by rounding are unequal, while NaN matches NaN.
    /// </summary>
    public bool Equals(Matrix4 other) => Values.SequenceEqual(other.Values);

    public override bool Equals(object? obj) => obj is Matrix4 other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var v in Values)
        {
            hash.Add(v);
        }
        return hash.ToHashCode();
    }

    public static bool operator ==(Matrix4 left, Matrix4 right) => left.Equals(right);

    public static bool operator !=(Matrix4 left, Matrix4 right) => !left.Equals(right);

    /// <summary>Row by row, for messages.</summary>
    public override string ToString()
    {
        var text = new System.Text.StringBuilder();
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                // Nothing precedes the first value, a semicolon starts each later row and commas
                // separate the rest, so the identity begins "1, 0, 0, 0; 0, 1".
                text.Append(c == 0 ? (r == 0 ? "" : "; ") : ", ");
                text.Append(m[c * 4 + r].ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return text.ToString();
    }

    /// <summary>The sixteen floats held inline in the struct.</summary>
    [InlineArray(16)]
    private struct Elements
    {
        /// <summary>
        /// InlineArray requires exactly one instance field and repeats it sixteen times; elements
        /// are reached by index or as a span, not through this name.
        /// </summary>
        private float first;
    }
}
