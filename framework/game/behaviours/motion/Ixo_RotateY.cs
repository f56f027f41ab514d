using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Turns its rigid body about the vertical axis in the physics step.</summary>
public sealed class Ixo_RotateY : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 10f;

    public Rigidbody? _Rigidbody;

    protected override void OnPhysicsStep()
    {
        if (_Rigidbody is null || !_Rigidbody)
        {
            _Rigidbody = GetComponent<Rigidbody>();
            if (_Rigidbody is null)
            {
                return;
            }
        }
        _Rigidbody.TurnTo(_Rigidbody.Rotation * Quaternion.Euler(0f, Speed * Time.Delta, 0f));
    }
}
