/*
 * Plays many wheel-spinning clients inside one process and reports their answer times to the
 * parent through the standard output. RunAsync gives each player a task that connects, logs in and
 * then waits on a shared start signal. When all attempts are over it prints a ready line, reads a
 * line from the parent and releases the players into SpinAsync. Each player fills its own
 * histogram, and these are merged after all tasks have ended, so recording needs no lock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using GameServer.Protocol;

namespace Bench.Cluster;

/// <summary>
/// One driver process: its share of the players, each logged in through a gateway (by its number), spinning at a
/// set rate with a random phase. Prints one line: spins answered, players whose connection failed, and the answer-time histogram.
/// </summary>
internal static class SpinDriver
{
    public const string ResultPrefix = "spin-driver ";

    public static async Task<int> RunAsync(IReadOnlyList<int> gateways, int first, int count, double rate, TimeSpan duration, CodecSettings codec,
        string connectCode, string password)
    {
        var histograms = new LatencyHistogram[count];
        // Shared by all player tasks, hence the interlocked increment. A player counts once,
        // whether it failed at log-in or while spinning.
        long failed = 0;
        using var loggedIn = new CountdownEvent(count);
        // Without asynchronous continuations, SetResult could run waiting players' code on its own
        // thread before returning.
        var start = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // At most 64 players connect and log in at a time, so thousands of them do not hit the
        // gateways in one burst.
        using var connecting = new SemaphoreSlim(64);
        Task[] players = [.. Enumerable.Range(0, count).Select(index => Task.Run(async () =>
        {
            // Set before anything can fail, so the merge at the end finds a histogram for failed
            // players too.
            histograms[index] = new LatencyHistogram();
            int player = first + index;
            PacketConnection? connection = null;
            try
            {
                await connecting.WaitAsync();
                try
                {
                    var socket = new TcpClient { NoDelay = true };
                    // Spreads players over the gateways by number: with three gateways, player
                    // 5,000 goes to index 2 and player 5,001 to index 0.
                    await socket.ConnectAsync("127.0.0.1", gateways[player % gateways.Count]);
                    connection = new PacketConnection(socket.GetStream(), codec);
                    await connection.SendAsync(new Identification(connectCode));
                    await connection.ReceiveAsync<IdentificationAccepted>();
                    await connection.SendAsync(new Login("bench-" + player, password, 0));
                    if ((await connection.ReceiveAsync<LoginAnswer>()).Result != LoginResult.LoggedIn)
                    {
                        throw new InvalidDataException("login refused");
                    }
                }
                finally
                {
                    connecting.Release();
                    // Signalled on failure as well; otherwise one refused player would keep the
                    // count above zero and the driver would never report ready.
                    loggedIn.Signal();
                }
                await start.Task;
                // Seeding with the player number gives each player the same phase in every run.
                await SpinAsync(connection, histograms[index], rate, duration, new Random(player));
            }
            catch (Exception error) when (error is IOException or SocketException or InvalidDataException or OperationCanceledException)
            {
                // Answers recorded before the failure stay in the player's histogram and still
                // count.
                Interlocked.Increment(ref failed);
            }
            finally
            {
                if (connection is not null)
                {
                    await connection.DisposeAsync();
                }
            }
        }))];
        loggedIn.Wait();
        Console.WriteLine("logged-in " + count);
        // The parent starts every driver's spinning at once, by a line on the standard input.
        await Console.In.ReadLineAsync();
        start.SetResult();
        await Task.WhenAll(players);
        var all = new LatencyHistogram();
        foreach (LatencyHistogram histogram in histograms)
        {
            all.Merge(histogram);
        }
        // The parent splits this line at spaces, so the order of the fields and the prefix must
        // match its parsing.
        Console.WriteLine(ResultPrefix + all.Count.ToString(CultureInfo.InvariantCulture) + " " + Interlocked.Read(ref failed).ToString(CultureInfo.InvariantCulture) + " " + all.Write());
        return 0;
    }

    private static async Task SpinAsync(PacketConnection connection, LatencyHistogram answers, double rate, TimeSpan duration, Random random)
    {
        TimeSpan interval = TimeSpan.FromSeconds(1 / rate);
        var clock = Stopwatch.StartNew();
        // The first spin falls somewhere within one interval, so players do not spin in step: at
        // rate 4 the interval is 250 ms, and a draw of 0.3 starts at 75 ms.
        TimeSpan next = interval * random.NextDouble();
        while (next < duration)
        {
            TimeSpan wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                await Task.Delay(wait);
            }
            long sent = Stopwatch.GetTimestamp();
            // The 30 seconds cover sending and answer together; running out raises a cancellation,
            // which ends this player as failed.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await connection.SendAsync(new WheelSpin(), timeout.Token);
            await connection.ReceiveAsync<WheelResult>(timeout.Token);
            answers.Add(Stopwatch.GetElapsedTime(sent));
            // A late answer does not bunch the next spins up: the schedule moves on from now.
            next = TimeSpan.FromTicks(Math.Max(next.Ticks + interval.Ticks, clock.Elapsed.Ticks));
        }
    }
}
