/*
 * Casts a ray through the physics library's tree and keeps the closest hit of each collider. It
 * syncs first, so objects moved since the last step are hit where they are now.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine;

internal sealed partial class PhysicsScene
{
    /// <summary>Every collider along the ray up to a distance, nearest first, one hit per collider. Triggers are hit too.</summary>
    public RayHit[] CastAll(Ray ray, float maxDistance)
    {
        Sync();
        var direction = ray.Direction.Normalized;
        // The negated comparison also rejects NaN, which maxDistance <= 0 would let through.
        if (direction == Vector3.Zero || !(maxDistance > 0f))
        {
            return [];
        }
        var nearest = new Dictionary<Collider, RayHit>();
        _world.DynamicTree.RayCast(
            ray.Origin.ToJ(),
            direction.ToJ(),
            float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance,
            proxy => proxy is RigidBodyShape shape && _colliderOfShape.TryGetValue(shape.ShapeId, out var c) && c.Link is { CollisionsEnabled: true },
            result =>
            {
                var collider = _colliderOfShape[((RigidBodyShape)result.Entity!).ShapeId];
                // The direction has unit length, so the ray parameter is the distance.
                float distance = result.Lambda;
                // A collider with several shapes can report several hits: 4 and then 2.5 leaves
                // 2.5.
                if (!nearest.TryGetValue(collider, out var known) || distance < known.Distance)
                {
                    nearest[collider] = new RayHit(collider, ray.Origin + direction * distance, result.Normal.ToEngine(), distance);
                }
                return false; // keep searching: every hit is wanted
            },
            out _,
            out _,
            out _);
        return [.. nearest.Values.OrderBy(h => h.Distance)];
    }
}
