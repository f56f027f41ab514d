/*
 * Measures the bytes allocated by a thousand repeats of one bridge operation and compares them
 * with a thousand repeats of creating only its result. Both measurements go through AllocatedBy,
 * which runs the action as often beforehand, so first-use costs stay out of the count. Script
 * values, the method and the argument array are created before measuring for the same reason.
 */
namespace Pellar.Tests.Userdata;

/// <summary>Member access and calls through the bridge allocate their result and nothing else once the members are known.</summary>
public sealed class BridgeAllocationTests
{
    private const int Operations = 1000;

    public static TheoryData<string> Cases => ["write property", "read property", "read cached method", "call method"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnOperationAllocatesNoMoreThanItsResult(string operation)
    {
        var script = new Script();
        var text = script.CreateString("name");
        var counter = script.CreateObject(new Counter(1));
        var button = script.CreateObject(new Button());
        var say = (ScriptFunction)button.GetValue("Say");
        ScriptObject[] arguments = [text];
        Action run = operation switch
        {
            "write property" => () => counter.SetValue("Name", text),
            "read property" => () => counter.GetValue("Name"),
            "read cached method" => () => button.GetValue("Say"),
            "call method" => () => say.Call(arguments),
            _ => throw new ArgumentException(operation),
        };
        // Only the property read makes a new value, a script string. The other operations are held
        // against an empty action, so they may allocate practically nothing.
        Action result = operation == "read property" ? () => script.CreateString("name") : Nothing;

        var allocated = AllocatedBy(run);
        var ofResults = AllocatedBy(result);
        // The 256 bytes of slack are for the whole run, about a quarter of a byte per operation,
        // so even one small object per call would fail.
        Assert.True(allocated <= ofResults + 256, $"{operation}: {allocated} bytes in {Operations} operations; the results take {ofResults}");
    }

    private static void Nothing()
    {
    }

    private static long AllocatedBy(Action action)
    {
        // Warmed up past the point where the platform builds its invokers.
        for (var i = 0; i < Operations; i++)
        {
            action();
        }

        // The counter covers only this thread and does not fall when garbage is collected, so
        // parallel tests and collections do not distort the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Operations; i++)
        {
            action();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
