using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// Turns by Euler angles that grow on the chosen axes, applied to the world or the local rotation, and turns around
/// the world origin to the left or right until its rotation's quaternion y passes ±0.25.
/// </summary>
public abstract class SelfRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public int RotateSpeed = 6;

    /// <summary>The Euler angles applied every frame.</summary>
    public Vector3 Rotate;

    public bool RotateXFlag;
    public bool RotateYFlag = true;
    public bool RotateZFlag;
    public bool RotateLocalXFlag;
    public bool RotateLocalYFlag;
    public bool RotateLocalZFlag;
    public bool RotateLeftYFlag;
    public bool RotateRightYFlag;

    protected override void OnUpdate()
    {
        float step = Time.Delta * RotateSpeed;
        if (RotateXFlag || RotateYFlag || RotateZFlag)
        {
            Grow(RotateXFlag, RotateYFlag, RotateZFlag, step);
            Transform.Rotation = Quaternion.Euler(Rotate);
        }
        if (RotateLocalXFlag || RotateLocalYFlag || RotateLocalZFlag)
        {
            Grow(RotateLocalXFlag, RotateLocalYFlag, RotateLocalZFlag, step);
            Transform.LocalRotation = Quaternion.Euler(Rotate);
        }
        OriginTurn.Step(Transform, ref RotateLeftYFlag, ref RotateRightYFlag, step);
    }

    private void Grow(bool x, bool y, bool z, float step)
    {
        Rotate.x += x ? step : 0f;
        Rotate.y += y ? step : 0f;
        Rotate.z += z ? step : 0f;
    }
}
