using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsScene
{
    private readonly Dictionary<Jitter2.Dynamics.RigidBody, Vector3> _velocityBeforeStep = [];

    /// <summary>Runs one fixed step: sync, forces, simulate, write poses back, then deliver events.</summary>
    public void Step(float dt)
    {
        Sync();
        var gravity = Physics.Gravity;
        _velocityBeforeStep.Clear();
        foreach (var link in _bodies.Values)
        {
            BeforeStep(link, dt, gravity);
            _velocityBeforeStep[link.Native] = link.Native.Velocity.ToEngine();
        }
        _world.Step(dt, multiThread: _bodies.Count >= MultiThreadBodyCount);
        foreach (var link in _bodies.Values)
        {
            AfterStep(link, dt, gravity);
        }
        DeliverEvents(CollectEvents());
    }

    private static void BeforeStep(BodyLink link, float dt, Vector3 gravity)
    {
        var body = link.Owner!;
        var native = link.Native;
        if (body.PendingMove is { } move)
        {
            if (body.IsKinematic)
            {
                native.Velocity = ((move - native.Position.ToEngine()) / dt).ToJ();
            }
            else
            {
                native.Position = move.ToJ();
                body.PendingMove = null;
            }
        }
        else if (body.IsKinematic)
        {
            // A kinematic body only moves by its transform or a sweep; a velocity left from its dynamic
            // past (or set by a script) would carry it away.
            native.Velocity = JVector.Zero;
            native.AngularVelocity = JVector.Zero;
        }
        if (body.PendingTurn is { } turn)
        {
            native.Orientation = turn.ToJ();
            body.PendingTurn = null;
        }
        if (!link.IsDynamic)
        {
            return;
        }
        if (body.PendingForce != Vector3.Zero || body.PendingTorque != Vector3.Zero)
        {
            native.Force += body.PendingForce.ToJ();
            native.Torque += body.PendingTorque.ToJ();
            body.PendingForce = Vector3.Zero;
            body.PendingTorque = Vector3.Zero;
        }
        if (!native.IsActive)
        {
            return;
        }
        // Written through the body data so that a resting body can still fall asleep.
        ref var data = ref native.Data;
        if (body.UseGravity)
        {
            data.Velocity += gravity.ToJ() * dt;
        }
        if (body.Drag > 0f)
        {
            data.Velocity *= 1f / (1f + body.Drag * dt);
        }
        if (body.AngularDrag > 0f)
        {
            data.AngularVelocity *= 1f / (1f + body.AngularDrag * dt);
        }
    }

    private static void AfterStep(BodyLink link, float dt, Vector3 gravity)
    {
        var body = link.Owner!;
        var native = link.Native;
        if (body.IsKinematic)
        {
            if (body.PendingMove is { } target)
            {
                native.Position = target.ToJ();
                native.Velocity = JVector.Zero;
                body.PendingMove = null;
            }
        }
        else if (native.IsActive && body.UseGravity && body.Drag == 0f && native.Contacts.Count == 0)
        {
            // The step integrates x += v·dt after v += g·dt, which drops a free body by g·dt²/2 more than the
            // exact parabola every step; lifting it back keeps thrown bodies on the textbook path.
            native.Data.Position -= gravity.ToJ() * (0.5f * dt * dt);
        }
        if (!native.IsActive && !body.IsKinematic)
        {
            // A body falls asleep before the solver runs, so it would keep the gravity it was just given.
            native.Data.Velocity = JVector.Zero;
            native.Data.AngularVelocity = JVector.Zero;
            return;
        }
        var position = native.Position.ToEngine();
        var rotation = native.Orientation.ToEngine();
        if (SamePose(position, rotation, link.SyncedPosition, link.SyncedRotation))
        {
            return;
        }
        link.PoseSource.SetPositionAndRotation(position, rotation);
        link.SyncedPosition = link.PoseSource.Position;
        link.SyncedRotation = link.PoseSource.Rotation;
    }
}
