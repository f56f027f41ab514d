/*
 * Measures how long the update component takes to confirm that nothing has changed. Setup writes a
 * device folder of empty files with a matching list, version and, when signed, manifest, and
 * serves only the version file. Each run adds a fresh update component, steps the host until the
 * files are counted and the update is over, then destroys it. The longest frame is kept in a field
 * that Cleanup prints, because the benchmark's own figure is the whole start.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Framework.Content;
using Framework.ContentFormat;
using Framework.Runtime;
using Framework.Tests.Content;

namespace Bench.Content;

/// <summary>
/// A start whose version equals the device's: the device's list of N files is checked against the files it holds
/// until the update finishes, unsigned (presence only) or signed (each file against the device's verified manifest).
/// The longest frame of the last run is printed, since the check is spread over frames.
/// </summary>
public class NoChangeStartBenchmarks
{
    [Params(1000, 10000, 100000)]
    public int Files { get; set; } = 1000;

    [Params(false, true)]
    public bool Signed { get; set; }

    /// <summary>
    /// Stays null for unsigned runs, where the update gets no key and is told to allow unsigned
    /// content.
    /// </summary>
    private ECDsa? _key;

    private IServedFolder _served = null!;
    private EngineHost _host = null!;
    private string _device = "";
    private double _longestFrameMs;

    [GlobalSetup]
    public void Setup()
    {
        _served = IServedFolder.StartAsync("embedded").GetAwaiter().GetResult();
        // The same version as in the device's _version.txt below; a different number would make
        // the run measure an update.
        _served.Serve("_version.txt", "7"u8.ToArray());
        _device = Path.Combine(Path.GetTempPath(), "bench-nochange-" + Guid.NewGuid().ToString("N"));
        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = _device, RandomSeed = 1 });
        // As the program's headless run: the interface pass has a surface, so the unsigned banner draws rather than throws.
        GuiRecording.Attach(_host);
        FilePath.sFolders = new ContentFolders(_device);
        FilePath.sTargetPlatform = RuntimePlatform.Android;
        string text = FilePath.sFolders.PersistentData;
        Directory.CreateDirectory(text);
        var list = new StringBuilder();
        var entries = new List<KeyValuePair<string, ManifestEntry>>();
        for (int i = 0; i < Files; i++)
        {
            // One tab-separated line per file, so i = 0 gives txt, 1 and f0.txt. The file written
            // next is empty, and its manifest entry is made from empty content to match.
            list.Append("txt\t1\tf").Append(i).Append(".txt\r\n");
            File.WriteAllText(Path.Combine(text, "f" + i + ".txt"), "");
            entries.Add(KeyValuePair.Create("f" + i + ".txt", ManifestEntry.Of([])));
        }
        File.WriteAllText(Path.Combine(text, "_filelist.txt"), list.ToString());
        if (Signed)
        {
            _key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            // The list is signed as UTF-8 without a byte order mark, the same bytes WriteAllText
            // put in _filelist.txt. Changing the text or encoding of one without the other would
            // break the match.
            File.WriteAllBytes(Path.Combine(text, ContentManifest.DefaultFileName),
                ContentManifest.Sign("7"u8.ToArray(), Encoding.UTF8.GetBytes(list.ToString()), entries, 1, _key));
        }
        File.WriteAllText(Path.Combine(text, "_version.txt"), "7\n");
        File.WriteAllText(Path.Combine(text, "_ImportType.txt"), "");
        File.WriteAllText(Path.Combine(text, "_Main.txt"), "");
        FilePath.sFtpAddress = _served.BaseAddress;
        FilePath.sFtpAccount = _served.UserName;
        FilePath.sFtpPassword = _served.Password;
        // Lives outside the measured runs, which create and destroy only their own update object.
        new GameObject("updates").AddComponent<Ixo_UpdateManager>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// longest frame of the last no-change start over {Files} files, signed={Signed}: {_longestFrameMs:F1} ms");
        Ixo_FTP.CloseConnections();
        _host.Dispose();
        _served.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_device, recursive: true);
    }

    [Benchmark]
    public uint NoChangeStart()
    {
        var holder = new GameObject("update");
        var update = holder.AddComponent<Ixo_AssetBundleDownloadManager>();
        update.PublisherKey = _key;
        update.AllowUnsignedContent = !Signed;
        // Reset for each run, so the value printed at the end belongs to the last one.
        _longestFrameMs = 0;
        var frame = new Stopwatch();
        // Both conditions must be met: all listed files counted and the update no longer running.
        // A failure leaves the loop by exception, since the count might then never reach Files.
        while (update.NowLoadingObjectCount < Files || update.IsUpdating)
        {
            frame.Restart();
            _host.Step(1f / 60f);
            _longestFrameMs = Math.Max(_longestFrameMs, frame.Elapsed.TotalMilliseconds);
            if (update.HasFailed)
            {
                throw new InvalidOperationException(string.Join("; ", update.Failures));
            }
        }
        uint counted = update.NowLoadingObjectCount;
        EngineObject.Destroy(holder);
        // Gives the host one frame after the destroy before the next run adds its own update. It
        // is part of the benchmark's time but not of the longest frame.
        _host.Step(1f / 60f);
        return counted;
    }
}
