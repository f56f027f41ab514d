using System.Diagnostics;
using System.Net.Sockets;
using GameServer.Protocol;

namespace Bench.Servers;

/// <summary>
/// Many connections, each sending one packet and waiting for its answer before the next, for a set time: round
/// trips per second. A connection to the game server identifies and logs in first; one to the echo server does not.
/// </summary>
internal static class RoundTrips
{
    public sealed record Login(string ConnectCode, string Password, string AccountPrefix);

    /// <summary>Round trips per second of <paramref name="connections"/> connections sending <typeparamref name="T"/> for <paramref name="duration"/>.</summary>
    public static async Task<double> RunAsync<T>(int port, CodecSettings codec, Login? login, int connections, TimeSpan duration)
        where T : struct, IPacketBody<T>
    {
        var players = new PacketConnection[connections];
        var sockets = new TcpClient[connections];
        await Parallel.ForEachAsync(Enumerable.Range(0, connections), new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (index, _) =>
        {
            sockets[index] = new TcpClient { NoDelay = true };
            await sockets[index].ConnectAsync("127.0.0.1", port);
            players[index] = new PacketConnection(sockets[index].GetStream(), codec);
            if (login is not null)
            {
                await players[index].SendAsync(new Identification(login.ConnectCode));
                await players[index].ReceiveAsync<IdentificationAccepted>();
                await players[index].SendAsync(new GameServer.Protocol.Login(login.AccountPrefix + index, login.Password, 0));
                LoginAnswer answer = await players[index].ReceiveAsync<LoginAnswer>();
                if (answer.Result != LoginResult.LoggedIn)
                {
                    throw new InvalidOperationException("Login " + index + " refused: " + answer.Result);
                }
            }
        });
        long trips = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(player => Task.Run(async () =>
        {
            long own = 0;
            while (clock.Elapsed < duration)
            {
                await player.SendAsync(default(T));
                await player.ReceiveAsync();
                own++;
            }
            Interlocked.Add(ref trips, own);
        })));
        double seconds = clock.Elapsed.TotalSeconds;
        for (int i = 0; i < connections; i++)
        {
            await players[i].DisposeAsync();
            sockets[i].Dispose();
        }
        return trips / seconds;
    }
}
