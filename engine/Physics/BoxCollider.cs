using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box volume, its size given in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>Fits the object's mesh bounds when there is one.</summary>
    protected override void OnCreate()
    {
        if (MeshBounds() is { } bounds)
        {
            Center = bounds.Center;
            _size = bounds.Size;
        }
    }

    internal override IEnumerable<RigidBodyShape> BuildShapes(Vector3 scale, bool forDynamicBody)
    {
        var size = Vector3.Scale(_size, scale);
        const float Smallest = 1e-4f;
        yield return Centered(new BoxShape(Math.Max(MathF.Abs(size.x), Smallest), Math.Max(MathF.Abs(size.y), Smallest), Math.Max(MathF.Abs(size.z), Smallest)), scale);
    }
}
