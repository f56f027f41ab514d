/*
 * Runs up to three independent tweens on one object, each with its own flag, duration and elapsed
 * time. Move, Rotate, Scale and ScaleImpulse only record a target and raise the flag; Advance,
 * driven by OnPhysicsStep, then changes the transform and lowers the flag at the end. Position and
 * rotation follow a sine ease-out, while scale runs linearly and can reverse.
 */
using Engine;

namespace Framework.Game.Basketball;

/// <summary>Eases an object's position, rotation or scale; the scale can swing back and forth a set number of times.</summary>
public sealed class Transformer : Behaviour
{
    public float p_lerpTime;
    public float r_lerpTime;
    public float s_lerpTime;
    public float p_currentLerpTime;
    public float r_currentLerpTime;
    public float s_currentLerpTime;
    public bool needMove;
    public bool needRotate;
    public bool needScale;
    public bool reverse;
    public bool pingPong;
    public Vector3 fromPos;
    public Vector3 toPos;
    public Vector3 fromScale;
    public Vector3 toScale;
    public Quaternion toRot = Quaternion.Identity;
    public int s_Count;
    public int s_currentCount;

    /// <summary>
    /// Starts from the current position, so a call during a move redirects it without a jump and
    /// restarts its clock.
    /// </summary>
    public void Move(Vector3 targetPos, float time)
    {
        p_lerpTime = time;
        fromPos = Transform.Position;
        toPos = targetPos;
        p_currentLerpTime = 0f;
        needMove = true;
    }

    public void StopMove() => needMove = false;

    /// <summary>Turns by <paramref name="rotAngle"/> Euler degrees; a call during a turn adds to its target.</summary>
    public void Rotate(Vector3 rotAngle, float time)
    {
        if (!needRotate)
        {
            // Only an idle object starts from its present rotation. During a turn the old target
            // stays the base, so two calls of 90 degrees about y aim for 180 in total.
            toRot = Transform.Rotation;
        }
        toRot = Quaternion.Euler(toRot.EulerAngles + rotAngle);
        r_lerpTime = time;
        r_currentLerpTime = 0f;
        needRotate = true;
    }

    /// <summary>Scales to <paramref name="targetScale"/>; with <paramref name="pingPong"/> it swings back and forth for ever.</summary>
    public void Scale(Vector3 targetScale, float time, bool pingPong)
    {
        this.pingPong = pingPong;
        BeginScale(targetScale, time);
    }

    /// <summary>Grows to <paramref name="targetScale"/> and back <paramref name="count"/> times.</summary>
    public void ScaleImpulse(Vector3 targetScale, float time, int count)
    {
        s_Count = count;
        s_currentCount = 0;
        BeginScale(targetScale, time);
    }

    protected override void OnPhysicsStep() => Advance(Time.Delta);

    /// <summary>Runs the pending tweens by <paramref name="step"/> seconds.</summary>
    public void Advance(float step)
    {
        if (needMove)
        {
            p_currentLerpTime = MathX.Min(p_currentLerpTime + step, p_lerpTime);
            float t = Ease(p_currentLerpTime, p_lerpTime);
            Transform.Position = Vector3.Lerp(fromPos, toPos, t);
            needMove = t < 1f;
        }
        if (needRotate)
        {
            r_currentLerpTime = MathX.Min(r_currentLerpTime + step, r_lerpTime);
            float t = Ease(r_currentLerpTime, r_lerpTime);
            // Slerps from the current rotation, not a stored start, so a step covers the share t
            // of what is left. With two steps of half the duration, the first turns 71% and the
            // second, at t = 1, the rest.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, toRot, t);
            needRotate = t < 1f;
        }
        if (needScale)
        {
            StepScale(step);
        }
    }

    private void BeginScale(Vector3 targetScale, float time)
    {
        s_lerpTime = time;
        fromScale = Transform.LocalScale;
        toScale = targetScale;
        reverse = false;
        s_currentLerpTime = 0f;
        needScale = true;
    }

    private void StepScale(float step)
    {
        s_currentLerpTime = MathX.Min(s_currentLerpTime + (reverse ? -step : step), s_lerpTime);
        float t = s_lerpTime > 0f ? s_currentLerpTime / s_lerpTime : 1f;
        Transform.LocalScale = Vector3.Lerp(fromScale, toScale, t);
        if (t < 1f && t > 0f)
        {
            return;
        }
        // Being back at the start completes one round trip. With s_Count 2 the scale goes up, down
        // (1), up, down (2) and stops.
        if (t <= 0f)
        {
            s_currentCount++;
        }
        if (pingPong || s_currentCount < s_Count)
        {
            reverse = !reverse;
        }
        else
        {
            needScale = false;
        }
    }

    /// <summary>
    /// Half the duration already gives sin(45°) = 0.71. A duration of zero or less gives 1, so a
    /// move or turn ends in one step without a division by zero.
    /// </summary>
    private static float Ease(float elapsed, float duration) =>
        duration > 0f ? MathX.Sin(elapsed / duration * MathX.Pi / 2f) : 1f;
}
