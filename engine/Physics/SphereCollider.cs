using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere volume; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local space.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Fits the object's mesh bounds when there is one.</summary>
    protected override void OnCreate()
    {
        if (MeshBounds() is { } bounds)
        {
            Center = bounds.Center;
            var e = bounds.Extents;
            _radius = Math.Max(e.x, Math.Max(e.y, e.z));
        }
    }

    internal override IEnumerable<RigidBodyShape> BuildShapes(Vector3 scale, bool forDynamicBody)
    {
        float largest = Math.Max(MathF.Abs(scale.x), Math.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
        yield return Centered(new SphereShape(Math.Max(_radius * largest, 1e-4f)), scale);
    }
}
