using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Follows a character in the physics step with critically damped smoothing towards its position plus an offset.</summary>
public sealed class Ixo_CameraFllowTarget : Behaviour
{
    /// <summary>The followed object; the object tagged "Player" when empty at start.</summary>
    public GameObject? Character;

    /// <summary>Offset from the character.</summary>
    public Vector3 Distance = new(0f, 1.3f, 0f);

    /// <summary>About the time to reach the target.</summary>
    public float smoothTime = 0.3f;

    /// <summary>The smoothing velocity, kept between steps.</summary>
    public Vector3 cameraVelocity;

    private readonly SmoothVelocity _velocity = new();

    protected override void OnStart()
    {
        if (Character is null || !Character)
        {
            Character = GameObject.FindByTag(CreatureAI.PlayerTag);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Character is not { } character || !character)
        {
            return;
        }
        _velocity.Value = cameraVelocity;
        Transform.Position = Vector3.SmoothDamp(Transform.Position, character.Transform.Position + Distance, _velocity, smoothTime, Time.Delta);
        cameraVelocity = _velocity.Value;
    }
}
