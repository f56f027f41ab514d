using Engine;
using Framework.Game.Behaviours;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>Where <see cref="SetModelHide"/> puts an object: far below everything.</summary>
    public static readonly Vector3 HiddenPosition = new(0f, -10000f, 0f);

    /// <summary>Sets the object's local position.</summary>
    public void SetPosition(GameObject obj, Vector3 vec) => obj.Transform.LocalPosition = vec;

    /// <summary>Sets the object's local rotation.</summary>
    public void SetRotation(GameObject obj, Quaternion rot) => obj.Transform.LocalRotation = rot;

    /// <summary>Sets the object's local scale.</summary>
    public void SetScale(GameObject obj, Vector3 vec) => obj.Transform.LocalScale = vec;

    /// <summary>Sets the object's local position and rotation.</summary>
    public void SetPositionRotation(GameObject obj, Vector3 vec, Quaternion rot)
    {
        obj.Transform.LocalPosition = vec;
        obj.Transform.LocalRotation = rot;
    }

    /// <summary>Sets the object's local position, rotation and scale.</summary>
    public void SetPositionRotationScale(GameObject obj, Vector3 vec, Quaternion rot, Vector3 scale) =>
        obj.Transform.SetLocalPose(vec, rot, scale);

    /// <summary>Resets the object's local position, rotation and scale.</summary>
    public void ResetPositionRotationScale(GameObject obj) => obj.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>Moves the object far below the world (`HiddenPosition`).</summary>
    public void SetModelHide(GameObject obj) => obj.Transform.LocalPosition = HiddenPosition;

    /// <summary>Scatters every transform below <paramref name="obj"/> (not <paramref name="obj"/> itself) in a box above its origin.</summary>
    public void SetPositionAllRandom(GameObject obj, float offset_x, float offset_y, float offset_z)
    {
        foreach (Transform transform in Descendants(obj.Transform))
        {
            // Each position is relative to the transform's own parent, so offsets add up with
            // depth: with offset_y 2 and unscaled, unrotated parents, a grandchild can end up 4
            // above the object.
            transform.LocalPosition = new Vector3(Rng.Float(-offset_x, offset_x), Rng.Float(0f, offset_y), Rng.Float(-offset_z, offset_z));
        }
    }

    /// <summary>Turns every renderer at or below the object on or off.</summary>
    public void SetRendererEnabled(GameObject obj, bool active_flag)
    {
        foreach (Renderer renderer in obj.FindAllInSubtree<Renderer>(includeInactive: true))
        {
            renderer.Enabled = active_flag;
        }
    }

    /// <summary>The world box of the first renderer in the subtree; a missing renderer fails the call.</summary>
    public Bounds GetMeshBounds(GameObject obj) =>
        (obj.FindInSubtree<Renderer>(includeInactive: false)
         ?? throw new InvalidOperationException("GetMeshBounds   no renderer below the object, obj= " + obj.Name)).WorldBounds;

    /// <summary>Whether the object is within the distance of the player, whatever the scene's normal distance; false without a player.</summary>
    public bool CheckVisableDistance(GameObject obj, float visable_distance) => GlobalDefine.CheckVisableDistance(obj, visable_distance);

    /// <summary>Turns light probes, reflection probes and received shadows off on every skinned mesh below the object.</summary>
    public void CloseModelShadow(GameObject obj)
    {
        // Only skinned renderers are changed; other renderers in the subtree keep their probes and
        // shadows.
        foreach (SkinnedMeshRenderer renderer in obj.FindAllInSubtree<SkinnedMeshRenderer>(includeInactive: true))
        {
            renderer.UseLightProbes = false;
            renderer.UseReflectionProbes = false;
            renderer.ReceiveShadows = false;
        }
    }

    /// <summary>Turns collisions off on every particle system at or below the object.</summary>
    public void DisabledParticleSystemCollisionModule(GameObject obj_ps)
    {
        foreach (ParticleSystem system in obj_ps.FindAllInSubtree<ParticleSystem>(includeInactive: true))
        {
            system.CollisionEnabled = false;
        }
    }

    /// <summary>Sets the start colour of every particle system at or below the object.</summary>
    public void SetParticleSystemColor(GameObject obj_ps, Color color)
    {
        foreach (ParticleSystem system in obj_ps.FindAllInSubtree<ParticleSystem>(includeInactive: true))
        {
            system.StartColor = color;
        }
    }

    /// <summary>
    /// Yields each child before what lies below it, at any depth. Children are read by index while
    /// the caller loops, so moving transforms to another parent or place during the loop would skip
    /// or repeat some; changing positions does not.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            yield return child;
            foreach (Transform below in Descendants(child))
            {
                yield return below;
            }
        }
    }
}
