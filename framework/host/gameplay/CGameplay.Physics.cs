/*
 * Adds, finds, sets up and removes rigid bodies and colliders, drives bodies by velocity, and
 * passes touch tests on to TouchTest. The methods that set a velocity or constraints on an object
 * reach its body through Body, which throws when there is none, so AddRigidbody or another source
 * must have supplied one first. Convex mesh colliders are all made in AddConvex, and the removals
 * that return a bool share DestroyFirst.
 */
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

    /// <summary>
    /// Searches the subtree, while AddRigidbody looks at the object alone, so this can remove a
    /// body that sits on a child.
    /// </summary>
    public bool DelRigidbody(GameObject obj) => DestroyFirst<Rigidbody>(obj, now: false);

    public void SetRigidbodyConstraints(GameObject obj) => Body(obj).Constraints = RigidbodyConstraints.FreezeRotation;

    /// <summary>
    /// Replaces the whole velocity, sideways and falling motion included, along the object's own
    /// forward axis. The three methods below do the same for its up axis and the opposite
    /// directions.
    /// </summary>
    public void ResetRigidbodyVelocity(GameObject obj, float speed) => Body(obj).Velocity = obj.Transform.Forward * speed;

    public void ResetRigidbodyVelocityUP(GameObject obj, float speed) => Body(obj).Velocity = obj.Transform.Up * speed;

    public void ResetRigidbodyVelocityDown(GameObject obj, float speed) => Body(obj).Velocity = obj.Transform.Up * -speed;

    public void ResetRigidbodyVelocityBack(GameObject obj, float speed) => Body(obj).Velocity = obj.Transform.Forward * -speed;

    /// <summary>Stops the body, then changes its velocity upward (world up) by <paramref name="jump_force"/> at once.</summary>
    public void Jump(Rigidbody rigidbody, float jump_force)
    {
        // Clearing first makes each jump equally strong: a body falling at 8 and given 5 leaves at
        // 5 upward, not at 3 downward. Sideways motion is lost as well.
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AddForce(Vector3.Up * jump_force, ForceKind.VelocityChange);
    }

    public void VelocityZero(GameObject obj) => Body(obj).Velocity = Vector3.Zero;

    /// <summary>
    /// The collider goes on the first child, not on the object, so the object must have a child.
    /// </summary>
    public MeshCollider CreateMeshColliderConvex(GameObject obj) => AddConvex(obj.Transform.GetChild(0).GameObject);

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

    /// <summary>
    /// Finds a collider on the object or below it, but passes over inactive objects.
    /// </summary>
    public bool GetMeshCollider(GameObject obj) => obj.FindInSubtree<MeshCollider>(includeInactive: false) is not null;

    public bool DelMeshCollider(GameObject obj) => DestroyFirst<MeshCollider>(obj, now: false);

    public bool DelMeshColliderImmediate(GameObject obj) => DestroyFirst<MeshCollider>(obj, now: true);

    public void SetMeshColliderConvex(GameObject obj)
    {
        if (obj.FindInSubtree<MeshCollider>(includeInactive: false) is { } collider)
        {
            collider.Convex = true;
        }
    }

    public CapsuleCollider AddCapsuleCollider(GameObject obj) => obj.AddComponent<CapsuleCollider>();

    public CapsuleCollider? GetCapsuleCollider(GameObject obj) => obj.GetComponent<CapsuleCollider>();

    public void DelCapsuleCollider(GameObject obj) => EngineObject.Destroy(obj.GetComponent<CapsuleCollider>());

    public BoxCollider AddBoxCollider(GameObject obj) => obj.AddComponent<BoxCollider>();

    public GameObject? CheckTouchDown(Transform obj_transform) => TouchTest.CheckTouchDown(obj_transform);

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
