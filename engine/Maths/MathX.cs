/*
 * Wraps single-precision functions of MathF and adds the clamping, interpolation, wrapping and
 * smoothing that other maths types build on. The functions hold no state; SmoothDampStep hands its
 * velocity back through a ref parameter, which the caller has to keep between steps. DeltaAngle is
 * built on Repeat, and the clamped interpolations on Clamp01.
 */
namespace Engine;

/// <summary>Single-precision maths helpers. Angles of Sin, Cos and Atan2 are radians.</summary>
public static class MathX
{
    public const float Pi = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    /// <summary>
    /// NaN fails both comparisons and comes back unchanged.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Lands exactly on target once within maxDelta, so repeated steps do not swing around it: from
    /// 0 to 10 by 3 goes 3, 6, 9, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float Sin(float radians) => MathF.Sin(radians);
    public static float Cos(float radians) => MathF.Cos(radians);
    public static float Tan(float radians) => MathF.Tan(radians);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Sqrt(float value) => MathF.Sqrt(value);
    public static float Abs(float value) => MathF.Abs(value);
    public static float Min(float a, float b) => MathF.Min(a, b);
    public static float Max(float a, float b) => MathF.Max(a, b);
    /// <summary>
    /// Zero counts as positive here, unlike in MathF.Sign, which returns 0 and is what MoveTowards
    /// uses.
    /// </summary>
    public static float Sign(float value) => value < 0f ? -1f : 1f;
    public static float Floor(float value) => MathF.Floor(value);
    public static float Round(float value) => MathF.Round(value);
    public static float Pow(float value, float power) => MathF.Pow(value, power);

    /// <summary>Wraps value into [0, length).</summary>
    public static float Repeat(float value, float length)
    {
        // Floor rounds down, so negatives wrap upwards: -30 with length 360 gives -30 + 360 = 330.
        float result = value - MathF.Floor(value / length) * length;
        // A tiny negative value can round up to length itself, which would break the half-open
        // range.
        return result >= length ? 0f : result;
    }

    /// <summary>The shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        // From 350 to 10 the wrapped difference is 20; from 10 to 350 it is 340, which becomes
        // -20.
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>
    /// The tolerance grows with the larger value but never drops below 1e-6: at 1000 it is 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>One critically damped step; shared by the vector forms of smoothing.</summary>
    internal static float SmoothDampStep(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // The lower bound keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates exp(-x) and stays between 0 and 1 for a non-negative time step.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;

        // Never overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            // result already equals target here, so velocity becomes 0; the lower bound on
            // deltaTime avoids 0 / 0.
            velocity = (result - target) / MathF.Max(deltaTime, 1e-6f);
        }

        return result;
    }
}
