/*
 * Checks the timer manager that calls script functions by name: firing frames per mode, the limit
 * on timers per pass, lookups, removal during a pass and node reuse. Each test creates a harness
 * and boots a script before adding timers, because the helpers read the manager and the script
 * globals through static members. The script functions append to the global array calls, and the
 * tests judge timers by the length or JSON of that array after stepping frames.
 */
using Engine;
using Framework.Host;
using Pellar;

namespace Framework.Tests.Host;

[Collection(StaticStateCollection.Name)]
public sealed class PellarTimerTests
{
    /// <summary>
    /// F records its whole argument list, G only its name, and Bad records itself before failing,
    /// so a failed call still counts. Tests that read CallCount need this script booted, since the
    /// array calls is created here.
    /// </summary>
    private const string Recorder = """
        calls = []
        T = {
            function F(...args) { array.add(calls, args) }
            function G(...args) { array.add(calls, 'G') }
            function Bad(d) { array.add(calls, 'bad')
                nothing.call() }
        }
        """;

    /// <summary>
    /// Read anew on each access, so it follows whatever manager the static field holds at that
    /// moment.
    /// </summary>
    private static Ixo_PellarTimerManager Timers => Ixo_PellarScriptManager.sPellarTimerManager;

    private static ScriptTable T => ScriptHostHarness.GlobalTable("T");

    private static int CallCount => ((ScriptArray)ScriptHostHarness.Global("calls")).Count();

    /// <summary>
    /// Rows give the frames, counted from 1 at 0.1 s each, in which calls must happen. With 250 ms
    /// the first check past the delay is frame 3 (0.3 s), and counting again from there gives 6 and
    /// 9. The random row waits 100 ms first, then 250 ms each time because both bounds are equal:
    /// frames 1, 4, 7, 10. Counted timers put the call number and a last-call flag before the user
    /// data; a count of 0 acts like 1. An empty JSON text skips that comparison.
    /// </summary>
    public static TheoryData<string, Action<ScriptTable>, int[], string> Modes => new()
    {
        { "repeat", t => Timers.AddTimer(250, t, "F", 0, "u"), [3, 6, 9], "[[\"u\"],[\"u\"],[\"u\"]]" },
        { "zero delay", t => Timers.AddTimer(0, t, "F", 0, "u"), [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], "" },
        { "once", t => Timers.AddTimerOne(250, t, "F", "u"), [3], "[[\"u\"]]" },
        { "count 3", t => Timers.AddTimerCount(250, t, "F", 3, "u"), [3, 6, 9], "[[1,false,\"u\"],[2,false,\"u\"],[3,true,\"u\"]]" },
        { "count 0", t => Timers.AddTimerCount(250, t, "F", 0, "u"), [3], "[[1,true,\"u\"]]" },
        { "count 1", t => Timers.AddTimerCount(50, t, "F", 1, "u"), [1], "[[1,true,\"u\"]]" },
        { "random", t => Timers.AddTimerRandom(100, t, "F", 250, 250, "u"), [1, 4, 7, 10], "[[\"u\"],[\"u\"],[\"u\"],[\"u\"]]" },
        { "unknown mode", t => Timers.AddTimer(0, t, "F", 4, "u"), [], "[]" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeFiresAtItsFramesInRealTime(string mode, Action<ScriptTable> add, int[] firingFrames, string calls)
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder);
        add(T);

        int[] fired = RunFrames(harness, 10, 0.1f);

        Assert.True(firingFrames.SequenceEqual(fired), mode + " fired in frames " + string.Join(",", fired));
        if (calls.Length > 0)
        {
            Assert.Equal(calls, ScriptHostHarness.Global("calls").ToJson());
        }
        // Only the repeating modes may still be registered after ten frames; the one-shot, counted
        // and unknown modes must leave no timer behind.
        bool repeats = mode is "repeat" or "zero delay" or "random";
        Assert.Equal(repeats, Timers.CheckTimer("F"));
    }

