using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Keeps its own object at a fixed offset from a target with a fixed rotation.</summary>
public sealed class Ixo_CameraLookAt : Behaviour
{
    public GameObject? Target;
    public Vector3 position_offset = new(0f, 7.5f, -8f);
    public Vector3 rotation = Vector3.Zero;

    protected override void OnUpdate()
    {
        if (Target is not { } target || !target)
        {
            return;
        }
        Transform.SetPositionAndRotation(target.Transform.Position + position_offset, Quaternion.Euler(rotation));
    }
}
