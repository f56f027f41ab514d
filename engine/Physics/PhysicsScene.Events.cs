/*
 * Turns the result of a physics step into contact and overlap callbacks on behaviours.
 * CollectEvents fills one reused list: contacts come from the arbiters held by the bodies,
 * overlaps from a tree query for each trigger shape. A pair found now is looked up in the set kept
 * from the previous step to tell a beginning from a continuation, and then the two sets trade
 * places. DeliverEvents runs after collecting has ended, so a callback that adds or removes
 * colliders does not disturb the loops over them.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsScene
{
    // The pairs of the last step and of this one; swapped after each collection, so steps allocate nothing.
    private HashSet<(Collider, Collider)> _touching = [];
    private HashSet<(Collider, Collider)> _touchingNow = [];
    private HashSet<(Collider, Collider)> _overlapping = [];
    private HashSet<(Collider, Collider)> _overlappingNow = [];
    /// <summary>
    /// An arbiter between two rigidbodies is listed by both of them; this set lets the second
    /// sighting be skipped.
    /// </summary>
    private readonly HashSet<Arbiter> _seenArbiters = [];
    private readonly List<IDynamicTreeProxy> _queryResults = [];
    private readonly List<PhysicsEvent> _events = [];
    private readonly List<Component> _receivers = [];

    /// <summary>
    /// Contacts have no end event: a pair that parts just drops out of the touching set.
    /// </summary>
    private enum EventKind { ContactBegin, ContactStay, OverlapBegin, OverlapStay, OverlapEnd }

    /// <summary>
    /// Collision is filled for the two contact kinds and null for the overlap kinds; Deliver relies
    /// on this when it dereferences it.
    /// </summary>
    private readonly record struct PhysicsEvent(EventKind Kind, Collider Receiver, Collider Other, Collision? Collision);

    /// <summary>
    /// Returns the shared list, which holds good only until the next call clears it. Contacts are
    /// added first and so are delivered before overlaps.
    /// </summary>
    private List<PhysicsEvent> CollectEvents()
    {
        _events.Clear();
        CollectContacts(_events);
        CollectOverlaps(_events);
        return _events;
    }

    private void CollectContacts(List<PhysicsEvent> events)
    {
        var touching = _touchingNow;
        var seen = _seenArbiters;
        touching.Clear();
        seen.Clear();
        // Walking the rigidbodies is enough: a contact with a static collider is found from the
        // body that touches it.
        foreach (var link in _bodies.Values)
        {
            foreach (var arbiter in link.Native.Contacts)
            {
                if (!seen.Add(arbiter))
                {
                    continue;
                }
                ref var data = ref arbiter.Handle.Data;
                // Skips arbiters with no contact point in use, and shapes that no longer map to a
                // collider.
                if ((data.UsageMask & ContactData.MaskContactAll) == 0
                    || !_colliderOfShape.TryGetValue(data.Key.Key1, out var first)
                    || !_colliderOfShape.TryGetValue(data.Key.Key2, out var second))
                {
                    continue;
                }
                // The key's shape order need not match the arbiter's body order. After the swap,
                // first belongs to Body1, as the points, normals and velocities below assume.
                if (first.Link?.Native != arbiter.Body1)
                {
                    (first, second) = (second, first);
                }
                var pair = Ordered(first, second);
                // Colliders made of several shapes can share several arbiters; the first one with
                // points speaks for the pair. The pair is stored before anyone is asked to listen,
                // so a behaviour that starts listening mid-contact gets a stay, not a begin.
                if (!touching.Add(pair))
                {
                    continue;
                }
                var kind = _touching.Contains(pair) ? EventKind.ContactStay : EventKind.ContactBegin;
                var call = kind == EventKind.ContactStay ? BehaviourCall.ContactStay : BehaviourCall.ContactBegin;
                bool firstListens = Listens(first, call);
                bool secondListens = Listens(second, call);
                if (!firstListens && !secondListens)
                {
                    // Nobody takes the snapshot: make none.
                    continue;
                }
                var points = ContactPoints(ref data, arbiter.Body1);
                // The solver has already changed the current velocities, so the earlier ones are
                // compared. A ball falling at 5 m/s onto a static floor gives (0, -5, 0) to the
                // ball and (0, 5, 0) to the floor.
                var relative = VelocityBeforeStep(arbiter.Body1) - VelocityBeforeStep(arbiter.Body2);
                if (firstListens)
                {
                    // Points carry normals from first to second, so first gets them flipped; each
                    // receiver thus sees normals pointing towards itself.
                    events.Add(new PhysicsEvent(kind, first, second, new Collision(first, second, Flipped(points), relative)));
                }
                if (secondListens)
                {
                    events.Add(new PhysicsEvent(kind, second, first, new Collision(second, first, points, relative * -1f)));
                }
            }
        }
        (_touching, _touchingNow) = (touching, _touching);
    }

    /// <summary>Whether an enabled behaviour of the collider's object or its body's object takes <paramref name="call"/>.</summary>
    private static bool Listens(Collider receiver, BehaviourCall call)
    {
        var own = receiver.GameObject;
        // Asks the same objects that DeliverEvents will call; the two must stay in line, or events
        // are lost or built for nobody.
        return Listens(own, call) || (receiver.Body is { } body && body.GameObject != own && Listens(body.GameObject, call));
    }

    private static bool Listens(GameObject target, BehaviourCall call)
    {
        int bit = BehaviourHooks.Bit(call);
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour && (behaviour.HookMask & bit) != 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Velocity at the start of the last step, so that a new contact reports its impact speed.</summary>
    private Vector3 VelocityBeforeStep(RigidBody body) =>
        _velocityBeforeStep.TryGetValue(body, out var velocity) ? velocity : body.Velocity.ToEngine();

    /// <summary>Contact points with normals from the first body towards the second.</summary>
    private static ContactPoint[] ContactPoints(ref ContactData data, RigidBody first)
    {
        // The mask has a bit for each of the four slots, and each is tested by itself rather than
        // trusting them to fill in order.
        var points = new List<ContactPoint>(4);
        var origin = first.Position;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) points.Add(Point(data.Contact0, origin));
        if ((data.UsageMask & ContactData.MaskContact1) != 0) points.Add(Point(data.Contact1, origin));
        if ((data.UsageMask & ContactData.MaskContact2) != 0) points.Add(Point(data.Contact2, origin));
        if ((data.UsageMask & ContactData.MaskContact3) != 0) points.Add(Point(data.Contact3, origin));
        return [.. points];

        // RelativePosition1 is an offset from the first body's position, so adding that origin
        // gives the world point.
        static ContactPoint Point(in ContactData.Contact contact, JVector origin) =>
            new((origin + contact.RelativePosition1).ToEngine(), contact.Normal.ToEngine());
    }

    private static ContactPoint[] Flipped(ContactPoint[] points) =>
        [.. points.Select(p => p with { Normal = p.Normal * -1f })];

    private void CollectOverlaps(List<PhysicsEvent> events)
    {
        var overlapping = _overlappingNow;
        overlapping.Clear();
        foreach (var trigger in _colliders)
        {
            // A trigger that is skipped here adds no pairs, so overlaps it had in the last step
            // end below unless another trigger finds them.
            if (!trigger.IsTrigger || trigger.Link is not { CollisionsEnabled: true } triggerLink)
            {
                continue;
            }
            foreach (var shape in trigger.Shapes)
            {
                _queryResults.Clear();
                var box = shape.WorldBoundingBox;
                _world.DynamicTree.Query(_queryResults, box);
                foreach (var proxy in _queryResults)
                {
                    // Leaves out the trigger itself, colliders on the same body, bodies with
                    // collisions off, and pairs where neither side has a rigidbody.
                    if (proxy is not RigidBodyShape otherShape
                        || !_colliderOfShape.TryGetValue(otherShape.ShapeId, out var other)
                        || other == trigger
                        || other.Link is not { CollisionsEnabled: true } otherLink
                        || otherLink == triggerLink
                        || (triggerLink.Owner is null && otherLink.Owner is null))
                    {
                        continue;
                    }
                    var pair = Ordered(trigger, other);
                    // The box query only finds candidates. A pair is stored after the exact test
                    // succeeds, so a miss by one shape leaves the collider's other shapes free to
                    // match; two triggers that find each other still count once.
                    if (overlapping.Contains(pair) || !Overlaps(shape, otherShape))
                    {
                        continue;
                    }
                    overlapping.Add(pair);
                    var kind = _overlapping.Contains(pair) ? EventKind.OverlapStay : EventKind.OverlapBegin;
                    events.Add(new PhysicsEvent(kind, pair.Item1, pair.Item2, null));
                    events.Add(new PhysicsEvent(kind, pair.Item2, pair.Item1, null));
                }
            }
        }
        // Pairs of the last step that were not found again have ended, whatever the reason: moved
        // apart, switched off or unregistered.
        foreach (var pair in _overlapping)
        {
            if (!overlapping.Contains(pair))
            {
                events.Add(new PhysicsEvent(EventKind.OverlapEnd, pair.Item1, pair.Item2, null));
                events.Add(new PhysicsEvent(EventKind.OverlapEnd, pair.Item2, pair.Item1, null));
            }
        }
        (_overlapping, _overlappingNow) = (overlapping, _overlapping);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>
    /// Sorting by id gives a pair one key from either side: ids 7 and 3 yield (3, 7) in both
    /// orders.
    /// </summary>
    private static (Collider, Collider) Ordered(Collider a, Collider b) => a.Id < b.Id ? (a, b) : (b, a);

    /// <summary>Hands events to the behaviours of each receiving collider's object and, if different, its body's object.</summary>
    private void DeliverEvents(List<PhysicsEvent> events)
    {
        foreach (var e in events)
        {
            // An earlier callback in this same pass may have destroyed either collider, so this is
            // checked per event.
            if (e.Receiver.IsDestroyed || e.Other.IsDestroyed)
            {
                continue;
            }
            var own = e.Receiver.GameObject;
            Deliver(own, e);
            if (e.Receiver.Body is { } body && body.GameObject != own)
            {
                Deliver(body.GameObject, e);
            }
        }
    }

    private void Deliver(GameObject target, PhysicsEvent e)
    {
        // A callback may add or remove components: the ones present now are called. Deliveries do not nest.
        _receivers.Clear();
        _receivers.AddRange(target.ComponentList);
        foreach (var component in _receivers)
        {
            // Tested at call time, so a behaviour disabled by a callback just before it is passed
            // over.
            if (component is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }
            switch (e.Kind)
            {
                case EventKind.ContactBegin: behaviour.RaiseContactBegin(e.Collision!); break;
                case EventKind.ContactStay: behaviour.RaiseContactStay(e.Collision!); break;
                case EventKind.OverlapBegin: behaviour.RaiseOverlapBegin(e.Other); break;
                case EventKind.OverlapStay: behaviour.RaiseOverlapStay(e.Other); break;
                case EventKind.OverlapEnd: behaviour.RaiseOverlapEnd(e.Other); break;
            }
        }
    }
}
