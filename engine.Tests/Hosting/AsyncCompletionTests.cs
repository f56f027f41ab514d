/*
 * Tests the pumps that complete asynchronous work at the start of a frame. A fake pump marks its
 * pending requests as done in a chosen frame, and a routine waiting on a request notes the frame
 * it resumes in, so the two numbers can be compared. Named pumps that write to a shared list show
 * the calling order.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

public sealed class AsyncCompletionTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void ARequestCompletedAtTheFrameStartResumesItsRoutineInTheSameFrame()
    {
        var pump = new Pump();
        _test.Host.Hooks.AddAsyncPump(pump);
        var request = new Request();
        pump.Pending.Add(request);
        var resumedIn = new List<long>();
        new GameObject("loader").AddComponent<Loader>().StartRoutine(Await(request, resumedIn));
        _test.Frames(2);
        Assert.Empty(resumedIn);

        // Two frames have run, so this sets completion for frame 3. Two more frames are then
        // stepped, and the single entry shows that the routine resumed in frame 3 and not again in
        // 4.
        pump.FinishAt = Time.Frame + 1;
        _test.Frames(2);

        Assert.Equal([3L], resumedIn);
        Assert.Equal(3L, request.CompletedIn);
    }

    [Fact]
    public void PumpsRunInRegistrationOrderAndOnlyOnce()
    {
        var order = new List<string>();
        var first = new NamedPump("first", order);
        _test.Host.Hooks.AddAsyncPump(first);
        _test.Host.Hooks.AddAsyncPump(new NamedPump("second", order));
        // Registering the same pump again must have no effect: the first step logs it once, and a
        // single removal is enough to silence it in the second.
        _test.Host.Hooks.AddAsyncPump(first);

        _test.Host.Step(0.02f);
        _test.Host.Hooks.RemoveAsyncPump(first);
        _test.Host.Step(0.02f);

        Assert.Equal(["first", "second", "second"], order);
    }

    /// <summary>
    /// Waits on the request, then records the number of the frame in which it was resumed.
    /// </summary>
    private static IEnumerator Await(Wait request, List<long> resumedIn)
    {
        yield return request;
        resumedIn.Add(Time.Frame);
    }

    private sealed class Loader : Behaviour
    {
    }

    private sealed class Request : Wait
    {
        /// <summary>
        /// The value -1 stands for not completed; frame numbers from 0 up make IsDone true.
        /// </summary>
        public long CompletedIn { get; set; } = -1;

        public override bool IsDone => CompletedIn >= 0;
    }

    private sealed class Pump : IAsyncCompletionPump
    {
        public List<Request> Pending { get; } = [];

        /// <summary>
        /// With the maximum value as its default, the pump completes nothing until a test sets a
        /// frame.
        /// </summary>
        public long FinishAt { get; set; } = long.MaxValue;

        public void CompleteFinished()
        {
            if (Time.Frame < FinishAt)
            {
                return;
            }

            foreach (Request request in Pending)
            {
                request.CompletedIn = Time.Frame;
            }

            // Clearing the list stops later frames from overwriting the completion frame already
            // stored.
            Pending.Clear();
        }
    }

    private sealed class NamedPump(string name, List<string> order) : IAsyncCompletionPump
    {
        public void CompleteFinished() => order.Add(name);
    }
}
