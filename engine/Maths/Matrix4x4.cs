/*
 * Stores a 4×4 transform as sixteen mutable floats and does the arithmetic on them. The matrix
 * product, the inverse, equality and the hash go through ToNumerics, which hands System.Numerics
 * the transposed layout, and FromNumerics turns results back, so those two must change together.
 * Translate and Rotate are built on TRS, with neutral values for the parts they leave out. The
 * point and vector methods multiply the fields directly and differ in how they treat the last
 * column and the last row.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// A 4×4 matrix acting on column vectors (v' = M · v); mRC is row R, column C and the translation
/// is the last column.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    /// <summary>
    /// Fields the initializer leaves out stay 0, so only the diagonal is set. A default matrix is
    /// Zero, not this one.
    /// </summary>
    public static Matrix4x4 Identity => new() { m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f };
    public static Matrix4x4 Zero => default;

    public float this[int row, int column]
    {
        // Row and column are checked separately, so reading with either one outside 0 to 3 throws.
        readonly get => row switch
        {
            0 => column switch { 0 => m00, 1 => m01, 2 => m02, 3 => m03, _ => throw OutOfRange() },
            1 => column switch { 0 => m10, 1 => m11, 2 => m12, 3 => m13, _ => throw OutOfRange() },
            2 => column switch { 0 => m20, 1 => m21, 2 => m22, 3 => m23, _ => throw OutOfRange() },
            3 => column switch { 0 => m30, 1 => m31, 2 => m32, 3 => m33, _ => throw OutOfRange() },
            _ => throw OutOfRange(),
        };
        set
        {
            switch (row * 4 + column)
            {
                case 0: m00 = value; break;
                case 1: m01 = value; break;
                case 2: m02 = value; break;
                case 3: m03 = value; break;
                case 4: m10 = value; break;
                case 5: m11 = value; break;
                case 6: m12 = value; break;
                case 7: m13 = value; break;
                case 8: m20 = value; break;
                case 9: m21 = value; break;
                case 10: m22 = value; break;
                case 11: m23 = value; break;
                case 12: m30 = value; break;
                case 13: m31 = value; break;
                case 14: m32 = value; break;
                case 15: m33 = value; break;
                default: throw OutOfRange();
            }
        }
    }

    /// <summary>
    /// The right-hand names are this matrix's fields and the left-hand ones the new matrix's, so
    /// nothing is overwritten while it is read. For a pure rotation the result equals the inverse.
    /// </summary>
    public readonly Matrix4x4 Transpose => new()
    {
        m00 = m00, m01 = m10, m02 = m20, m03 = m30,
        m10 = m01, m11 = m11, m12 = m21, m13 = m31,
        m20 = m02, m21 = m12, m22 = m22, m23 = m32,
        m30 = m03, m31 = m13, m32 = m23, m33 = m33,
    };

    /// <summary>The inverse, or the zero matrix when this matrix is singular.</summary>
    public readonly Matrix4x4 Inverse =>
        System.Numerics.Matrix4x4.Invert(ToNumerics(), out System.Numerics.Matrix4x4 inverse) ? FromNumerics(inverse) : Zero;

    /// <summary>Translation, then rotation, then scale, composed as T · R · S.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The formulas below hold only for a unit quaternion; one of length 2 would make every
        // product four times too large.
        Quaternion q = rotation.Normalized;
        float xx = q.x * q.x, yy = q.y * q.y, zz = q.z * q.z;
        float xy = q.x * q.y, xz = q.x * q.z, yz = q.y * q.z;
        float wx = q.w * q.x, wy = q.w * q.y, wz = q.w * q.z;
        // Each of the first three columns is a rotated axis times its own scale, so scale acts
        // before rotation. For 90 degrees about z, zz and wz are both 0.5: m00 = 1 - 2 * 0.5 = 0
        // and m10 = 2 * 0.5 = 1, which sends x to y. With scale.x = 3, m10 becomes 3.
        return new Matrix4x4
        {
            m00 = (1f - 2f * (yy + zz)) * scale.x, m01 = 2f * (xy - wz) * scale.y, m02 = 2f * (xz + wy) * scale.z, m03 = position.x,
            m10 = 2f * (xy + wz) * scale.x, m11 = (1f - 2f * (xx + zz)) * scale.y, m12 = 2f * (yz - wx) * scale.z, m13 = position.y,
            m20 = 2f * (xz - wy) * scale.x, m21 = 2f * (yz + wx) * scale.y, m22 = (1f - 2f * (xx + yy)) * scale.z, m23 = position.z,
            m33 = 1f,
        };
    }

    /// <summary>
    /// The 1 in m33 keeps a point's w at 1.
    /// </summary>
    public static Matrix4x4 Scale(Vector3 scale) => new() { m00 = scale.x, m11 = scale.y, m22 = scale.z, m33 = 1f };

    /// <summary>
    /// The scale must be one here, since a zero scale would flatten every point onto the offset.
    /// </summary>
    public static Matrix4x4 Translate(Vector3 offset) => TRS(offset, Quaternion.Identity, Vector3.One);

    public static Matrix4x4 Rotate(Quaternion rotation) => TRS(Vector3.Zero, rotation, Vector3.One);

    /// <summary>Transforms a point (w = 1) with the perspective divide.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        Vector4 r = this * new Vector4(p.x, p.y, p.z, 1f);
        // A w of exactly 0 cannot be divided by, so the undivided coordinates are returned.
        // Otherwise (4, 6, 8) with w = 2 gives (2, 3, 4).
        float w = r.w == 0f ? 1f : r.w;
        return new(r.x / w, r.y / w, r.z / w);
    }

    /// <summary>Transforms a point by the affine part only.</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>Transforms a direction (w = 0): no translation.</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    /// <summary>
    /// Column 3 of a TRS matrix is its position with w = 1.
    /// </summary>
    public readonly Vector4 GetColumn(int index) => new(this[0, index], this[1, index], this[2, index], this[3, index]);

    public readonly Vector4 GetRow(int index) => new(this[index, 0], this[index, 1], this[index, 2], this[index, 3]);

    /// <summary>
    /// The right operand acts first. With scale 2 and offset 3, Translate * Scale takes 1 to 5,
    /// while Scale * Translate takes it to 8.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) =>
        // In the row-vector layout the product runs the other way round: (A·B)ᵀ = Bᵀ·Aᵀ.
        FromNumerics(b.ToNumerics() * a.ToNumerics());

    /// <summary>
    /// The vector's w weights the translation column: 1 applies it in full and 0 drops it.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        m.m00 * v.x + m.m01 * v.y + m.m02 * v.z + m.m03 * v.w,
        m.m10 * v.x + m.m11 * v.y + m.m12 * v.z + m.m13 * v.w,
        m.m20 * v.x + m.m21 * v.y + m.m22 * v.z + m.m23 * v.w,
        m.m30 * v.x + m.m31 * v.y + m.m32 * v.z + m.m33 * v.w);

    /// <summary>The same transform in the row-vector layout of System.Numerics (translation in M41..M43).</summary>
    public readonly System.Numerics.Matrix4x4 ToNumerics() => new(
        m00, m10, m20, m30,
        m01, m11, m21, m31,
        m02, m12, m22, m32,
        m03, m13, m23, m33);

    /// <summary>
    /// Swaps the indices as it copies, so the translation in M41 to M43 lands in m03, m13 and m23.
    /// </summary>
    public static Matrix4x4 FromNumerics(System.Numerics.Matrix4x4 m) => new()
    {
        m00 = m.M11, m01 = m.M21, m02 = m.M31, m03 = m.M41,
        m10 = m.M12, m11 = m.M22, m12 = m.M32, m13 = m.M42,
        m20 = m.M13, m21 = m.M23, m22 = m.M33, m23 = m.M43,
        m30 = m.M14, m31 = m.M24, m32 = m.M34, m33 = m.M44,
    };

    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);
    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);

    /// <summary>
    /// Compares elements exactly, without tolerance, so products that differ only by rounding are
    /// unequal.
    /// </summary>
    public readonly bool Equals(Matrix4x4 other) => ToNumerics().Equals(other.ToNumerics());
    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);
    public override readonly int GetHashCode() => ToNumerics().GetHashCode();

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every system. Tabs part the
    /// columns and each row ends in a newline, the last included.
    /// </summary>
    public override readonly string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{m00:F5}\t{m01:F5}\t{m02:F5}\t{m03:F5}\n{m10:F5}\t{m11:F5}\t{m12:F5}\t{m13:F5}\n{m20:F5}\t{m21:F5}\t{m22:F5}\t{m23:F5}\n{m30:F5}\t{m31:F5}\t{m32:F5}\t{m33:F5}\n");

    private static ArgumentOutOfRangeException OutOfRange() => new("index", "Matrix rows and columns are 0 to 3.");
}
