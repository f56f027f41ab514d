using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A solid or trigger volume. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or an
/// ancestor; without one it is static. Triggers report overlaps and push nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _bounciness;
    private float _friction = 0.6f;
    private Vector3 _center;

    /// <summary>Whether the collider takes part in contacts, overlaps and ray casts.</summary>
    [NotCopied]
    public bool Enabled
    {
        get => EnabledCore;
        set => EnabledCore = value;
    }

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (no energy lost); the larger of two touching values is used.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient; the larger of two touching values is used.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? Body => Link?.Owner;

    /// <summary>The world-space box around the collider.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var bounds = new Bounds(Transform.Position, Vector3.Zero);
            bool first = true;
            foreach (var shape in Shapes)
            {
                var box = shape.WorldBoundingBox;
                var b = new Bounds();
                b.SetMinMax(box.Min.ToEngine(), box.Max.ToEngine());
                if (first)
                {
                    bounds = b;
                    first = false;
                }
                else
                {
                    bounds.Encapsulate(b);
                }
            }
            return bounds;
        }
    }

    /// <summary>The body link holding this collider's shapes while it is live.</summary>
    internal BodyLink? Link { get; set; }

    /// <summary>The shapes currently in the physics world for this collider.</summary>
    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>The parent the collider had when it was attached; a different one means re-attaching.</summary>
    internal Transform? AttachedUnder { get; set; }

    /// <summary>Scale the shapes were built with.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Builds this collider's shapes in its own space, scaled; centre offsets included.</summary>
    internal abstract IEnumerable<RigidBodyShape> BuildShapes(Vector3 scale, bool forDynamicBody);

    /// <summary>Bounds of the mesh on the object's <see cref="MeshFilter"/>, or null.</summary>
    private protected Bounds? MeshBounds() => GetComponent<MeshFilter>()?.SharedMesh is { VertexCount: > 0 } mesh ? mesh.Bounds : null;

    /// <summary>Tells the physics scene that the shapes must be rebuilt before the next step.</summary>
    protected void ShapeChanged() => Link?.MarkShapesDirty();

    /// <inheritdoc/>
    protected override void OnEnabled() => PhysicsScene.Of(GameObject).Register(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => PhysicsScene.Of(GameObject).Unregister(this);

    /// <summary>Wraps a shape so that it sits at <see cref="Center"/>, scaled.</summary>
    private protected RigidBodyShape Centered(RigidBodyShape shape, Vector3 scale)
    {
        var offset = Vector3.Scale(_center, scale);
        return offset == Vector3.Zero ? shape : new TransformedShape(shape, offset.ToJ());
    }

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Component));
    }
}
