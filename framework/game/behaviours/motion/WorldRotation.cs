using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Turns steadily about the vertical axis, and around the world origin to the left or right on request.</summary>
public abstract class WorldRotation : Behaviour
{
    /// <summary>Degrees per second of the steady turn.</summary>
    public float RotateSpeed360 = 6f;
    public bool RotateSpeed360Flag = true;

    /// <summary>Degrees per second of the left and right turns.</summary>
    public float RotateSpeed = 30f;
    public bool RotateLeftFlag;
    public bool RotateRightFlag;

    /// <summary>The Euler angles of the steady turn.</summary>
    public Vector3 Rotate;

    protected override void OnUpdate()
    {
        if (RotateSpeed360Flag)
        {
            Rotate.y += Time.Delta * RotateSpeed360;
            Transform.Rotation = Quaternion.Euler(Rotate);
        }
        if (OriginTurn.Step(Transform, ref RotateLeftFlag, ref RotateRightFlag, Time.Delta * RotateSpeed))
        {
            Log.Info("transform.rotation.y = " + Transform.Rotation.y);
        }
    }
}
