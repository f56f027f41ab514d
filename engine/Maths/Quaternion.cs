/*
 * Represents rotations as four floats and converts them to and from Euler angles and
 * System.Numerics. Products apply the right-hand operand first, and rotating a vector assumes unit
 * length, which the constructor does not enforce. Normalized supplies that length and falls back
 * to Identity for a near-zero value such as default(Quaternion). Since q and -q are the same
 * rotation, Angle, the interpolations and == allow for the sign. Both blends can end in LerpRaw,
 * and LookRotation hands its axes to FromBasis.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// A rotation. Euler angles are degrees applied z, then x, then y; read back in [0, 360).
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    /// <summary>The Euler angles of this rotation in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        readonly get => ToEuler(this);
        // Replaces the whole rotation. The angles read back can differ from those set: (100, 0, 0)
        // reads as about (80, 180, 180), which is the same rotation.
        set => this = Euler(value);
    }

    public readonly Quaternion Normalized
    {
        get
        {
            float length = MathF.Sqrt(x * x + y * y + z * z + w * w);
            return length < 1e-8f ? Identity : new(x / length, y / length, z / length, w / length);
        }
    }

    public static Quaternion Inverse(Quaternion q)
    {
        float sqr = q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w;
        // Conjugate over squared length, so a quaternion that is not unit length is inverted
        // correctly too.
        return sqr < 1e-12f ? Identity : new(-q.x / sqr, -q.y / sqr, -q.z / sqr, q.w / sqr);
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = axis.Normalized;
        // Quaternions hold half the angle: 90 degrees about y gives (0, 0.7071, 0, 0.7071).
        float half = degrees * MathX.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>The rotation about z, then x, then y (degrees): Ry · Rx · Rz written out.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * MathX.Deg2Rad * 0.5f, hy = y * MathX.Deg2Rad * 0.5f, hz = z * MathX.Deg2Rad * 0.5f;
        (float sx, float cx) = MathF.SinCos(hx);
        (float sy, float cy) = MathF.SinCos(hy);
        (float sz, float cz) = MathF.SinCos(hz);
        return new(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>The rotation that turns +z towards forward with its y axis as close to up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = forward.Normalized;
        if (f.SqrMagnitude < 1e-10f)
        {
            return Identity;
        }

        // With up (0, 1, 0) and f (0, 0, 1) this gives (1, 0, 0). Swapping the operands would turn
        // the result half a turn about forward.
        Vector3 r = Vector3.Cross(up, f).Normalized;
        if (r.SqrMagnitude < 1e-10f)
        {
            // Forward is parallel to up: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.y) < 0.9f ? Vector3.Up : Vector3.Right, f).Normalized;
        }

        // Recomputed because up need not be perpendicular to f. Since f and r are perpendicular
        // unit vectors, u has length 1 without normalising.
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized;
        Vector3 b = to.Normalized;
        float dot = Vector3.Dot(a, b);
        // For opposite vectors the cross product and 1 + dot both shrink to zero, leaving no axis.
        // Any axis perpendicular to a will do; Right fails when a lies along it, so Up is tried
        // next.
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.Up, a);
            }

            return AngleAxis(180f, axis);
        }

        Vector3 c = Vector3.Cross(a, b);
        // Normalising the cross product with 1 + dot yields the half-angle form without
        // trigonometry: from x to y the cross is (0, 0, 1) and the dot 0, giving (0, 0, 0.7071,
        // 0.7071), a quarter turn about z.
        return new Quaternion(c.x, c.y, c.z, 1f + dot).Normalized;
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>The angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value treats q and -q alike, and the cap at 1 stops rounding from making
        // Acos return NaN.
        float dot = MathF.Min(MathF.Abs(Dot(a.Normalized, b.Normalized)), 1f);
        // The dot product is the cosine of half the angle, so 0.7071 means 2 * 45 = 90 degrees.
        // Angles under about 0.16 degrees are reported as 0.
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }

    /// <summary>Spherical interpolation with t clamped to [0, 1], along the shorter arc.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = MathX.Clamp01(t);
        float cos = Dot(a, b);
        if (cos < 0f)
        {
            b = new(-b.x, -b.y, -b.z, -b.w);
            cos = -cos;
        }

        // For nearly equal rotations sin would be close to zero and the divisions below unstable,
        // while a linear blend is almost identical over so small an arc.
        if (cos > 0.9995f)
        {
            return LerpRaw(a, b, t);
        }

        float angle = MathF.Acos(cos);
        float sin = MathF.Sin(angle);
        float wa = MathF.Sin((1f - t) * angle) / sin;
        float wb = MathF.Sin(t * angle) / sin;
        return new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb).Normalized;
    }

    /// <summary>Normalised linear interpolation with t clamped to [0, 1], along the shorter arc.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f)
        {
            b = new(-b.x, -b.y, -b.z, -b.w);
        }

        return LerpRaw(a, b, MathX.Clamp01(t));
    }

    /// <summary>Turns from towards to by at most maxDegrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // The early return also avoids dividing by a zero angle. With 90 degrees to go and a limit
        // of 30, t is 1/3; Slerp clamps a negative t to 0, so a negative limit gives no turn.
        return angle < 1e-4f ? to : Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>Rotates a vector.</summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(q×v) + 2 q×(q×v)
        Vector3 u = new(q.x, q.y, q.z);
        // Holds only for unit q; nothing normalises it here, whereas Matrix4x4.TRS does.
        Vector3 t = Vector3.Cross(u, v) * 2f;
        return v + t * q.w + Vector3.Cross(u, t);
    }

    /// <summary>
    /// Tolerant: unit quaternions within about 0.16 degrees of each other are equal, as are q and
    /// -q. Equals and GetHashCode use the raw components instead, so hashed collections can
    /// separate rotations that == joins.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(Dot(a, b)) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public static implicit operator System.Numerics.Quaternion(Quaternion q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator Quaternion(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({x:F5}, {y:F5}, {z:F5}, {w:F5})");

    /// <summary>Builds the rotation whose rotated x, y and z axes are the given orthonormal columns.</summary>
    internal static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        float m00 = right.x, m01 = up.x, m02 = forward.x;
        float m10 = right.y, m11 = up.y, m12 = forward.y;
        float m20 = right.z, m21 = up.z, m22 = forward.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch solves first for a component that is large enough, because s is four times
        // that component and divides the others. A half turn about y has the diagonal -1, 1, -1,
        // so the trace is -1 and the m11 branch runs with s = 4 and y = 1.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }

        return q.Normalized;
    }

    /// <summary>
    /// Neither clamps t nor picks the shorter arc; the callers do both first. Normalising restores
    /// the length that a straight blend loses.
    /// </summary>
    private static Quaternion LerpRaw(Quaternion a, Quaternion b, float t) =>
        new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).Normalized;

    private static Vector3 ToEuler(Quaternion quaternion)
    {
        Quaternion q = quaternion.Normalized;

        // Rotation matrix entries of R = Ry · Rx · Rz.
        float m02 = 2f * (q.x * q.z + q.y * q.w);
        float m12 = 2f * (q.y * q.z - q.x * q.w);
        float m22 = 1f - 2f * (q.x * q.x + q.y * q.y);
        float m10 = 2f * (q.x * q.y + q.z * q.w);
        float m11 = 1f - 2f * (q.x * q.x + q.z * q.z);

        // m12 is -sin(x) for this axis order. Rounding can push it slightly past 1, where Asin
        // would return NaN.
        float sinX = MathX.Clamp(-m12, -1f, 1f);
        float ex, ey, ez;
        // Within about 0.26 degrees of vertical cos(x) is nearly zero, so the Atan2 inputs of the
        // other branch vanish and yaw and roll cannot be told apart.
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Looking straight up or down: fold the roll into the yaw.
            float m00 = 1f - 2f * (q.y * q.y + q.z * q.z);
            float m20 = 2f * (q.x * q.z - q.y * q.w);
            ex = MathF.CopySign(MathF.PI / 2f, sinX);
            ey = MathF.Atan2(-m20, m00);
            ez = 0f;
        }
        else
        {
            ex = MathF.Asin(sinX);
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }

        return new(NormalizeDegrees(ex * MathX.Rad2Deg), NormalizeDegrees(ey * MathX.Rad2Deg), NormalizeDegrees(ez * MathX.Rad2Deg));
    }

    private static float NormalizeDegrees(float degrees)
    {
        float result = MathX.Repeat(degrees, 360f);
        // Stops rounding noise from reading as almost a full turn: -0.0001 wraps to 359.9999 and
        // becomes 0, while -90 stays 270.
        return result > 359.9995f ? 0f : result;
    }
}
