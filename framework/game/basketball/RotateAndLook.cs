using Engine;

namespace Framework.Game.Basketball;

/// <summary>Circles a target about the world up axis and keeps looking at it.</summary>
public sealed class RotateAndLook : Behaviour
{
    public Transform? target;
    public float speed = 10f;

    protected override void OnUpdate()
    {
        if (target is null)
        {
            return;
        }
        Transform.RotateAround(target.Position, Vector3.Up, speed * Time.Delta);
        Transform.LookAt(target.Position);
    }
}
