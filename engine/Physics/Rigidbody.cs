using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Moves its object by physics. Colliders on the object and on descendants without a nearer body become its shapes.
/// </summary>
/// <remarks>
/// Drag slows the body each step as v ← v / (1 + drag·dt), and angular drag does the same to the spin.
/// A body at rest falls asleep after <see cref="SleepTime"/> seconds below <see cref="SleepVelocity"/>
/// (m/s, and rad/s for the spin).
/// </remarks>
public sealed class Rigidbody : Component
{
    /// <summary>Speed in m/s (and spin in rad/s) below which a body may fall asleep.</summary>
    public const float SleepVelocity = 0.1f;

    /// <summary>Seconds a body must stay slow before it falls asleep.</summary>
    public const float SleepTime = 0.5f;

    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private RigidbodyConstraints _constraints;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = Math.Max(value, 1e-6f);
            Link?.MarkShapesDirty();
        }
    }

    /// <summary>Linear drag coefficient, 0 for none.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag coefficient.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Whether world gravity accelerates the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies, but forces do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                Link?.MarkShapesDirty();
            }
        }
    }

    /// <summary>With collisions off the body passes through everything and ray casts miss it.</summary>
    public bool CollisionsEnabled { get; set; } = true;

    /// <summary>Axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Native is { } body)
            {
                body.AllowedMotion = PhysicsScene.AllowedMotion(value);
            }
        }
    }

    /// <summary>Centre of mass in local space; kept for scripts, the shapes decide the simulated centre.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Linear velocity in m/s.</summary>
    [NotCopied]
    public Vector3 Velocity
    {
        get => Native is { } body ? body.Velocity.ToEngine() : _velocity;
        set
        {
            _velocity = value;
            if (Native is { } body)
            {
                body.Velocity = value.ToJ();
            }
        }
    }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    [NotCopied]
    public Vector3 AngularVelocity
    {
        get => Native is { } body ? body.AngularVelocity.ToEngine() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Native is { } body)
            {
                body.AngularVelocity = value.ToJ();
            }
        }
    }

    /// <summary>Speed in m/s.</summary>
    public float Speed => Velocity.Magnitude;

    /// <summary>The body's world position (its transform's position between steps).</summary>
    [NotCopied]
    public Vector3 Position
    {
        get => Native is { } body ? body.Position.ToEngine() : Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The body's world rotation.</summary>
    [NotCopied]
    public Quaternion Rotation
    {
        get => Native is { } body ? body.Orientation.ToEngine() : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Whether the body has come to rest and is no longer simulated until something wakes it.</summary>
    public bool IsAsleep => Native is { } body && !body.IsActive;

    /// <summary>Puts the body to sleep now.</summary>
    public void Sleep() => Native?.SetActivationState(false);

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Native?.SetActivationState(true);

    /// <summary>Applies a force, an impulse or a velocity change (see <see cref="ForceKind"/>).</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (kind)
        {
            case ForceKind.Force:
                PendingForce += force;
                WakeUp();
                break;
            case ForceKind.Impulse:
                Velocity += force / _mass;
                break;
            case ForceKind.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Applies a torque, an angular impulse or an angular velocity change about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (kind)
        {
            case ForceKind.Force:
                PendingTorque += torque;
                WakeUp();
                break;
            case ForceKind.Impulse when Native is { } body:
                var inverseInertia = body.Data.InverseInertiaWorld;
                AngularVelocity += JVector.Transform(torque.ToJ(), inverseInertia).ToEngine();
                break;
            case ForceKind.Impulse:
                AngularVelocity += torque / _mass;
                break;
            case ForceKind.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>
    /// Moves the body to a position in the next step. A kinematic body sweeps there and pushes what is in
    /// the way; a dynamic body is placed there and keeps its velocity.
    /// </summary>
    public void MoveTo(Vector3 position) => PendingMove = position;

    /// <summary>Turns the body to a rotation in the next step, in the same way as <see cref="MoveTo"/>.</summary>
    public void TurnTo(Quaternion rotation) => PendingTurn = rotation;

    internal Jitter2.Dynamics.RigidBody? Native => Link?.Native;

    internal BodyLink? Link { get; set; }

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3? PendingMove { get; set; }

    internal Quaternion? PendingTurn { get; set; }

    /// <summary>Velocities set before the body entered the physics world.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocity => (_velocity, _angularVelocity);

    /// <inheritdoc/>
    protected override void OnEnabled() => PhysicsScene.Of(GameObject).Register(this);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (Native is { } body)
        {
            _velocity = body.Velocity.ToEngine();
            _angularVelocity = body.AngularVelocity.ToEngine();
        }
        PhysicsScene.Of(GameObject).Unregister(this);
    }

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Component));
    }
}
