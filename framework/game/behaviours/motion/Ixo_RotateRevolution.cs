using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Circles the world origin about the up axis by a fixed angle every frame.</summary>
public sealed class Ixo_RotateRevolution : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float RotateSpeed = 1f;

    protected override void OnUpdate() => Transform.RotateAround(Vector3.Zero, Vector3.Up, RotateSpeed);
}
