using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Sockets;

namespace GameServer.Protocol.Load;

/// <summary>
/// Drives many concurrent player connections against a game server, each with its own order counters: all log in,
/// then each sends keep-alives and game packets one after another, checking every answer, until the time is up.
/// Bounded in connections and time; for loopback servers only.
/// </summary>
public static class LoadDriver
{
    /// <summary>Opens <see cref="LoadOptions.Connections"/> logged-in connections and returns them; a failed connection throws.</summary>
    public static async Task<IReadOnlyList<LoadPlayer>> ConnectAllAsync(LoadOptions options, CancellationToken cancellationToken = default)
    {
        var players = new LoadPlayer[options.Connections];
        await Parallel.ForEachAsync(Enumerable.Range(0, options.Connections),
            new ParallelOptions { MaxDegreeOfParallelism = options.ConnectParallelism, CancellationToken = cancellationToken },
            async (index, token) => players[index] = await LoadPlayer.LoginAsync(options, index, token));
        return players;
    }

    /// <summary>Runs the game phase on <paramref name="players"/> for <see cref="LoadOptions.Duration"/>, then closes them.</summary>
    public static async Task<LoadResult> RunAsync(LoadOptions options, IReadOnlyList<LoadPlayer> players)
    {
        var failures = new ConcurrentQueue<string>();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(player => Task.Run(async () =>
        {
            try
            {
                await player.PlayUntilAsync(clock, options.Duration);
            }
            catch (Exception error) when (error is IOException or InvalidDataException or SocketException or OperationCanceledException)
            {
                failures.Enqueue(player.Account + ": " + error.Message);
            }
        })));
        TimeSpan elapsed = clock.Elapsed;
        foreach (LoadPlayer player in players)
        {
            await player.DisposeAsync();
        }
        return new LoadResult(
            players.Sum(player => player.Sent),
            players.Sum(player => player.Received),
            players.Sum(player => player.Lost),
            elapsed,
            [.. players.Select(player => player.Tally)],
            [.. failures]);
    }
}
