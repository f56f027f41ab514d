/*
 * Tests routines, which are enumerators that a behaviour runs across frames, and the repeating
 * calls scheduled by method name. A Runner behaviour on a test host starts them, the host's Frames
 * call advances a stepped clock, and small enumerators at the end record when they were resumed.
 * The first tests cover the kinds of wait, the next ones what ends a routine, and the last ones
 * repeating calls. Frame numbers are compared exactly, so the count of frames stepped before each
 * change matters.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of this class for each test, so every test gets its
    /// own host. The field initialiser runs before the constructor body, which needs the host to
    /// create the runner.
    /// </summary>
    private readonly TestHost _test = TestHost.Create();
    private readonly Runner _runner;

    public RoutineTests()
    {
        _runner = new GameObject("runner").AddComponent<Runner>();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Waits are passed as factories so that each is created inside the test, after the time scale
    /// is set. Half a second takes 5 frames of 0.1 s; at double speed game time reaches 0.2, 0.4,
    /// 0.6, so the wait ends in frame 3. Real seconds ignore the scale, even at 0.
    /// </summary>
    public static TheoryData<string, Func<Wait?>, float, int> Waits => new()
    {
        // name, the wait, time scale, the frame (of 0.1 s each) in which the routine resumes
        { "null", () => null, 1f, 1 },
        { "next frame", () => Wait.NextFrame, 1f, 1 },
        { "game seconds", () => Wait.Seconds(0.5f), 1f, 5 },
        { "game seconds at double speed", () => Wait.Seconds(0.5f), 2f, 3 },
        { "real seconds", () => Wait.RealSeconds(0.5f), 1f, 5 },
        { "real seconds while paused", () => Wait.RealSeconds(0.5f), 0f, 5 },
        { "zero seconds", () => Wait.Seconds(0f), 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void RoutinesResumeInTheRightFrameUnderASteppedClock(string name, Func<Wait?> wait, float scale, int expectedFrame)
    {
        Time.Scale = scale;
        var resumedIn = new List<long>();

        _runner.StartRoutine(WaitThenRecord(wait(), resumedIn));
        // Eight frames go past the latest expected one, 5, so a routine that resumed late or twice
        // would be noticed.
        _test.Frames(8, 0.1f);

        Assert.True(resumedIn.SequenceEqual([expectedFrame]), $"{name}: resumed in [{string.Join(",", resumedIn)}]");
    }

    [Fact]
    public void AGameSecondsWaitNeverEndsWhileTimeIsPaused()
    {
        Time.Scale = 0f;
        var resumedIn = new List<long>();

        _runner.StartRoutine(WaitThenRecord(Wait.Seconds(0.1f), resumedIn));
        _test.Frames(20, 0.1f);

        Assert.Empty(resumedIn);
    }

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstWait()
    {
        var steps = new List<string>();

        _runner.StartRoutine(Steps(steps));

        // No frame has been stepped yet: StartRoutine itself ran the body up to its first yield.
        Assert.Equal(["before"], steps);
        _test.Frames(1);
        Assert.Equal(["before", "after"], steps);
    }

    [Fact]
    public void UntilWaitsForAConditionCheckedEachFrame()
    {
        bool ready = false;
        var resumedIn = new List<long>();
        _runner.StartRoutine(WaitThenRecord(Wait.Until(() => ready), resumedIn));

        _test.Frames(3);
        // Frames 1 to 3 have passed with the condition false, so frame 4 is the first that can see
        // it true.
        ready = true;
        _test.Frames(2);

        Assert.Equal([4L], resumedIn);
    }

    [Fact]
    public void AnyWaitObjectIsPolledUntilDone()
    {
        var request = new FakeRequest();
        var resumedIn = new List<long>();
        _runner.StartRoutine(WaitThenRecord(request, resumedIn));

        _test.Frames(2);
        // Set between frames 2 and 3, so the poll in frame 3 finds the request done.
        request.Done = true;
        _test.Frames(1);

        Assert.Equal([3L], resumedIn);
    }

    [Fact]
    public void NestedEnumeratorsRunInsideAndYieldedRoutinesAreWaitedFor()
    {
        var steps = new List<string>();
        Routine inner = _runner.StartRoutine(Steps(steps));
        _runner.StartRoutine(Outer(inner, steps));

        _test.Frames(3);

        // Both routines run to their first yield at once, giving the first two entries. The inner
        // routine's "after" comes before "nested-after", so it has already ended when Outer yields
        // it; waiting for a finished routine must continue rather than hang.
        Assert.Equal(["before", "nested-before", "after", "nested-after", "inner-over", "nested-before", "nested-after"], steps);
        Assert.True(inner.IsFinished);

        static IEnumerator Outer(Routine inner, List<string> steps)
        {
            yield return Nested(steps);
            yield return inner;
            steps.Add("inner-over");
            yield return Nested(steps);
        }

        static IEnumerator Nested(List<string> steps)
        {
            steps.Add("nested-before");
            yield return null;
            steps.Add("nested-after");
        }
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void RoutinesStopWhenTheObjectIsDeactivatedOrDestroyed(string how)
    {
        RoutinesStop(how, disableFirst: false);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    public void RoutinesOfADisabledBehaviourAlsoStopWithTheObject(string how)
    {
        RoutinesStop(how, disableFirst: true);
    }

    /// <summary>
    /// Runs a routine and a repeating call side by side for two frames, ends them in the given way
    /// and steps three more. With disableFirst the behaviour is disabled after both have started,
    /// which must neither stop them early nor keep them alive later.
    /// </summary>
    private void RoutinesStop(string how, bool disableFirst)
    {
        var parent = new GameObject("parent");
        _runner.Transform.SetParent(parent.Transform);
        var ticks = new List<long>();
        Routine routine = _runner.StartRoutine(Forever(ticks));
        _runner.Repeat(nameof(Runner.Count), 0f, 0.01f);
        _runner.Enabled = !disableFirst;
        _test.Frames(2);

        switch (how)
        {
            case "deactivate": _runner.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": EngineObject.DestroyNow(_runner.GameObject); break;
            case "stop": _runner.StopRoutines(); break;
        }

        _test.Frames(3);

        // Forever yields before it records, so its first tick is in frame 1 and nothing is added
        // after the stop.
        Assert.Equal([1L, 2L], ticks);
        Assert.True(routine.IsFinished);
        // StopRoutines ends routines but not repeating calls, so counting goes on through all 2 +
        // 3 frames. The other ways end both, leaving 2.
        Assert.Equal(how == "stop" ? 5 : 2, _runner.Counted);
    }

    [Fact]
    public void DisablingOnlyTheBehaviourKeepsItsRoutinesRunning()
    {
        var ticks = new List<long>();
        _runner.StartRoutine(Forever(ticks));

        // Unlike deactivating the object, disabling just the component leaves its routines alone.
        _runner.Enabled = false;
        _test.Frames(3);

        Assert.Equal([1L, 2L, 3L], ticks);
    }

    [Fact]
    public void ARoutineThatThrowsIsLoggedAndEnds()
    {
        var logged = new List<(string Message, LogType Type)>();
        Application.LogReceived += (message, _, type) => logged.Add((message, type));
        Routine routine = _runner.StartRoutine(Throws());

        _test.Frames(2);

        Assert.True(routine.IsFinished);
        var line = Assert.Single(logged);
        Assert.Equal(LogType.Exception, line.Type);
        Assert.Equal("Routine of Runner on 'runner': InvalidOperationException: routine failure", line.Message);
        // More frames show that the failed routine is not resumed and logged again.
        _test.Frames(2);
        Assert.Single(logged);
    }

    [Fact]
    public void RepeatingCallsFireByGameTimeAtMostOncePerFrameUntilCancelled()
    {
        _runner.Repeat(nameof(Runner.Count), 0.05f, 0.001f);

        // Game time reaches 0.04 here, still short of the 0.05 delay.
        _test.Frames(2, 0.02f);
        Assert.Equal(0, _runner.Counted);

        // The frames at 0.06, 0.08 and 0.10 each fire one call, although a period of 0.001 would
        // fit twenty into a frame.
        _test.Frames(3, 0.02f);
        Assert.Equal(3, _runner.Counted);
        Assert.True(_runner.IsRepeating(nameof(Runner.Count)));

        _runner.CancelRepeat(nameof(Runner.Count));
        _test.Frames(3, 0.02f);
        Assert.Equal(3, _runner.Counted);
        Assert.False(_runner.IsRepeating(nameof(Runner.Count)));
    }

    [Fact]
    public void ARepeatingCallKeepsItsPeriodAndRunsWhileTheBehaviourIsDisabled()
    {
        _runner.Repeat(nameof(Runner.Count), 0f, 0.1f);
        _runner.Enabled = false;

        // Later calls are timed from the due time 0, not from the first actual call at 0.02.
        // Otherwise they would come at 0.02 and 0.12 only, and the count would be 2.
        _test.Frames(10, 0.02f);

        // Game time 0.02 (first call), then 0.1 and 0.2.
        Assert.Equal(3, _runner.Counted);
    }

    [Fact]
    public void ARepeatingCallWithoutPeriodFiresOnceAndDeactivationCancelsRepeats()
    {
        _runner.Repeat(nameof(Runner.Count), 0f, 0f);
        _test.Frames(3);
        Assert.Equal(1, _runner.Counted);

        // Deactivated before any frame passes, so this second repeat never fires and the count
        // stays at 1.
        _runner.Repeat(nameof(Runner.Count), 0f, 0.02f);
        _runner.GameObject.SetActive(false);
        _test.Frames(3);
        Assert.Equal(1, _runner.Counted);
    }

    /// <summary>
    /// The wait may be null, which resumes in the next frame. Recording the frame number lets a
    /// test check both when and how often the routine resumed.
    /// </summary>
    private static IEnumerator WaitThenRecord(object? wait, List<long> resumedIn)
    {
        yield return wait;
        resumedIn.Add(Time.Frame);
    }

    private static IEnumerator Steps(List<string> steps)
    {
        steps.Add("before");
        yield return null;
        steps.Add("after");
    }

    private static IEnumerator Forever(List<long> ticks)
    {
        while (true)
        {
            yield return null;
            ticks.Add(Time.Frame);
        }
    }

    /// <summary>
    /// Yields first so that the exception is raised while a frame is stepped, not inside
    /// StartRoutine.
    /// </summary>
    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("routine failure");
    }

    /// <summary>
    /// A wait whose end the test controls by hand, standing for any outside operation that is
    /// polled through IsDone.
    /// </summary>
    private sealed class FakeRequest : Wait
    {
        public bool Done { get; set; }

        public override bool IsDone => Done;
    }

    private sealed class Runner : Behaviour
    {
        public int Counted { get; private set; }

        /// <summary>
        /// Scheduled by its name through Repeat, so the count equals the number of calls fired.
        /// </summary>
        public void Count() => Counted++;
    }
}
