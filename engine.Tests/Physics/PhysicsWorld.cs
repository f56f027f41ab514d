/*
 * Provides the physics tests with a headless engine host, ready-made floor, ball and box objects,
 * and behaviours that record callbacks. A test creates a PhysicsWorld first, builds objects,
 * attaches recorders, advances time with RunSteps or RunSeconds, and then reads the recorded
 * lists. Disposing the world disposes its host.
 */
using Engine.Hosting;

namespace Engine.Tests.Physics;

/// <summary>A headless host with helpers that build physics objects and run fixed steps.</summary>
internal sealed class PhysicsWorld : IDisposable
{
    /// <summary>
    /// Seconds per frame, also used by tests to turn step counts into expected times and distances.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsWorld() => Host = EngineHost.CreateHeadless();

    public EngineHost Host { get; }

    public int StepsRun => Host.Features.Get<StepCounter>()?.Steps ?? 0;

    public GameObject Floor(float top = 0f)
    {
        var floor = new GameObject("floor");
        // The box is 1 thick and centred on its position, so moving it down by half puts its upper
        // face at top.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return floor;
    }

    public GameObject Ball(Vector3 position, float radius = 0.12f, float mass = 0.6f, string name = "ball")
    {
        var ball = new GameObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        ball.AddComponent<Rigidbody>().Mass = mass;
        return ball;
    }

    /// <summary>
    /// Adds no Rigidbody, so the box stays a static collider unless the test gives it one.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var box = new GameObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run.</summary>
    public void RunSteps(int steps)
    {
        // The loop counts frames, relying on a frame of Step seconds to run one physics step.
        for (int i = 0; i < steps; i++)
        {
            Host.Step(Step);
        }
    }

    /// <summary>
    /// Rounds instead of truncating, since a quotient just under a whole number would lose a step;
    /// 1.5 seconds gives 75 steps.
    /// </summary>
    public void RunSeconds(float seconds) => RunSteps((int)MathF.Round(seconds / Step));

    public void Dispose() => Host.Dispose();

    private sealed class StepCounter
    {
        public int Steps { get; set; }
    }
}

/// <summary>Records the contact and overlap callbacks its object receives.</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    public List<(string Kind, GameObject Other)> Events { get; } = [];

    /// <summary>
    /// Filled by begin callbacks only, in order of arrival, so entry 0 is the first contact; Events
    /// mixes all kinds.
    /// </summary>
    public List<Collision> Contacts { get; } = [];

    public int Count(string kind, GameObject other) => Events.Count(e => e.Kind == kind && e.Other == other);

    protected override void OnContactBegin(Collision collision)
    {
        Events.Add(("ContactBegin", collision.Other));
        Contacts.Add(collision);
    }

    protected override void OnContactStay(Collision collision) => Events.Add(("ContactStay", collision.Other));

    protected override void OnOverlapBegin(Collider other) => Events.Add(("OverlapBegin", other.GameObject));

    protected override void OnOverlapStay(Collider other) => Events.Add(("OverlapStay", other.GameObject));

    protected override void OnOverlapEnd(Collider other) => Events.Add(("OverlapEnd", other.GameObject));
}

/// <summary>Samples its object's position at the start of every physics step, before anything moves.</summary>
internal sealed class TrajectoryRecorder : Behaviour
{
    public List<Vector3> Samples { get; } = [];

    /// <summary>
    /// Reading before the step moves anything makes sample n the position after n steps, with the
    /// starting point at index 0.
    /// </summary>
    protected override void OnPhysicsStep() => Samples.Add(Transform.Position);
}
