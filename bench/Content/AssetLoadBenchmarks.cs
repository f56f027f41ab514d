/*
 * Measures how long frames get while many asset packages load in the background. Setup writes the
 * packages to a temporary folder, then creates the script host, a script table that counts
 * callbacks in its field n, and the main-thread dispatcher. Each invocation queues its loads
 * against that table and steps the host until n shows that they have been reported. Host, table
 * and package files are shared by the invocations, so each one resets the counter first and
 * destroys its loader and copies last.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Framework.Content;
using Framework.Host;
using Framework.Runtime;
using Pellar;

namespace Bench.Content;

/// <summary>
/// 1,000 background object loads, each from its own small package file, into a fresh asset loader; frames are
/// stepped back to back until every copy has been reported. Each invocation prints the longest frame.
/// </summary>
public class AssetLoadBenchmarks
{
    private const int Packages = 1000;
    private const string Template = """{"tag":"Crate","children":[{"name":"lid","position":[0,0.5,0]},{"name":"base"}]}""";

    private EngineHost _host = null!;
    private string _root = null!;
    private ScriptTable _table = null!;
    private readonly List<double> _frameMilliseconds = [];

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("asset-load-bench-").FullName;
        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = _root, RandomSeed = 1 });
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: false));
        // Must come before the loop, which writes the packages to the folder that
        // FilePath.GetFilePath() names.
        FilePath.Apply(new ContentSettings { ContentFolder = Path.Combine(_root, "content") });
        for (int i = 0; i < Packages; i++)
        {
            var writer = new PackageWriter();
            writer.Add("crate", AssetKind.Template, ".json", System.Text.Encoding.UTF8.GetBytes(Template));
            writer.Add("note", AssetKind.Text, ".txt", new byte[512]);
            using FileStream file = File.Create(FilePath.GetFilePath() + "/p" + i + ".pak");
            writer.WriteTo(file);
        }
        Ixo_PellarScriptManager.sDownloadFinishedAndCreate(new GameObject("host"));
        // The function done ignores its arguments and only adds 1 to n, so n is the number of
        // loads reported so far.
        _table = (ScriptTable)Ixo_PellarScriptManager.sScript.LoadString("return { Name = 'bench', n = 0, function done(fresh, copy) { this.n = this.n + 1 } }")!;
        new GameObject("dispatcher").AddComponent<Ixo_MainThreadDispatcher>();
        _host.Step(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Requests 1,000 copies from 1,000 uncached packages in one frame and steps until all are reported.</summary>
    [Benchmark]
    public int ThousandBackgroundLoads()
    {
        _host.MakeCurrent();
        var owner = new GameObject("loader");
        Ixo_AssetBundleFileManager loader = owner.AddComponent<Ixo_AssetBundleFileManager>();
        // The table outlives the invocation. Without this reset n would still be 1,000, the loop
        // below would not run, and Max() would throw on an empty list.
        _table.SetValue("n", Ixo_PellarScriptManager.sScript.CreateObject(0));
        for (int i = 0; i < Packages; i++)
        {
            loader.LoadAsset_Async("p" + i + ".pak", "crate", _table, "done", null);
        }
        // Cleared after the requests are queued, so the time spent queuing them appears in no
        // frame time, though it is part of the benchmark's own time.
        _frameMilliseconds.Clear();
        var frame = new Stopwatch();
        while (Reported() < Packages)
        {
            frame.Restart();
            _host.Step(0.016f);
            _frameMilliseconds.Add(frame.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"// asset loads: {_frameMilliseconds.Count} frames, longest {_frameMilliseconds.Max():F2} ms, mean {_frameMilliseconds.Average():F2} ms");
        foreach (GameObject copy in GameObject.FindAllByTag("Untagged").Where(o => o.Name == "crate(Clone)"))
        {
            EngineObject.Destroy(copy);
        }
        EngineObject.Destroy(owner);
        // One more frame after the destroy calls; it counts towards the benchmark's time but not
        // towards the printed frames.
        _host.Step(0.016f);
        return _frameMilliseconds.Count;
    }

    private int Reported() => Convert.ToInt32(_table.GetValue("n").ObjectValue, System.Globalization.CultureInfo.InvariantCulture);
}
