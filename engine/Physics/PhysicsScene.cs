/*
 * Mirrors registered rigidbodies and colliders into a Jitter2 world. Each attached collider hangs
 * on a BodyLink: that of the nearest registered Rigidbody, or a static link of its own.
 * Registering a collider only lists it and sets a dirty flag; Sync then picks its link, pushes
 * moved transforms into the native bodies and rebuilds dirty shapes. Step runs Sync before
 * simulating, so edits made between steps arrive together. The map from shape ids to colliders
 * must follow every shape added or removed, because Filter rejects contacts of shapes it cannot
 * find there.
 */
using Engine.Hosting;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// The physics world of one engine host: keeps bodies and colliders in step with their transforms,
/// runs fixed steps and hands contact and overlap events to behaviours after each step.
/// </summary>
internal sealed partial class PhysicsScene : INarrowPhaseFilter, IPhysicsWorld, IDisposable
{
    /// <summary>Above this many bodies a step uses the physics library's worker threads.</summary>
    private const int MultiThreadBodyCount = 256;

    private readonly JWorld _world = new();
    /// <summary>
    /// Also the test for whether a body counts: NearestBody passes over a Rigidbody that has no
    /// entry here.
    /// </summary>
    private readonly Dictionary<Rigidbody, BodyLink> _bodies = [];
    /// <summary>
    /// Holds a link for a collider with no registered body above it; Attach adds the entry and
    /// Detach removes it together with its native body.
    /// </summary>
    private readonly Dictionary<Collider, BodyLink> _staticLinks = [];
    private readonly List<Collider> _colliders = [];
    /// <summary>
    /// Keyed by the id of the shape actually added to the native body, which is the outer wrapper
    /// when a collider sits on a child object.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _colliderOfShape = [];
    private bool _attachmentsDirty;

    private PhysicsScene()
    {
        _world.Gravity = JVector.Zero; // gravity is applied per body, see BeforeStep
        _world.NarrowPhaseFilter = this;
    }

    /// <summary>The physics scene of the calling context's host, or null when it has none yet.</summary>
    public static PhysicsScene? Current => EngineHost.CurrentOrNull?.Features.Get<PhysicsScene>();

    /// <summary>The physics scene of an object's host, created and hooked into the frame loop on first use.</summary>
    public static PhysicsScene Of(GameObject gameObject) => Of(gameObject.World.Host);

    public static PhysicsScene Of(EngineHost host) => host.Features.GetOrAdd(() =>
    {
        var scene = new PhysicsScene();
        // A hook that is already set is kept; the new scene is then still stored as the host's
        // feature and returned.
        host.Hooks.Physics ??= scene;
        host.Hooks.ColliderPointer ??= new ColliderPointer(scene);
        return scene;
    });

    public void Simulate(float step) => Step(step);

    /// <summary>Releases the physics world; the host does this when it is disposed.</summary>
    public void Dispose() => _world.Dispose();

    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Attachment waits for the next Sync, so a newly registered collider has no link, and its Body
    /// reads null, until then.
    /// </summary>
    public void Register(Collider collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
        _attachmentsDirty = true;
    }

