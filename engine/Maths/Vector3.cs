/*
 * Implements 3D float arithmetic, geometric queries and frame-by-frame movement on a mutable value
 * type. Most members are pure functions of their operands; SmoothDamp is the exception, since it
 * also updates the velocity object its caller keeps between frames. Clamping, the angle conversion
 * and the one-axis smoothing step come from MathX. The operators == and != tolerate a small
 * distance, while Equals and GetHashCode use exact components. Implicit conversions link the type
 * to Vector2 and System.Numerics.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A point or direction in 3D space (y up, +z forward, x right).</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3(float x, float y)
        : this(x, y, 0f)
    {
    }

    public static Vector3 Zero => new(0f, 0f, 0f);
    public static Vector3 One => new(1f, 1f, 1f);
    public static Vector3 Up => new(0f, 1f, 0f);
    public static Vector3 Down => new(0f, -1f, 0f);
    public static Vector3 Forward => new(0f, 0f, 1f);
    public static Vector3 Back => new(0f, 0f, -1f);
    public static Vector3 Right => new(1f, 0f, 0f);
    public static Vector3 Left => new(-1f, 0f, 0f);

    public readonly float Magnitude => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float SqrMagnitude => x * x + y * y + z * z;

    /// <summary>This vector scaled to length 1, or zero when it is (nearly) zero.</summary>
    public readonly Vector3 Normalized
    {
        get
        {
            float length = Magnitude;
            // Vectors no longer than 0.00001 become zero, so callers get no unit direction from
            // them and no NaN from a division by zero.
            return length > 1e-5f ? this / length : Zero;
        }
    }

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Perpendicular to both inputs, with the order deciding the sign: Right crossed with Up gives
    /// Forward, and Up crossed with Right gives Back. Parallel inputs give zero.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, MathX.Clamp01(t));

    /// <summary>
    /// A t outside 0 to 1 extrapolates along the line: between x = 0 and x = 10, t = 2 gives 20 and
    /// t = -0.5 gives -5.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    /// <summary>Moves from current towards target by at most maxDistance, never overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Magnitude;
        // A step that would reach or pass target returns target itself, so repeated calls settle
        // there without rounding drift. The near-zero test also guards the division when
        // maxDistance is negative.
        if (distance <= maxDistance || distance < 1e-6f)
        {
            return target;
        }

        // Dividing by distance first makes the step's length maxDistance whatever the gap; a
        // negative maxDistance therefore moves away from target.
        return current + delta / distance * maxDistance;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>
    /// Works per component, so the result can be a corner that is neither input: (1, 5, 0) and (2,
    /// 3, 0) give (1, 3, 0).
    /// </summary>
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>Angle between two directions in degrees, 0 to 180.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // One square root of the product of both squared lengths equals the product of the
        // lengths, so the inputs need not be normalized.
        float denominator = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        // A zero-length input has no direction; it reports 0 degrees instead of dividing by zero.
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the cosine of nearly parallel vectors just past 1 or -1, where Acos
        // returns NaN, hence the clamp. Right and Up have dot product 0, which gives 90 degrees.
        return MathF.Acos(MathX.Clamp(Dot(from, to) / denominator, -1f, 1f)) * MathX.Rad2Deg;
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sqr = onNormal.SqrMagnitude;
        // Dividing by the squared length means onNormal may have any length: (3, 4, 0) onto (2, 0,
        // 0) gives 6 / 4 = 1.5, hence (3, 0, 0). A near-zero onNormal yields zero.
        return sqr < 1e-15f ? Zero : onNormal * (Dot(vector, onNormal) / sqr);
    }

    /// <summary>
    /// Critically damped smoothing towards target. The velocity is kept by the caller between frames
    /// and passed back in through <paramref name="velocity"/>; the new velocity is written to it.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, SmoothVelocity velocity, float smoothTime, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(velocity);
        // Works on a local copy because the fields of a struct returned by a property cannot be
        // passed by ref.
        Vector3 v = velocity.Value;
        Vector3 result = new(
            MathX.SmoothDampStep(current.x, target.x, ref v.x, smoothTime, deltaTime),
            MathX.SmoothDampStep(current.y, target.y, ref v.y, smoothTime, deltaTime),
            MathX.SmoothDampStep(current.z, target.z, ref v.z, smoothTime, deltaTime));
        // Stores the three updated components together; without this, the next frame would start
        // again from the old velocity.
        velocity.Value = v;
        return result;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>
    /// Tolerant to a distance of about 0.00001, so two vectors can be == and still differ under
    /// Equals and in hash code.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public static implicit operator System.Numerics.Vector3(Vector3 v) => new(v.x, v.y, v.z);
    public static implicit operator Vector3(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);
    /// <summary>
    /// Drops z silently, so a Vector3 passed where a Vector2 is expected loses its depth;
    /// converting back gives z = 0.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({x:F2}, {y:F2}, {z:F2})");

    /// <summary>
    /// False as soon as one component is NaN or infinite.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal readonly bool IsFinite() => float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z);
}
