/*
 * Checks that asynchronous copies of a template are not finished when requested, but arrive after
 * one more frame, in request order, under the given parent.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Content;

public class TaskSchedulerTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Copies_are_made_on_a_later_frame_and_ready_in_request_order()
    {
        var template = GameObject.CreateTemplate("coin");
        var parent = new GameObject("pool").Transform;
        var ready = new List<string>();
        var requests = new List<AsyncCopy>();
        for (int i = 0; i < 5; i++)
        {
            var request = TaskScheduler.InstantiateAsync(template, new Vector3(i, 0f, 0f), Quaternion.Identity, parent);
            // A for loop has one shared variable, so a handler capturing i would see 5 by the time
            // it runs; the local copy keeps 0 to 4.
            int index = i;
            request.Ready += copy => ready.Add($"{index}:{copy.Transform.Position.x}");
            requests.Add(request);
        }

        Assert.All(requests, r => Assert.False(r.IsDone));
        _test.Frames(1);

        Assert.Equal(["0:0", "1:1", "2:2", "3:3", "4:4"], ready);
        Assert.All(requests, r => Assert.Equal("coin(Clone)", r.Result!.Name));
        Assert.Equal(5, parent.ChildCount);
    }
}
