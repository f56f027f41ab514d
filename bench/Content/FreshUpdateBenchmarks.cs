using System.Diagnostics;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using FluentFTP;
using Framework.Content;
using Framework.ContentFormat;
using Framework.Runtime;
using Framework.Tests.Content;

namespace Bench.Content;

/// <summary>
/// A fresh device brought up to date with the shipped content (gamecontent/, built and signed by the content builder),
/// beside a plain FluentFTP loop that fetches and writes the same files on one kept connection (the baseline): the
/// update's checks, staging and switch against the bare transfers. The servers are the embedded one and pyftpdlib.
/// </summary>
public class FreshUpdateBenchmarks
{
    [Params("embedded", "pyftpdlib")]
    public string Server { get; set; } = "embedded";

    private IServedFolder _served = null!;
    private EngineHost _host = null!;
    private FtpClient _plain = null!;
    private ECDsa _key = null!;
    private string _work = "";
    private string[] _names = [];
    private uint _lines;

    [GlobalSetup]
    public void Setup()
    {
        if (Server != "embedded" && RealFtpServer.Unavailable(Server) is { } missing)
        {
            throw new InvalidOperationException(missing);
        }
        _work = Path.Combine(Path.GetTempPath(), "bench-fresh-" + Guid.NewGuid().ToString("N"));
        string built = Path.Combine(_work, "built");
        BuildShippedContent(built, Path.Combine(_work, "keys"));
        _key = PublisherKey.Load(Path.Combine(_work, "keys", "publisher.pub"));
        _served = IServedFolder.StartAsync(Server).GetAwaiter().GetResult();
        _names = [.. Directory.GetFiles(built).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)];
        foreach (string name in _names)
        {
            _served.Serve(name, File.ReadAllBytes(Path.Combine(built, name)));
        }
        _lines = (uint)File.ReadAllLines(Path.Combine(built, "_filelist.txt")).Count(l => l.Length > 0);

        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = Path.Combine(_work, "host"), RandomSeed = 1 });
        FilePath.sTargetPlatform = RuntimePlatform.DesktopPlayer;
        FilePath.sFtpAddress = _served.BaseAddress;
        FilePath.sFtpAccount = _served.UserName;
        FilePath.sFtpPassword = _served.Password;
        // Kept for every run: each run's update is destroyed with its object.
        var kept = new GameObject("updates");
        kept.AddComponent<Ixo_UpdateManager>();
        kept.AddComponent<Ixo_MainThreadDispatcher>();
        kept.AddComponent<Ixo_FTP>();

        _plain = PlainFtp.Connect(_served);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _plain.Dispose();
        Ixo_FTP.CloseConnections();
        _host.Dispose();
        _served.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_work, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public long PlainLoop()
    {
        string device = FreshDevice();
        long total = 0;
        foreach (string name in _names)
        {
            _plain.DownloadBytes(out byte[] bytes, "/" + name);
            File.WriteAllBytes(Path.Combine(device, name), bytes);
            total += bytes.Length;
        }
        return total;
    }

    [Benchmark]
    public uint SignedUpdate()
    {
        FreshDevice();
        var holder = new GameObject("update");
        var update = holder.AddComponent<Ixo_AssetBundleDownloadManager>();
        update.PublisherKey = _key;
        update.AllowUnsignedContent = false;
        update.TargetPlatform = RuntimePlatform.DesktopPlayer;
        // The scripts are not started: the update ends with the switch to the new build.
        update.ReadyToStart = () => false;
        _host.Step(1f / 60f);
        while (update.IsUpdating || update.NowLoadingObjectCount < _lines)
        {
            if (update.HasFailed)
            {
                throw new InvalidOperationException(string.Join("; ", update.Failures));
            }
            _host.Step(1f / 60f);
        }
        uint counted = update.NowLoadingObjectCount;
        EngineObject.Destroy(holder);
        _host.Step(1f / 60f);
        return counted;
    }

    /// <summary>An empty device content folder, made the current one; returns its text folder.</summary>
    private string FreshDevice()
    {
        string root = Path.Combine(_work, "device");
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
        FilePath.sFolders = new ContentFolders(root);
        Directory.CreateDirectory(FilePath.sFolders.StreamingAssets);
        return FilePath.sFolders.StreamingAssets;
    }

    /// <summary>Runs the content builder on gamecontent/ as the desktop build does, with a key pair of its own.</summary>
    private static void BuildShippedContent(string output, string keys)
    {
        string repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Game.slnx")))
        {
            repo = Path.GetDirectoryName(repo) ?? throw new InvalidOperationException("The repository root (Game.slnx) is not above " + AppContext.BaseDirectory);
        }
        var start = new ProcessStartInfo("dotnet", ["run", "--project", Path.Combine(repo, "tools", "contentbuilder"), "--",
            "server", Path.Combine(repo, "gamecontent"), "-o", output, "--keys", keys])
        { RedirectStandardOutput = true };
        using Process builder = Process.Start(start)!;
        builder.StandardOutput.ReadToEnd();
        builder.WaitForExit();
        if (builder.ExitCode != 0)
        {
            throw new InvalidOperationException("The content builder failed with exit code " + builder.ExitCode);
        }
    }
}
