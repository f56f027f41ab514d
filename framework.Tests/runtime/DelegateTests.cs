/*
 * Exercises the handler list of Ixo_Delegate and the late binding of a delegate made by class
 * name. Such a delegate waits in s_TempTable until RegisterLikeAComponent adds a delegate under
 * that name and runs sCheckTempTable. The registry is static and outlives a test, so tests that
 * use it take a fresh name from UniqueClassName. LogCapture holds the line that Run logs while
 * nothing is bound.
 */
using Framework.Runtime;

namespace Framework.Tests.Runtime;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps them from changing the
/// shared static state at the same time.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class DelegateTests
{
    [Fact]
    public void Unbound_delegate_logs_its_class_name_and_the_selector()
    {
        var log = LogCapture.Start();

        new Ixo_Delegate().Run(["OnDelegate_Missing", 1]);

        Assert.Equal(["OnEvent == null, this= Ixo_Delegate, func_name= OnDelegate_Missing"], log.Lines);
    }

    [Fact]
    public void Handlers_run_in_the_order_added_and_can_be_removed()
    {
        var calls = new List<string>();
        var handle = new Ixo_Delegate();
        Delegate_EventHandler first = _ => calls.Add("first");
        Delegate_EventHandler second = args => calls.Add("second " + args[0]);
        handle.OnEvent += first;
        handle.OnEvent += second;

        handle.Run(["x"]);
        handle.OnEvent -= first;
        handle.Run(["y"]);

        Assert.Equal(["first", "second x", "second y"], calls);
    }

    [Fact]
    public void Concurrent_adds_and_removes_lose_no_handler()
    {
        var handle = new Ixo_Delegate();
        const int Threads = 8;
        const int PerThread = 500;
        var kept = new Delegate_EventHandler[Threads * PerThread];
        int calls = 0;

        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            for (int i = 0; i < PerThread; i++)
            {
                // A removed handler that survives adds 1000000 and a lost one leaves the sum
                // short, so the exact total of 8 * 500 = 4000 rules out both.
                Delegate_EventHandler removed = _ => Interlocked.Add(ref calls, 1000000);
                handle.OnEvent += removed;
                Delegate_EventHandler stays = _ => Interlocked.Increment(ref calls);
                kept[t * PerThread + i] = stays;
                handle.OnEvent += stays;
                handle.OnEvent -= removed;
            }
        });
        handle.Run([null]);

        Assert.Equal(Threads * PerThread, calls);
    }

    [Fact]
    public void Register_replaces_every_earlier_handler()
    {
        var calls = new List<string>();
        var handle = new Ixo_Delegate(_ => calls.Add("old"));
        handle.OnEvent += _ => calls.Add("added");

        // Register drops the constructor's handler as well as the one added with +=, and returns
        // the same instance so that calls can be chained.
        Ixo_Delegate returned = handle.Register(args => calls.Add("new " + args[1]));
        handle.Run(["f", 7]);

        Assert.Same(handle, returned);
        Assert.Equal(["new 7"], calls);
    }

    [Fact]
    public void Delegate_made_before_its_class_registers_binds_when_it_does_and_keeps_that_binding()
    {
        string name = UniqueClassName();
        var early = new Ixo_Delegate(name);
        var log = LogCapture.Start();
        early.Run(["before"]);
        // The log names the type Ixo_Delegate, not the class name the delegate is waiting for.
        Assert.Equal(["OnEvent == null, this= Ixo_Delegate, func_name= before"], log.Lines);

        var calls = new List<string>();
        RegisterLikeAComponent(name, args => calls.Add("first " + args[0]));
        early.Run(["after"]);

        RegisterLikeAComponent(name, args => calls.Add("second " + args[0]));
        var late = new Ixo_Delegate(name);
        early.Run(["early"]);
        late.Run(["late"]);

        // "before" is missing because a run made while unbound is not replayed. The second
        // registration reaches only the delegate made after it; the early one stays with the first
        // callback.
        Assert.Equal(["first after", "first early", "second late"], calls);
        Assert.Empty(Ixo_DelegateManage.s_TempTable[name]);
    }

    [Fact]
    public void Waiting_delegates_bind_in_creation_order()
    {
        string name = UniqueClassName();
        var waiting = Enumerable.Range(0, 3).Select(_ => new Ixo_Delegate(name)).ToList();

        // The waiting table lists the delegates in the order they were made.
        Assert.Equal(waiting, Ixo_DelegateManage.s_TempTable[name]);
        var calls = new List<object?>();
        RegisterLikeAComponent(name, args => calls.Add(args[0]));
        for (int i = 0; i < waiting.Count; i++)
        {
            waiting[i].Run([i]);
        }

        Assert.Equal([0, 1, 2], calls);
    }

    [Fact]
    public void Delegate_for_a_class_that_never_registers_only_logs()
    {
        var handle = new Ixo_Delegate(UniqueClassName());
        var log = LogCapture.Start();

        handle.Run(["OnDelegate_EnemyFadeInMoveEnd", (byte)3]);
        handle.Run(["OnDelegate_EnemyFadeInMoveEnd", (byte)4]);

        // One line per run: a repeated selector is logged again.
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void Registry_keys_are_case_sensitive()
    {
        string name = UniqueClassName();
        RegisterLikeAComponent(name, _ => { });

        Assert.NotNull(Ixo_DelegateManage.sGet(name));
        // The prefix "TestClass_" has lower-case letters, so the upper-case name differs whatever
        // the Guid holds.
        Assert.Null(Ixo_DelegateManage.sGet(name.ToUpperInvariant()));
    }

    internal static string UniqueClassName() => "TestClass_" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Sets the callback first, then adds the delegate, and checks the waiting table last, so that
    /// delegates made earlier under this name can bind to a delegate that is ready to run.
    /// </summary>
    private static void RegisterLikeAComponent(string name, Delegate_EventHandler callback)
    {
        var myself = new Ixo_Delegate();
        myself.Register(callback);
        Ixo_DelegateManage.sAdd(name, myself);
        Ixo_DelegateManage.sCheckTempTable(name);
    }
}
