using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Keeps a camera at a fixed offset from a target with a fixed rotation.</summary>
public sealed class Ixo_CameraFirst : Behaviour
{
    public GameObject? Camera;
    public GameObject? Target;
    public Vector3 position_offset = new(0f, 4f, -14f);
    public Vector3 rotation = new(8f, 0f, 0f);

    protected override void OnUpdate()
    {
        if (Camera is not { } camera || !camera || Target is not { } target || !target)
        {
            return;
        }
        camera.Transform.SetPositionAndRotation(target.Transform.Position + position_offset, Quaternion.Euler(rotation));
    }
}
