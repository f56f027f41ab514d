/*
 * Pins down what happens within one host frame and in which order: hooks, physics steps, updates,
 * routines, drawing, destruction and quitting. Probe components and fake hooks write to one shared
 * journal, so engine callbacks and backend calls can be compared in a single sequence. Other tests
 * count physics steps against frame time and check the handling of exceptions and quitting.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

public sealed class FrameOrderTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void OneFrameRunsThePhasesInTheDocumentedOrder()
    {
        Journal journal = Probe.Journal;
        EngineHost host = _test.Host;
        // One object fills all six hook roles and logs to the same journal as the probes.
        var hooks = new RecordingHooks(journal);
        host.Hooks.AddAsyncPump(hooks);
        host.Hooks.UiPointer = hooks;
        host.Hooks.Physics = hooks;
        host.Hooks.ColliderPointer = hooks;
        host.Hooks.Draw = hooks;
        host.Hooks.Gui = hooks;

        var go = new GameObject("a");
        var probe = go.AddComponent<RoutineProbe>();
        // Creation and enabling are logged inside AddComponent, before any frame; they are cleared
        // so that the list below holds the frame alone.
        Assert.Equal(["a:Create", "a:Enabled"], journal.Entries);
        journal.Clear();

        // With no delay and a one-second interval, Tick falls due once in a 0.02-second frame.
        probe.Repeat(nameof(RoutineProbe.Tick), 0f, 1f);
        // Destroy and Quit are both requested before the step, yet the object still goes through
        // the whole frame and is torn down at its end.
        EngineObject.Destroy(go);
        Application.Quit();
        host.Step(0.02f);

        // The list has no "a:Quit", although a live probe logs one when the application quits, so
        // destruction comes before the quit callbacks.
        Assert.Equal(
            [
                "hook:AsyncPump", "hook:UiPointer",
                "a:Start",
                "a:PhysicsStep", "hook:Simulate",
                "hook:ColliderPointer",
                "a:Update",
                "a:Routine", "a:Tick",
                "a:LateUpdate",
                "hook:Draw", "hook:GuiBegin", "a:GuiPass", "hook:GuiEnd", "hook:Finish",
                "a:Disabled", "a:Destroyed",
            ],
            journal.Entries);
        Assert.True(host.HasQuit);
    }

    /// <summary>
    /// The step count is the number of whole 0.02-second steps in frame time times scale: 0.05
    /// gives 2, 0.019 gives 0, and 0.04 × 1.5 = 0.06 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.019f, 1f, 0)]
    [InlineData(0.02f, 0f, 0)]
    [InlineData(0.04f, 1.5f, 3)]
    public void PhysicsStepsFollowScaledGameTime(float frame, float scale, int expectedSteps)
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Time.Scale = scale;

        _test.Host.Step(frame);

        Assert.Equal(expectedSteps, Probe.Journal.Of("a").Count(e => e == "PhysicsStep"));
    }

    [Fact]
    public void ThePhysicsStepsPerFrameAreCappedAndTheBacklogDropped()
    {
        // The maximum delta is raised to 1 so that the half-second frame reaches the step limit
        // without being shortened first.
        using var test = TestHost.Create(o =>
        {
            o.MaximumDelta = 1f;
            o.MaximumPhysicsStepsPerFrame = 5;
        });
        var counter = new GameObject("a").AddComponent<StepCounter>();

        test.Host.Step(0.5f);
        test.Host.Step(0.02f);

        // Half a second is worth 25 steps of 0.02, of which 5 run. The next frame runs just 1, so
        // the remaining 20 were dropped and not carried over.
        Assert.Equal(new[] { 5, 1 }, counter.StepsPerFrame);
    }

    [Fact]
    public void InsideStepCallbacksTheFrameDeltaReadsTheFixedStep()
    {
        var counter = new GameObject("a").AddComponent<StepCounter>();

        _test.Host.Step(0.05f);

        // The 0.05-second frame holds two steps, and each must read 0.02 as its delta, while the
        // update that follows reads the full frame time.
        Assert.All(counter.DeltasSeenInSteps, d => Assert.Equal(0.02f, d));
        Assert.Equal(0.05f, counter.DeltaSeenInUpdate, 5);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheFrameGoesOn()
    {
        var logged = new List<string>();
        Application.LogReceived += (message, _, type) => logged.Add($"{type}:{message}");
        // The failing object is created before the healthy one, whose two updates then show that
        // the exception did not cut the frame short.
        new GameObject("bad").AddComponent<Probe>().OnUpdateAction = _ => throw new InvalidOperationException("boom");
        var after = new GameObject("after").AddComponent<Probe>();

        _test.Frames(2);

        Assert.Equal(2, after.Updates);
        Assert.Contains(logged, l => l.StartsWith("Exception:") && l.Contains("boom"));
    }

    [Fact]
    public void QuitWaitsForTheEndOfTheFrameAndRunsQuitCallbacksOnce()
    {
        Journal journal = Probe.Journal;
        var quitting = 0;
        Application.Quitting += () => quitting++;
        // Quit is called in the middle of the frame, so a LateUpdate entry before Quit proves that
        // the frame was completed first.
        new GameObject("a").AddComponent<Probe>().OnUpdateAction = _ => Application.Quit();

        _test.Host.Step(0.02f);

        List<string> entries = journal.Of("a");
        Assert.Equal("Quit", entries[^1]);
        Assert.True(entries.IndexOf("LateUpdate") < entries.IndexOf("Quit"));
        Assert.Equal(1, quitting);
        Assert.False(Application.IsRunning);
        Assert.Throws<InvalidOperationException>(() => _test.Host.Step(0.02f));
        // Disposing a host that has already quit must not run the quit callbacks a second time.
        _test.Host.Dispose();
        Assert.Equal(1, journal.Of("a").Count(e => e == "Quit"));
    }

    /// <summary>
    /// Adds a routine and a repeatable method to the probe, so that both kinds of scheduled call
    /// appear in the journal.
    /// </summary>
    private sealed class RoutineProbe : Probe
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            StartRoutine(Body());
        }

        public void Tick() => Journal.Add("a:Tick");

        private IEnumerator Body()
        {
            // Yielding first moves the log entry out of OnCreate and into the routine phase of the
            // first frame.
            yield return null;
            Journal.Add("a:Routine");
        }
    }

    /// <summary>
    /// Counts the physics steps before each update. This depends on steps running ahead of OnUpdate
    /// in a frame, since OnUpdate stores the count and resets it to 0.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        private int _steps;

        public List<int> StepsPerFrame { get; } = [];

        public List<float> DeltasSeenInSteps { get; } = [];

        public float DeltaSeenInUpdate { get; private set; }

        protected override void OnPhysicsStep()
        {
            _steps++;
            DeltasSeenInSteps.Add(Time.Delta);
        }

        protected override void OnUpdate()
        {
            StepsPerFrame.Add(_steps);
            _steps = 0;
            DeltaSeenInUpdate = Time.Delta;
        }
    }

    private sealed class RecordingHooks(Journal journal)
        : IAsyncCompletionPump, IUiPointerDispatcher, IPhysicsWorld, IColliderPointerDispatcher, IDrawBackend, IGuiBackend
    {
        public void CompleteFinished() => journal.Add("hook:AsyncPump");

        public void DeliverPointerEvents() => journal.Add("hook:UiPointer");

        public void Simulate(float step) => journal.Add("hook:Simulate");

        public void DeliverPointerDown() => journal.Add("hook:ColliderPointer");

        public void DrawScene() => journal.Add("hook:Draw");

        public void FinishFrame() => journal.Add("hook:Finish");

        public void RunGuiPass(Action runBehaviours)
        {
            journal.Add("hook:GuiBegin");
            // The behaviours' GUI callbacks run only through this call, so their entries land
            // between the begin and end marks.
            runBehaviours();
            journal.Add("hook:GuiEnd");
        }
    }
}
