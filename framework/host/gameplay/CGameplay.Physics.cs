using Engine;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>The object's rigid body, or a new one without angular drag.</summary>
    public Rigidbody AddRigidbody(GameObject obj)
    {
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            return body;
        }
        // Reuses the variable of the pattern above, which stays in scope after the if and is known
        // to be unset here.
        body = obj.AddComponent<Rigidbody>();
        body.AngularDrag = 0f;
        return body;
    }

    /// <summary>Removes the first rigid body at or below the object at the end of the frame; false when there is none.</summary>
    public bool DelRigidbody(GameObject obj) => DestroyFirst<Rigidbody>(obj, now: false);

    /// <summary>Freezes the rigid body's rotation; fails without a rigid body.</summary>
    public void SetRigidbodyConstraints(GameObject obj) => Body(obj).Constraints = RigidbodyConstraints.FreezeRotation;

    /// <summary>Sets the rigid body's velocity to speed along the object's forward axis; fails without a rigid body.</summary>
    public void ResetRigidbodyVelocity(GameObject obj, float speed) => Body(obj).Velocity = obj.Transform.Forward * speed;

    /// <summary>Sets the rigid body's velocity to speed upwards; fails without a rigid body.</summary>
    public void ResetRigidbodyVelocityUP(GameObject obj, float speed) => Body(obj).Velocity = obj.Transform.Up * speed;

    /// <summary>Sets the rigid body's velocity to speed downwards; fails without a rigid body.</summary>
    public void ResetRigidbodyVelocityDown(GameObject obj, float speed) => Body(obj).Velocity = obj.Transform.Up * -speed;

    /// <summary>Sets the rigid body's velocity to speed backwards; fails without a rigid body.</summary>
    public void ResetRigidbodyVelocityBack(GameObject obj, float speed) => Body(obj).Velocity = obj.Transform.Forward * -speed;

    /// <summary>Stops the body, then changes its velocity upward (world up) by <paramref name="jump_force"/> at once.</summary>
    public void Jump(Rigidbody rigidbody, float jump_force)
    {
        // Clearing first makes each jump equally strong: a body falling at 8 and given 5 leaves at
        // 5 upward, not at 3 downward. Sideways motion is lost as well.
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AddForce(Vector3.Up * jump_force, ForceKind.VelocityChange);
    }

    /// <summary>Stops the rigid body; fails without one.</summary>
    public void VelocityZero(GameObject obj) => Body(obj).Velocity = Vector3.Zero;

    /// <summary>Adds a convex mesh collider to the object's first child.</summary>
    public MeshCollider CreateMeshColliderConvex(GameObject obj) => AddConvex(obj.Transform.GetChild(0).GameObject);

    /// <summary>Adds a convex mesh collider to the object itself.</summary>
    public MeshCollider CreateMeshColliderConvex2(GameObject obj) => AddConvex(obj);

    /// <summary>
    /// A convex mesh collider on <paramref name="obj"/> when it has a mesh renderer and no mesh collider; then on each
    /// child with a mesh renderer, last child first, the same procedure below it.
    /// </summary>
    public void CreateMeshColliderConvex_Child(GameObject obj)
    {
        if (obj.GetComponent<MeshRenderer>() is not null && obj.GetComponent<MeshCollider>() is null)
        {
            AddConvex(obj);
        }
        AddConvexToChildren(obj.Transform);
    }

    /// <summary>Whether there is a mesh collider at or below the object.</summary>
    public bool GetMeshCollider(GameObject obj) => obj.FindInSubtree<MeshCollider>(includeInactive: false) is not null;

    /// <summary>Removes the first mesh collider at or below the object at the end of the frame; false when there is none.</summary>
    public bool DelMeshCollider(GameObject obj) => DestroyFirst<MeshCollider>(obj, now: false);

    /// <summary>Removes the first mesh collider at or below the object at once; false when there is none.</summary>
    public bool DelMeshColliderImmediate(GameObject obj) => DestroyFirst<MeshCollider>(obj, now: true);

    /// <summary>Makes the first mesh collider at or below the object convex.</summary>
    public void SetMeshColliderConvex(GameObject obj)
    {
        if (obj.FindInSubtree<MeshCollider>(includeInactive: false) is { } collider)
        {
            collider.Convex = true;
        }
    }

    /// <summary>Adds a capsule collider.</summary>
    public CapsuleCollider AddCapsuleCollider(GameObject obj) => obj.AddComponent<CapsuleCollider>();

    /// <summary>The object's capsule collider, or null.</summary>
    public CapsuleCollider? GetCapsuleCollider(GameObject obj) => obj.GetComponent<CapsuleCollider>();

    /// <summary>Removes the object's capsule collider at the end of the frame.</summary>
    public void DelCapsuleCollider(GameObject obj) => EngineObject.Destroy(obj.GetComponent<CapsuleCollider>());

    /// <summary>Adds a box collider.</summary>
    public BoxCollider AddBoxCollider(GameObject obj) => obj.AddComponent<BoxCollider>();

    /// <summary>The object under a touch that went down this frame, tested against the transform; null when none.</summary>
    public GameObject? CheckTouchDown(Transform obj_transform) => TouchTest.CheckTouchDown(obj_transform);

    /// <summary>Whether a touch went up this frame over the transform.</summary>
    public bool CheckTouchUp(Transform obj_transform) => TouchTest.CheckTouchUp(obj_transform);

    private static Rigidbody Body(GameObject obj) =>
        obj.GetComponent<Rigidbody>() ?? throw new InvalidOperationException("the object has no rigid body, obj= " + obj.Name);

    /// <summary>
    /// A child without a mesh renderer ends its branch: a rendered object below a plain grouping
    /// object gets no collider.
    /// </summary>
    private static void AddConvexToChildren(Transform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            GameObject child = parent.GetChild(i).GameObject;
            if (child.GetComponent<MeshRenderer>() is not null)
            {
                AddConvex(child);
                AddConvexToChildren(child.Transform);
            }
        }
    }

    /// <summary>
    /// Adds without looking for a collider already there; a caller that minds must test first, as
    /// CreateMeshColliderConvex_Child does for its own object.
    /// </summary>
    private static MeshCollider AddConvex(GameObject obj)
    {
        var collider = obj.AddComponent<MeshCollider>();
        collider.Convex = true;
        return collider;
    }

    /// <summary>
    /// Removes at most one component, the first found on active objects of the subtree, and returns
    /// whether there was one.
    /// </summary>
    private static bool DestroyFirst<T>(GameObject obj, bool now) where T : Component
    {
        if (obj.FindInSubtree<T>(includeInactive: false) is not { } component)
        {
            return false;
        }
        if (now)
        {
            EngineObject.DestroyNow(component);
        }
        else
        {
            EngineObject.Destroy(component);
        }
        return true;
    }
}
