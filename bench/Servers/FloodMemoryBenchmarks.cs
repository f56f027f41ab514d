using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using GameServer.Protocol;
using GameServer.Protocol.Load;

namespace Bench.Servers;

/// <summary>
/// The game server's memory (in its own process, Release) while four connections each write 1 MiB of keep-alives
/// and read no answer, and after they were closed: idle, peak and after, in MB.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FloodMemoryBenchmarks
{
    private const string ConnectCode = "LOADCODE1";
    private static readonly CodecSettings s_codec = new(23, 1, 0xA5);

    [Benchmark]
    public void FourFloods()
    {
        DirectoryInfo folder = Directory.CreateTempSubdirectory("game-server-flood-");
        try
        {
            string settings = Path.Combine(folder.FullName, "appsettings.json");
            // The rate limit would close the floods first; here the memory is measured.
            File.WriteAllText(settings, $$"""
                { "Net": { "ConnectCode": "{{ConnectCode}}", "EncodeAddend": {{s_codec.EncodeAddend}}, "EncodeModeOffset": {{s_codec.EncodeModeOffset}},
                  "OrderMask": {{s_codec.OrderMask}}, "PacketsPerSecondMax": 1000000000 } }
                """);
            using GameServerProcess server = ReleaseGameServer.Start(Path.Combine(folder.FullName, "players.db"), settings);
            long idle = server.ResidentBytes;
            long peak = idle;
            using var sampling = new CancellationTokenSource();
            Task sampler = Task.Run(async () =>
            {
                while (!sampling.IsCancellationRequested)
                {
                    peak = Math.Max(peak, server.ResidentBytes);
                    await Task.Delay(10, CancellationToken.None);
                }
            });
            bool[] closed = Task.WhenAll(Enumerable.Range(0, 4).Select(_ => KeepAliveFlood.RunAsync(server.Port, s_codec, ConnectCode, 1024 * 1024)))
                .GetAwaiter().GetResult();
            sampling.Cancel();
            sampler.GetAwaiter().GetResult();
            long after = server.ResidentBytes;
            server.Stop();
            Console.WriteLine($"// four 1 MiB keep-alive floods: {idle / 1048576.0:F1} MB idle, {peak / 1048576.0:F1} MB peak, "
                + $"{after / 1048576.0:F1} MB after; {closed.Count(c => c)} of 4 closed by the server");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
