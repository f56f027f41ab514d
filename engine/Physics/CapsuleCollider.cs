using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A capsule along the local y axis: a cylinder with half-sphere ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius of the ends and the cylinder.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Total height including both ends; never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Fits the object's mesh bounds when there is one.</summary>
    protected override void OnCreate()
    {
        if (MeshBounds() is { } bounds)
        {
            Center = bounds.Center;
            _radius = Math.Max(bounds.Extents.x, bounds.Extents.z);
            _height = bounds.Size.y;
        }
    }

    internal override IEnumerable<RigidBodyShape> BuildShapes(Vector3 scale, bool forDynamicBody)
    {
        float radius = Math.Max(_radius * Math.Max(MathF.Abs(scale.x), MathF.Abs(scale.z)), 1e-4f);
        float height = _height * MathF.Abs(scale.y);
        yield return Centered(new CapsuleShape(radius, Math.Max(0f, height - 2f * radius)), scale);
    }
}
