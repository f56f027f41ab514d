using System.Diagnostics;

namespace GameServer.Tests.Cluster;

/// <summary>Waits on conditions, never on time: a condition not met within the limit fails with what was awaited.</summary>
internal static class Eventually
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static async Task WaitUntilAsync(Func<bool> condition, string what)
    {
        var until = Stopwatch.StartNew();
        while (!condition())
        {
            if (until.Elapsed > Limit)
            {
                throw new TimeoutException("not reached within " + Limit + ": " + what);
            }
            await Task.Delay(20);
        }
    }

    /// <summary>The first value <paramref name="read"/> gives that <paramref name="done"/> takes, or the last one read at the limit.</summary>
    public static async Task<T> ReadUntilAsync<T>(Func<Task<T>> read, Func<T, bool> done)
    {
        var until = Stopwatch.StartNew();
        while (true)
        {
            T value = await read();
            if (done(value) || until.Elapsed > Limit)
            {
                return value;
            }
            await Task.Delay(50);
        }
    }
}
