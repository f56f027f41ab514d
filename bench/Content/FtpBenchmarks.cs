/*
 * Times the same downloads through the client's Ixo_FTP component and through a plain FluentFTP
 * connection. Setup starts one server, serves the files from memory, then creates the headless
 * host, the component and the plain client, all of which the benchmarks share through fields. Byte
 * totals or file counts are returned so that each run has a result. Cleanup closes both clients
 * before the server they talk to and removes the device folder last.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Engine.Hosting;
using FluentFTP;
using Framework.Content;
using Framework.Tests.Content;

namespace Bench.Content;

/// <summary>
/// Retrievals from an FTP server on 127.0.0.1, the client's beside a plain FluentFTP loop on one kept connection
/// (the baseline of each group): 200 files of 1 KB in sequence and four at a time, and one 50 MB file. The servers
/// are the embedded one and, when installed, vsftpd and pyftpdlib.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FtpBenchmarks
{
    private const int SmallFiles = 200;
    /// <summary>
    /// 52,428,800 bytes, which still fits an int and a single array.
    /// </summary>
    private const int LargeBytes = 50 * 1024 * 1024;

    [Params("embedded", "vsftpd", "pyftpdlib")]
    public string Server { get; set; } = "embedded";

    private IServedFolder _served = null!;
    private EngineHost _host = null!;
    private Ixo_FTP _ftp = null!;
    private FtpClient _plain = null!;
    private string _device = "";

    [GlobalSetup]
    public void Setup()
    {
        // Only the installed servers are asked; a non-null reason ends the setup, so a missing
        // server gives an error and no figures.
        if (Server != "embedded" && RealFtpServer.Unavailable(Server) is { } missing)
        {
            throw new InvalidOperationException(missing);
        }
        _served = IServedFolder.StartAsync(Server).GetAwaiter().GetResult();
        // The fixed seed gives the same file contents for each server, and random bytes leave
        // nothing to gain from compression.
        var random = new Random(1);
        for (int i = 0; i < SmallFiles; i++)
        {
            var bytes = new byte[1024];
            random.NextBytes(bytes);
            _served.Serve("small/f" + i + ".bin", bytes);
        }
        var large = new byte[LargeBytes];
        random.NextBytes(large);
        _served.Serve("large.bin", large);

        _device = Path.Combine(Path.GetTempPath(), "bench-device-" + Guid.NewGuid().ToString("N"));
        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = _device, RandomSeed = 1 });
        // A static setting that the saving benchmark reads for its target folder, which is created
        // here before any transfer writes to it.
        FilePath.sFolders = new ContentFolders(_device);
        Directory.CreateDirectory(FilePath.sFolders.StreamingAssets);
        _ftp = new GameObject("ftp").AddComponent<Ixo_FTP>();

        _plain = PlainFtp.Connect(_served);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _plain.Dispose();
        Ixo_FTP.CloseConnections();
        _host.Dispose();
        _served.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_device, recursive: true);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("200 x 1 KB")]
    public long PlainLoop200Small()
    {
        long total = 0;
        for (int i = 0; i < SmallFiles; i++)
        {
            // The slash makes the path absolute on the server, while Serve was given the same name
            // without it.
            _plain.DownloadBytes(out byte[] bytes, "/small/f" + i + ".bin");
            total += bytes.Length;
        }
        return total;
    }

    [Benchmark, BenchmarkCategory("200 x 1 KB")]
    public long Client200SmallInSequence()
    {
        long total = 0;
        for (int i = 0; i < SmallFiles; i++)
        {
            total += _ftp.DownloadGetSync(_served.BaseAddress + "small/f" + i + ".bin", _served.UserName, _served.Password).Length;
        }
        return total;
    }

    [Benchmark, BenchmarkCategory("200 x 1 KB")]
    public int Client200SmallSavedFourAtOnce()
    {
        // Counts down once per finished file, from 200 to zero. Waiting blocks this thread and
        // steps no frame, so the completion callbacks must arrive without the host's frame loop.
        // The target names are the same in every run.
        using var left = new CountdownEvent(SmallFiles);
        for (int i = 0; i < SmallFiles; i++)
        {
            _ftp.DownloadSaveAsync(_served.BaseAddress + "small/f" + i + ".bin", _served.UserName, _served.Password,
                FilePath.sFolders.StreamingAssets + "/f" + i + ".bin", null, () => left.Signal());
        }
        // The limit turns a lost callback into an error that gives the number outstanding, where
        // an unlimited wait would hang the benchmark.
        if (!left.Wait(TimeSpan.FromMinutes(2)))
        {
            throw new TimeoutException(left.CurrentCount + " transfers did not finish");
        }
        return SmallFiles;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("50 MB")]
    public int PlainLarge()
    {
        _plain.DownloadBytes(out byte[] bytes, "/large.bin");
        return bytes.Length;
    }

    [Benchmark, BenchmarkCategory("50 MB")]
    public int ClientLarge() => _ftp.DownloadGetSync(_served.BaseAddress + "large.bin", _served.UserName, _served.Password).Length;
}
