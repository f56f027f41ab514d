/*
 * Checks overlap callbacks from trigger colliders: who receives them, how often, and that a
 * trigger blocks nothing. Tests mark a box as a trigger, attach PhysicsRecorder to the objects
 * involved, run steps and then count or order the recorded events. At least one of the two objects
 * needs a Rigidbody for an overlap to be reported, which the last test confirms from the other
 * side.
 */
namespace Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Kinematic_ball_in_a_static_zone_reports_begin_once_stay_every_step_and_end_on_leaving()
    {
        using var world = new PhysicsWorld();
        var zone = world.Box("PlayZone", new Vector3(0f, 5f, 0f), new Vector3(2f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ball = world.Ball(new Vector3(0f, 5f, 0f));
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        var ballEvents = ball.AddComponent<PhysicsRecorder>();
        var zoneEvents = zone.AddComponent<PhysicsRecorder>();

        world.RunSteps(100);
        // The zone spans y 4 to 6, so y 20 takes the ball clear of it in one jump, and the end
        // must still be reported.
        ball.Transform.Position = new Vector3(0f, 20f, 0f);
        world.RunSteps(5);

        Assert.Equal(1, ballEvents.Count("OverlapBegin", zone));
        Assert.Equal(1, zoneEvents.Count("OverlapBegin", ball));
        // The range leaves room for the first steps, in which the overlap begins and a stay need
        // not be reported yet.
        Assert.InRange(ballEvents.Count("OverlapStay", zone), 98, 100);
        Assert.Equal(1, ballEvents.Count("OverlapEnd", zone));
        Assert.Equal(1, zoneEvents.Count("OverlapEnd", ball));
        Assert.DoesNotContain(ballEvents.Events, e => e.Kind.StartsWith("Contact"));
    }

    [Fact]
    public void Falling_ball_passes_through_a_trigger_and_lands_on_the_floor()
    {
        using var world = new PhysicsWorld();
        var floor = world.Floor();
        var zone = world.Box("net", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 1f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ball = world.Ball(new Vector3(0f, 3f, 0f));
        var events = ball.AddComponent<PhysicsRecorder>();

        world.RunSeconds(2f);

        // Stay events are filtered out, since their number depends on how many steps the ball
        // spends in the zone; the order of the others is what matters.
        Assert.Equal(["OverlapBegin", "OverlapEnd", "ContactBegin"],
            events.Events.Where(e => e.Kind is "OverlapBegin" or "OverlapEnd" or "ContactBegin").Select(e => e.Kind));
        Assert.Equal(zone, events.Events.First(e => e.Kind == "OverlapBegin").Other);
        Assert.Equal(floor, events.Events.First(e => e.Kind == "ContactBegin").Other);
        // The ball ends at about its radius of 0.12 above the floor, so the trigger at y 2 did not
        // hold it up.
        Assert.InRange(ball.Transform.Position.y, 0.08f, 0.13f);
    }

    [Fact]
    public void Two_static_colliders_never_report()
    {
        using var world = new PhysicsWorld();
        // The two boxes overlap completely, so the missing Rigidbody on both is what keeps them
        // silent.
        var zone = world.Box("zone", Vector3.Zero, Vector3.One);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var wall = world.Box("wall", Vector3.Zero, Vector3.One);
        var events = wall.AddComponent<PhysicsRecorder>();

        world.RunSteps(5);

        Assert.Empty(events.Events);
    }
}
