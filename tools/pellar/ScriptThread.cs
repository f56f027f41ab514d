namespace Pellar.Cli;

/// <summary>Runs the interpreter on a thread with a large stack, so deep script recursion meets the engine's own limits first.</summary>
internal static class ScriptThread
{
    private const int StackSize = 256 * 1024 * 1024;

    public static int Run(Func<int> body)
    {
        var status = 1;
        var thread = new Thread(() => status = body(), StackSize) { Name = "pellar" };
        thread.Start();
        thread.Join();
        return status;
    }
}
