using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// One body of the physics world and the scene side it stands for: a <see cref="Rigidbody"/> with the colliders
/// attached to it, or a single static collider.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(JBody native, Rigidbody? owner, Transform poseSource)
    {
        Native = native;
        Owner = owner;
        PoseSource = poseSource;
        native.Tag = this;
    }

    public JBody Native { get; }

    /// <summary>The body component, or null for a static collider.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The transform whose pose the body takes and, when dynamic, writes back.</summary>
    public Transform PoseSource { get; }

    public List<Collider> Colliders { get; } = [];

    public bool ShapesDirty { get; private set; } = true;

    /// <summary>The pose last exchanged between the body and <see cref="PoseSource"/>.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    public bool IsDynamic => Owner is { IsKinematic: false };

    public bool CollisionsEnabled => Owner?.CollisionsEnabled ?? true;

    public void MarkShapesDirty() => ShapesDirty = true;

    public void ShapesRebuilt() => ShapesDirty = false;
}
