/*
 * Splits the orbit into gathering and placing. The start takes yaw and pitch from the object's
 * present rotation; each update then changes only those angles or the distance from touches, and
 * the late update clamps the pitch and derives position and rotation from all three. The public
 * fields are the whole state, so a value set from outside shows at the next late update.
 */
using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// Orbits its object around a target: one finger turns it (pitch kept within limits), two fingers pinch the
/// distance in steps of 0.5 between 3 and 18.5.
/// </summary>
public abstract class FingerOrbit : Behaviour
{
    public const float PinchStep = 0.5f;
    public const float NearestDistance = 3f;
    public const float FarthestDistance = 18.5f;

    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;

    /// <summary>Yaw and pitch in degrees.</summary>
    public float x;
    public float y;

    /// <summary>The two touch positions of the last pinch.</summary>
    public Vector2 oldPosition1;
    public Vector2 oldPosition2;

    protected override void OnStart()
    {
        Log.Info(oldPosition1);
        Vector3 angles = Transform.EulerAngles;
        x = angles.y;
        y = angles.x;
        if (GetComponent<Rigidbody>() is { } body)
        {
            // Keeps physics from turning the body against the rotation set here; the OR leaves its
            // other constraints in place.
            body.Constraints |= RigidbodyConstraints.FreezeRotation;
        }
    }

    protected override void OnUpdate()
    {
        int count = Input.TouchCount;
        if (count == 1 && Input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            // With the default speeds an axis value of 1 turns yaw by 5 degrees and pitch by 2.4.
            x += Input.Axis(Input.MouseXAxis) * xSpeed * 0.02f;
            y -= Input.Axis(Input.MouseYAxis) * ySpeed * 0.02f;
        }
        else if (count >= 2)
        {
            Touch first = Input.GetTouch(0);
            Touch second = Input.GetTouch(1);
            if (first.Phase == TouchPhase.Moved || second.Phase == TouchPhase.Moved)
            {
                Pinch(first.Position, second.Position);
            }
        }
    }

    protected override void OnLateUpdate()
    {
        if (target is not { } followed || !followed)
        {
            return;
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        Quaternion rotation = Quaternion.Euler(y, x, 0f);
        // Stepping back along the rotation's own z axis keeps the target straight ahead: with both
        // angles 0 and distance 10, the object sits at the target plus (0, 0, -10).
        Transform.SetPositionAndRotation(rotation * new Vector3(0f, 0f, -distance) + followed.Position, rotation);
    }

    private void Pinch(Vector2 position1, Vector2 position2)
    {
        // Only the direction of change counts, not its size; an unchanged spread takes the other
        // branch and moves outward.
        bool apart = Vector2.Distance(oldPosition1, oldPosition2) < Vector2.Distance(position1, position2);
        if (apart)
        {
            if (distance > NearestDistance)
            {
                distance -= PinchStep;
            }
        }
        else if (distance < FarthestDistance)
        {
            distance += PinchStep;
        }
        (oldPosition1, oldPosition2) = (position1, position2);
    }

    /// <summary>Brings the angle once into (−360, 360] and clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // One turn is added or removed before clamping, so 365 becomes 5 instead of the maximum.
        if (angle < -360f)
        {
            angle += 360f;
        }
        if (angle > 360f)
        {
            angle -= 360f;
        }
        return MathX.Clamp(angle, min, max);
    }
}
