using Engine.Hosting;

namespace Engine;

/// <summary>
/// On a press of the primary pointer, casts a ray from the main camera through the pointer and tells the
/// behaviours of the nearest collider's object that it was pressed.
/// </summary>
internal sealed class ColliderPointer : IColliderPointerDispatcher
{
    private readonly PhysicsScene _scene;

    public ColliderPointer(PhysicsScene scene) => _scene = scene;

    public void DeliverPointerDown()
    {
        if (!Input.MouseDown(0) || Camera.Main is not { } camera)
        {
            return;
        }
        var pointer = Input.MousePosition;
        var ray = camera.RayThroughScreenPoint(new Vector3(pointer.x, pointer.y, 0f));
        if (_scene.CastAll(ray, camera.FarClip) is not [var hit, ..])
        {
            return;
        }
        foreach (var component in hit.Collider.GameObject.ComponentList.ToArray())
        {
            if (component is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                behaviour.RaisePressedOnCollider();
            }
        }
    }
}
