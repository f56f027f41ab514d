using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Spins about its own z axis.</summary>
public sealed class Ixo_Rotate : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 30f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 0f, speed * Time.Delta));
}
