/*
 * Checks Ixo_UpdateManager, which ticks registered behaviours from numbered lists: 0, 1 and 2 in
 * every frame, each with its own budget, and 3 about once a second from a timer thread by way of
 * the dispatcher. CountingUpdate is the probe: each tick raises its own count, adds it to the
 * shared TickOrder and may run a hook that changes the lists in mid-tick. AddMembers creates
 * probes that register themselves when activated. TickOrder is static, so it is cleared before
 * every test and wherever a test looks at a single frame.
 */
using Engine;
using Framework.Runtime;

namespace Framework.Tests.Runtime;

/// <summary>Records its ticks; can run an extra action during one.</summary>
public sealed class CountingUpdate : UpdateBase
{
    /// <summary>
    /// Shared by all instances, because only a common list can show the order across members and
    /// lists.
    /// </summary>
    public static readonly List<CountingUpdate> TickOrder = [];

    public int Ticks;
    public Action<CountingUpdate>? DuringTick;

    public override void ManageUpdate()
    {
        Ticks++;
        TickOrder.Add(this);
        // Runs after the recording, so a member that unregisters itself here still counts for this
        // tick.
        DuringTick?.Invoke(this);
    }
}

[Collection(StaticStateCollection.Name)]
public sealed class UpdateManagerTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly Ixo_UpdateManager _manager;

    public UpdateManagerTests()
    {
        _manager = _scene.Add<Ixo_UpdateManager>("manager");
        CountingUpdate.TickOrder.Clear();
    }

    public void Dispose() => _scene.Dispose();

    private List<CountingUpdate> AddMembers(int count, int list = 0)
    {
        var members = new List<CountingUpdate>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("member " + i);
            // The object is inactive while the component is added, so the list index is set before
            // activation registers it. Otherwise it would register with the default index.
            go.SetActive(false);
            var member = go.AddComponent<CountingUpdate>();
            member.UpdateManagerUseIndex = list;
            go.SetActive(true);
            members.Add(member);
        }
        return members;
    }

    [Fact]
    public void A_list_longer_than_its_budget_is_ticked_in_slices_that_resume()
    {
        List<CountingUpdate> members = AddMembers(250);
        var perFrame = new List<int>();

        for (int frame = 0; frame < 4; frame++)
        {
            CountingUpdate.TickOrder.Clear();
            _scene.Step();
            perFrame.Add(CountingUpdate.TickOrder.Count);
            if (frame == 0)
            {
                // After 100 ticks the cursor rests on index 100, the first member not yet ticked,
                // and the next frame resumes there.
                Assert.Same(members[100], _manager.SlowNowRunNode!.User);
            }
        }

        // The third frame ticks only the remaining 50: the end of the list ends the slice, and the
        // budget left over does not start a second round.
        Assert.Equal([100, 100, 50, 100], perFrame);
        Assert.Equal(members[..100], CountingUpdate.TickOrder);
        Assert.Equal(250, _manager.SlowListNodeCount);
        Assert.All(members[100..], m => Assert.Equal(1, m.Ticks));
    }

    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 1000)]
    public void The_faster_lists_have_larger_budgets(int list, int budget)
    {
        // Seven more than the budget: the first step stops at the budget and the second adds just
        // those seven.
        AddMembers(budget + 7, list);

        _scene.Step();
        Assert.Equal(budget, CountingUpdate.TickOrder.Count);
        _scene.Step();
        Assert.Equal(budget + 7, CountingUpdate.TickOrder.Count);
    }

    [Fact]
    public void Lists_zero_one_and_two_are_ticked_in_that_order_every_frame()
    {
        // Created in the order 2, 0, 1, so the expected 0, 1, 2 cannot come from the order of
        // registration.
        CountingUpdate two = AddMembers(1, 2)[0];
        CountingUpdate zero = AddMembers(1, 0)[0];
        CountingUpdate one = AddMembers(1, 1)[0];
        CountingUpdate three = AddMembers(1, 3)[0];

        _scene.Step(frames: 2);

        Assert.Equal([zero, one, two, zero, one, two], CountingUpdate.TickOrder);
        Assert.Equal(0, three.Ticks);
    }

    [Fact]
    public void A_behaviour_that_unregisters_itself_does_not_break_the_tick()
    {
        List<CountingUpdate> members = AddMembers(3);
        // Takes the current node out of the list during its own tick; the walk must still find
        // member 2 afterwards.
        members[1].DuringTick = self => self.UnregisterRealTime();

        _scene.Step(frames: 2);

        Assert.Equal([members[0], members[1], members[2], members[0], members[2]], CountingUpdate.TickOrder);
        Assert.Equal(2, _manager.SlowListNodeCount);
    }

    [Fact]
    public void A_behaviour_disabled_by_the_one_before_it_is_not_ticked()
    {
        List<CountingUpdate> members = AddMembers(3);
        // Disabling unlinks the member that would come next. A walk that had fetched its next node
        // before this tick would still tick it.
        members[0].DuringTick = _ => members[1].Enabled = false;

        _scene.Step();

        Assert.Equal([members[0], members[2]], CountingUpdate.TickOrder);
    }

    [Fact]
    public void A_behaviour_removed_while_the_cursor_rests_on_it_is_skipped_next_tick()
    {
        // One more than the budget, so the cursor stops on the very last member.
        List<CountingUpdate> members = AddMembers(101);
        _scene.Step();
        Assert.Same(members[100], _manager.SlowNowRunNode!.User);

        // Removes the node under the cursor. The next tick must neither run it nor stall, but
        // start again with the first 100.
        members[100].GameObject.SetActive(false);
        CountingUpdate.TickOrder.Clear();
        _scene.Step();

        Assert.Equal(members[..100], CountingUpdate.TickOrder);
    }

    [Fact]
    public void Registering_again_or_swapping_keeps_a_behaviour_in_exactly_one_list()
    {
        CountingUpdate member = AddMembers(1)[0];
        MPNode2<UpdateBase>? node = member.UpdateNode;

        // Registers in the same list, moves, then registers in the new list again. A duplicate
        // entry would show as a second tick or a wrong count, and the node must be reused
        // throughout.
        member.RegisterRealTime(0);
        member.SwapRealTime(2);
        member.RegisterRealTime(2);
        _scene.Step();

        Assert.Equal(1, member.Ticks);
        Assert.Same(node, member.UpdateNode);
        Assert.Equal((0, 0, 1), (_manager.SlowListNodeCount, _manager.RealTime_1_ListNodeCount, _manager.RealTime_2_ListNodeCount));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_list_index_outside_the_four_does_nothing(int index)
    {
        CountingUpdate member = AddMembers(1)[0];
        // Taken out first, so that a tick could only come from the call with the bad index. A null
        // link at the end shows the node joined no list.
        member.UnregisterRealTime();

        _manager.Register(member, index);
        _scene.Step();

        Assert.Equal(0, member.Ticks);
        Assert.Null(member.UpdateNode?.pNext);
    }

    [Fact]
    public void Going_back_to_the_pool_unregisters_through_the_deactivation()
    {
        _scene.Add<Ixo_ObjectPool>("pool");
        CountingUpdate member = AddMembers(1)[0];

        // Pooling deactivates the object, and that deactivation is what unregisters it. Taking it
        // back with GetSync activates it, so it registers and ticks again.
        member.Destroy_ObjectPoolAdd();
        _scene.Step();

        Assert.Equal(0, member.Ticks);
        Assert.Equal(0, _manager.SlowListNodeCount);
        Assert.Same(member.GameObject, Ixo_ObjectPool.sInstance!.GetSync("member 0"));
        _scene.Step();
        Assert.Equal(1, member.Ticks);
    }

    [Fact]
    public void List_three_is_ticked_about_once_a_second_through_the_dispatcher()
    {
        // The timer thread does not tick the behaviour itself but hands the work to the
        // dispatcher, which runs it on the stepping thread.
        _scene.Add<Ixo_MainThreadDispatcher>("dispatcher");
        CountingUpdate slow = AddMembers(1, 3)[0];
        int mainThread = Environment.CurrentManagedThreadId;
        int tickThread = -1;
        slow.DuringTick = _ => tickThread = Environment.CurrentManagedThreadId;

        // The timer thread sleeps in wall-clock time, so the loop really waits, and gives up after
        // eight seconds.
        var deadline = DateTime.UtcNow.AddSeconds(8);
        while (slow.Ticks < 2 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            _scene.Step(0.02f);
        }

        Assert.Equal(2, slow.Ticks);
        Assert.Equal(mainThread, tickThread);
        Assert.True(_manager.TimerThread!.IsAlive);
        // Disabling clears the run flag, but the thread sees it only when it wakes, so the join
        // allows for more than one sleep of about a second.
        _manager.Enabled = false;
        Assert.False(_manager.TimerThreadFuncRunFlag);
        Assert.True(_manager.TimerThread.Join(2500), "the timer thread ends after its current sleep");
    }
}