    [Fact]
    public void TimersRunInRealTimeWhileGameTimeIsStopped()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder);
        // Stops game time, while the expected frames stay those of the "repeat" row.
        Time.Scale = 0f;
        Timers.AddTimer(250, T, "F", 0, null);

        int[] fired = RunFrames(harness, 10, 0.1f);

        Assert.Equal([3, 6, 9], fired);
    }

    /// <summary>
    /// With a 1000 ms interval the first call comes at 1.02 s. At 2.01 s only 0.99 s have passed
    /// since that check, so nothing fires, although a fixed schedule would have been due at 2.00 s.
    /// At 2.03 s the interval is complete.
    /// </summary>
    [Fact]
    public void TheNextIntervalIsMeasuredFromTheCheckThatFired()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder);
        Timers.AddTimer(1000, T, "F", 0, null);

        harness.Step(1, 1.02f);
        int afterFirst = CallCount;
        harness.Step(1, 0.99f);
        int beforeSecond = CallCount;
        harness.Step(1, 0.02f);

        Assert.Equal([1, 1, 2], new[] { afterFirst, beforeSecond, CallCount });
    }

    /// <summary>
    /// With 31 due timers the first pass runs 30 and the second runs only the one left over; a pass
    /// stops at the end of the list rather than wrapping round, hence 30, 1, 30, 1.
    /// </summary>
    [Fact]
    public void APassChecksAtMostThirtyTimersAndResumesWhereItStopped()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder);
        for (int i = 0; i < 31; i++)
        {
            Timers.AddTimer(0, T, "F", 0, i);
        }

        var perFrame = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            int before = CallCount;
            harness.Step();
            perFrame.Add(CallCount - before);
        }

        Assert.Equal([30, 1, 30, 1], perFrame);
        // Call index 30 is the first call of the second frame. Its argument is 30, the number of
        // the last timer added, which shows the pass resumed there instead of starting over.
        Assert.Equal("[30]", ((ScriptArray)ScriptHostHarness.Global("calls")).GetValue(30).ToJson());
    }

    /// <summary>
    /// The two F timers carry different tables, so user data tells them apart, while the name alone
    /// picks the older. The number 5 is not matched by another 5, so both the check and the removal
    /// for G give false. Deleting F by name then leaves the newer one, and unknown names simply
    /// give false.
    /// </summary>
    [Fact]
    public void LookupsByNameTakeTheOldestAndByUserDataCompareIdentity()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder + """
            older = {}
            newer = {}
            m = Host.sPellarTimerManager
            m.AddTimer(5000, T, 'F', 0, older)
            m.AddTimer(5000, T, 'F', 0, newer)
            m.AddTimer(5000, T, 'G', 0, 5)
            found = [m.CheckTimerByUserData('F', older), m.CheckTimerByUserData('G', 5), m.DelTimerByUserData('G', 5), m.ResetStartTimerByUserData('F', newer)]
            deleted = m.DelTimer('F')
            left = [m.CheckTimerByUserData('F', older), m.CheckTimerByUserData('F', newer), m.DelTimer('none'), m.ResetStartTimer('none')]
            """, ScriptComponentTests.Imports);

        Assert.Equal("[true,false,false,true]", ScriptHostHarness.Global("found").ToJson());
        Assert.Equal("true", ScriptHostHarness.GlobalText("deleted"));
        Assert.Equal("[false,true,false,false]", ScriptHostHarness.Global("left").ToJson());
    }

    /// <summary>
    /// After 0.2 s the interval starts over, so at 0.4 s only 0.2 s count and the 250 ms timer
    /// stays quiet. The fifth frame makes it 0.3 s and fires.
    /// </summary>
    [Fact]
    public void ResetStartTimerRestartsTheInterval()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder);
        Timers.AddTimer(250, T, "F", 0, null);

        harness.Step(2, 0.1f);
        Assert.True(Timers.ResetStartTimer("F"));
        harness.Step(2, 0.1f);
        Assert.Equal(0, CallCount);
        harness.Step(1, 0.1f);

        Assert.Equal(1, CallCount);
    }

    /// <summary>
    /// DelTimerAll only marks the present timers for removal. A second request before the next pass
    /// is refused with a log line, and a timer added after the request survives: G runs in both
    /// frames while F never does.
    /// </summary>
    [Fact]
    public void DeferredRemovalOfAllIsRefusedWhilePendingAndKeepsLaterTimers()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder);
        Timers.AddTimer(0, T, "F", 0, "old");

        Timers.DelTimerAll();
        Timers.DelTimerAll();
        Timers.AddTimer(0, T, "G", 0, "new");
        harness.Step(2);

        Assert.Contains("DelTimerAll   ERROR : if( DelTimerAllFlag == true )", harness.DebugLog.Lines);
        Assert.Equal("[\"G\",\"G\"]", ScriptHostHarness.Global("calls").ToJson());
        Assert.False(Timers.CheckTimer("F"));
        // Once the removal is carried out, the flag and the pending list must both be cleared, or
        // the next DelTimerAll would be refused as well.
        Assert.False(Timers.DelTimerAllFlag);
        Assert.Null(Timers.PellarTimerList_DeleteList);
    }

    /// <summary>
    /// Each row is the body of function A and the calls expected over two passes with timers A, B
    /// and C added in that order.
    /// </summary>
    public static TheoryData<string, string> RemovalsInsideCallbacks => new()
    {
        // A removes B before B is examined: B never runs, C does.
        { "function A(d) { array.add(calls, 'A')\n m.DelTimer('B') }", "[\"A\",\"C\",\"A\",\"C\"]" },
        // A removes itself: it runs once, the others go on.
        { "function A(d) { array.add(calls, 'A')\n m.DelTimer('A') }", "[\"A\",\"B\",\"C\",\"B\",\"C\"]" },
        // A removes everything at once.
        { "function A(d) { array.add(calls, 'A')\n m.DelTimerAllNow() }", "[\"A\"]" },
        // A asks for the deferred removal: the rest of the pass and later passes run nothing.
        { "function A(d) { array.add(calls, 'A')\n m.DelTimerAll() }", "[\"A\"]" },
        // A adds a one-shot timer: it is examined in the same pass, after the others.
        { "function A(d) { array.add(calls, 'A')\n if (!m.CheckTimer('D')) { m.AddTimerOne(0, this, 'D', null) } }", "[\"A\",\"B\",\"C\",\"D\",\"A\",\"B\",\"C\",\"D\"]" },
    };

    /// <summary>
    /// Callbacks change the timer list while a pass is walking it, so the walk must cope with its
    /// current, next or last timer being removed or a new one being appended.
    /// </summary>
    [Theory]
    [MemberData(nameof(RemovalsInsideCallbacks))]
    public void TimersChangedFromInsideACallbackNeverRunAgainAndThePassStaysValid(string functionA, string expected)
    {
        using var harness = new ScriptHostHarness();
        // Two dollar signs make only doubled braces a placeholder, so the single braces of the
        // script stay literal text.
        harness.Boot($$"""
            calls = []
            m = Host.sPellarTimerManager
            S = {
                {{functionA}}
                function B(d) { array.add(calls, 'B') }
                function C(d) { array.add(calls, 'C') }
                function D(d) { array.add(calls, 'D') }
            }
            """, ScriptComponentTests.Imports);
        ScriptTable s = ScriptHostHarness.GlobalTable("S");
        Timers.AddTimer(0, s, "A", 0, null);
        Timers.AddTimer(0, s, "B", 0, null);
        Timers.AddTimer(0, s, "C", 0, null);

        harness.Step(2);

        Assert.Equal(expected, ScriptHostHarness.Global("calls").ToJson());
        // Nodes linked in the list must equal nodes marked as in use; a difference would mean a
        // removal unlinked a node without giving it back, or the reverse.
        Assert.Equal(Timers.PellarTimerList.NodeLinkCount, Timers.PellarTimerList.NodeUseCount);
    }

    /// <summary>
    /// With one timer per pass, the first step runs F and leaves G as the place to resume. Deleting
    /// G must move that place to a live timer, so the second step runs F again.
    /// </summary>
    [Fact]
    public void RemovingTheTimerWhereTheNextPassResumesMovesTheResumePoint()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder);
        Timers.NowCheckCount = 1;
        try
        {
            Timers.AddTimer(0, T, "F", 0, "a");
            Timers.AddTimer(0, T, "G", 0, "b");
            harness.Step();
            Assert.True(Timers.DelTimer("G"));
            harness.Step();
        }
        finally
        {
            // Restores the limit of 30 that the test with 31 timers counts on, even when an assert
            // fails.
            Timers.NowCheckCount = 30;
        }

        Assert.Equal("[[\"a\"],[\"a\"]]", ScriptHostHarness.Global("calls").ToJson());
    }

    /// <summary>
    /// Bad records itself in each of the three frames, so three calls prove that the error did not
    /// end its timer. Absent names a function that does not exist; it adds no call, yet its timer
    /// stays registered.
    /// </summary>
    [Fact]
    public void AFailingCallbackIsLoggedAndTheTimerKeepsFiring()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder);
        Timers.AddTimer(0, T, "Bad", 0, null);
        Timers.AddTimer(0, T, "Absent", 0, null);

        harness.Step(3);

        Assert.Equal(3, CallCount);
        // Repeats of one error are counted, not written again.
        Assert.Equal(1, harness.EngineErrors.Count(e => e.StartsWith("sCallPellarScript is error func:Bad  ", StringComparison.Ordinal)));
        Assert.True(Timers.CheckTimer("Absent"));
    }

    [Fact]
    public void NodesOfEndedTimersAreReused()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder);
        // The count is taken as a difference, so nodes allocated earlier do not matter.
        int allocatedBefore = Timers.PellarTimerList.NodeAllocateCount;

        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 5; i++)
            {
                Timers.AddTimerOne(0, T, "F", null);
            }
            // One step ends all five one-shot timers, so their nodes are free again before the
            // next round adds five more. Three rounds make 15 calls with at most 5 new nodes.
            harness.Step();
        }

        Assert.Equal(15, CallCount);
        Assert.True(Timers.PellarTimerList.NodeAllocateCount - allocatedBefore <= 5);
    }

    /// <summary>Steps the frames and gives the 1-based numbers of those in which the timers made calls.</summary>
    private static int[] RunFrames(ScriptHostHarness harness, int frames, float seconds)
    {
        var fired = new List<int>();
        for (int frame = 1; frame <= frames; frame++)
        {
            int before = CallCount;
            harness.Step(1, seconds);
            // Compares the length before and after the step, so several calls within one frame
            // give one entry.
            if (CallCount > before)
            {
                fired.Add(frame);
            }
        }
        return [.. fired];
    }
}
