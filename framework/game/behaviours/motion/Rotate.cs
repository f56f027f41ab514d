using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Turns about the vertical axis at 100 degrees a second from the angles it had when it started.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The Euler angles set every frame.</summary>
    public Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        angle.y += Time.Delta * DegreesPerSecond;
        Transform.EulerAngles = angle;
    }
}