    /// <summary>
    /// Unlike registration this takes effect at once: the shapes leave the world here, not at the
    /// next Sync.
    /// </summary>
    public void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        Detach(collider);
        _attachmentsDirty = true;
    }

    public void Register(Rigidbody body)
    {
        if (_bodies.ContainsKey(body))
        {
            return;
        }
        var native = _world.CreateRigidBody();
        var link = new BodyLink(native, body, body.Transform);
        body.Link = link;
        _bodies.Add(body, link);
        native.Position = body.Transform.Position.ToJ();
        native.Orientation = body.Transform.Rotation.ToJ();
        // Recording the pose just copied keeps the first PushPose from taking it for an outside
        // move.
        link.SyncedPosition = body.Transform.Position;
        link.SyncedRotation = body.Transform.Rotation;
        // Velocity already reads the new native body, because Link is set above, so the values
        // kept from before must come from StoredVelocity.
        var (linear, angular) = body.StoredVelocity;
        native.Velocity = linear.ToJ();
        native.AngularVelocity = angular.ToJ();
        // Colliders on this object or below it may now have to leave a static link or a farther
        // body.
        _attachmentsDirty = true;
    }

    public void Unregister(Rigidbody body)
    {
        if (!_bodies.Remove(body, out var link))
        {
            return;
        }
        // Iterates a copy because Detach removes from the same list. The colliders stay
        // registered, and the next Sync attaches them to a farther body or a static link.
        foreach (var collider in link.Colliders.ToArray())
        {
            Detach(collider);
        }
        body.Link = null;
        _world.Remove(link.Native);
        _attachmentsDirty = true;
    }

    /// <summary>Brings attachments, shapes and poses up to date with the scene.</summary>
    public void Sync()
    {
        foreach (var collider in _colliders)
        {
            // A collider moved under another parent may now belong to another body.
            _attachmentsDirty |= collider.Transform.Parent != collider.AttachedUnder;
        }
        if (_attachmentsDirty)
        {
            _attachmentsDirty = false;
            // Runs before the link loops because attaching marks links dirty and can add static
            // ones. A collider whose link is unchanged costs only the lookup.
            foreach (var collider in _colliders)
            {
                Attach(collider);
            }
        }
        foreach (var link in _bodies.Values)
        {
            SyncLink(link);
        }
        foreach (var link in _staticLinks.Values)
        {
            SyncLink(link);
        }
    }

    /// <summary>Pushes a moved transform's pose into the body and rebuilds shapes that changed.</summary>
    private void SyncLink(BodyLink link)
    {
        PushPose(link);
        if (!link.ShapesDirty)
        {
            foreach (var collider in link.Colliders)
            {
                // Scale is baked into the shapes when they are built, so a new scale needs a
                // rebuild; one mismatch is enough, since the whole link is rebuilt.
                if (collider.BuiltScale != collider.Transform.LossyScale)
                {
                    link.MarkShapesDirty();
                    break;
                }
            }
        }
        if (link.ShapesDirty)
        {
            RebuildShapes(link);
        }
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // Called from the physics library's worker threads; the maps are not changed during a step.
        if (!_colliderOfShape.TryGetValue(shapeA.ShapeId, out var a) || !_colliderOfShape.TryGetValue(shapeB.ShapeId, out var b))
        {
            return false;
        }
        // False discards the contact, so a pair with a trigger on either side never pushes.
        // Comparing with false lets a collider without a link pass this test.
        return !a.IsTrigger && !b.IsTrigger && a.Link?.CollisionsEnabled != false && b.Link?.CollisionsEnabled != false;
    }

    private void Attach(Collider collider)
    {
        // Stored even when the link turns out unchanged; otherwise Sync would see a different
        // parent on every call.
        collider.AttachedUnder = collider.Transform.Parent;
        var owner = NearestBody(collider);
        BodyLink target;
        if (owner is not null)
        {
            target = _bodies[owner];
        }
        else if (!_staticLinks.TryGetValue(collider, out target!))
        {
            var native = _world.CreateRigidBody();
            native.MotionType = MotionType.Static;
            target = new BodyLink(native, null, collider.Transform);
            _staticLinks.Add(collider, target);
        }
        if (collider.Link == target)
        {
            return;
        }
        // Must run while Link still names the old link, whose shapes, list entry and possibly
        // static body it removes.
        Detach(collider);
        collider.Link = target;
        target.Colliders.Add(collider);
        target.MarkShapesDirty();
    }

    /// <summary>
    /// Walks upward from the collider's own object. If the parent's body is unregistered but the
    /// grandparent's is registered, the grandparent's is returned.
    /// </summary>
    private Rigidbody? NearestBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is { } body && _bodies.ContainsKey(body))
            {
                return body;
            }
        }
        return null;
    }

    private void Detach(Collider collider)
    {
        if (collider.Link is not { } link)
        {
            return;
        }
        RemoveShapes(collider, link);
        link.Colliders.Remove(collider);
        // Removing shapes preserves mass, so the colliders left behind need a rebuild to bring
        // mass, friction and bounciness up to date.
        link.MarkShapesDirty();
        collider.Link = null;
        // The owner test matters when a collider goes from a body to static: Attach has already
        // stored its new static link under the same key, and that entry must survive.
        if (link.Owner is null && _staticLinks.Remove(collider))
        {
            _world.Remove(link.Native);
        }
    }

    private void RemoveShapes(Collider collider, BodyLink link)
    {
        foreach (var shape in collider.Shapes)
        {
            _colliderOfShape.Remove(shape.ShapeId);
            if (link.Native.Shapes.Contains(shape))
            {
                link.Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
        collider.Shapes.Clear();
    }

    private void PushPose(BodyLink link)
    {
        var position = link.PoseSource.Position;
        var rotation = link.PoseSource.Rotation;
        // AfterStep records the pose it writes to the transform, so simulated motion is not pushed
        // back; only a move made elsewhere gets past this test.
        if (SamePose(position, rotation, link.SyncedPosition, link.SyncedRotation))
        {
            return;
        }
        link.Native.Position = position.ToJ();
        link.Native.Orientation = rotation.ToJ();
        link.SyncedPosition = position;
        link.SyncedRotation = rotation;
        if (link.Owner is not null)
        {
            // A sleeping body would otherwise stay at rest wherever its transform was put, even in
            // mid-air.
            link.Native.SetActivationState(true);
        }
        else
        {
            // A moved static collider: children offsets are relative to it, so nothing else changes.
            link.Native.SetActivationState(false);
        }
    }

    /// <summary>
    /// Positions match within 1e-6 units, as the limit is on the squared length. The absolute dot
    /// product treats q and -q as the same rotation and tolerates roughly 0.05 degrees.
    /// </summary>
    private static bool SamePose(Vector3 p, Quaternion r, Vector3 q, Quaternion s) =>
        (p - q).SqrMagnitude < 1e-12f && MathF.Abs(Quaternion.Dot(r, s)) > 1f - 1e-7f;

    private void RebuildShapes(BodyLink link)
    {
        var native = link.Native;
        foreach (var collider in link.Colliders)
        {
            RemoveShapes(collider, link);
        }
        if (native.Shapes.Count > 0)
        {
            native.ClearShapes(MassInertiaUpdateMode.Preserve);
        }
        // Passed to BuildShapes because a mesh collider must use a convex hull instead of
        // triangles on a dynamic body.
        bool dynamic = link.IsDynamic;
        var bodyPosition = link.PoseSource.Position;
        var inverseBodyRotation = Quaternion.Inverse(link.PoseSource.Rotation);
        float friction = 0f;
        float bounciness = 0f;
        foreach (var collider in link.Colliders)
        {
            var scale = collider.Transform.LossyScale;
            collider.BuiltScale = scale;
            bool offset = collider.Transform != link.PoseSource;
            var localRotation = inverseBodyRotation * collider.Transform.Rotation;
            // Expresses the collider in the body's frame. With the body at (5,0,0) turned 180°
            // about y, a collider at (7,1,0) gets (-2,1,0).
            var localPosition = inverseBodyRotation * (collider.Transform.Position - bodyPosition);
            foreach (var built in collider.BuildShapes(scale, dynamic))
            {
                var shape = offset
                    ? new TransformedShape(built, localPosition.ToJ(), JMatrix.CreateFromQuaternion(localRotation.ToJ()))
                    : built;
                collider.Shapes.Add(shape);
                _colliderOfShape[shape.ShapeId] = collider;
                native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            // Friction and restitution are set per native body, so the largest value among its
            // colliders applies to all of them: 0.6 and 0.2 give 0.6.
            friction = Math.Max(friction, collider.Friction);
            bounciness = Math.Max(bounciness, collider.Bounciness);
        }
        native.Friction = friction;
        native.Restitution = bounciness;
        // Library damping stays off because BeforeStep applies Drag and AngularDrag itself.
        native.Damping = (0f, 0f);
        native.DeactivationThreshold = (Rigidbody.SleepVelocity, Rigidbody.SleepVelocity);
        native.DeactivationTime = TimeSpan.FromSeconds(Rigidbody.SleepTime);
        native.MotionType = link.Owner is null ? MotionType.Static : link.Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (link.Owner is { } owner)
        {
            native.AllowedMotion = AllowedMotion(owner.Constraints);
            if (dynamic)
            {
                if (native.Shapes.Count > 0)
                {
                    // Derives the inertia from the attached shapes, so it has to follow the loop
                    // that adds them with Preserve.
                    native.SetMassInertia(owner.Mass);
                }
                else
                {
                    // Without shapes there is no volume to derive inertia from, so inverse values
                    // are given directly: mass 2 gives inverse mass 0.5, with identity as inverse
                    // inertia. The lower limit in the Mass setter keeps the division finite.
                    native.SetMassInertia(JSymmetricMatrix.Identity, 1f / owner.Mass, setAsInverse: true);
                }
            }
        }
        link.ShapesRebuilt();
    }

    /// <summary>
    /// Starts with all axes free and clears each frozen one; FreezePositionX with FreezeRotation
    /// leaves LinearY and LinearZ. The Constraints setter calls it too, so a change there needs no
    /// rebuild.
    /// </summary>
    internal static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var allowed = MotionAxes.All;
        if (constraints.HasFlag(RigidbodyConstraints.FreezePositionX)) allowed &= ~MotionAxes.LinearX;
        if (constraints.HasFlag(RigidbodyConstraints.FreezePositionY)) allowed &= ~MotionAxes.LinearY;
        if (constraints.HasFlag(RigidbodyConstraints.FreezePositionZ)) allowed &= ~MotionAxes.LinearZ;
        if (constraints.HasFlag(RigidbodyConstraints.FreezeRotationX)) allowed &= ~MotionAxes.AngularX;
        if (constraints.HasFlag(RigidbodyConstraints.FreezeRotationY)) allowed &= ~MotionAxes.AngularY;
        if (constraints.HasFlag(RigidbodyConstraints.FreezeRotationZ)) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
