/*
 * Measures reading one large package, first the opening alone and then the opening with its assets
 * loaded. Setup writes a single file of 50 random blobs and 200 small templates, and both
 * benchmarks open that file anew on each call. The difference between the two results is therefore
 * the cost of loading the assets.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Content;
using Engine.Hosting;

namespace Bench.EngineLayer;

/// <summary>Opening a 50 MB asset package file, and opening it and reading every asset.</summary>
[MemoryDiagnoser]
public class PackageBenchmarks
{
    private EngineHost _host = null!;
    private string _dataRoot = null!;
    private string _package = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataRoot = Directory.CreateTempSubdirectory("package-bench-").FullName;
        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = _dataRoot, RandomSeed = 1 });
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: false));
        var writer = new PackageWriter();
        var random = new Random(5);
        for (int i = 0; i < 50; i++)
        {
            // 1 << 20 is 1,048,576 bytes, so the 50 blobs make up nearly the whole file. Random
            // data leaves compression nothing to gain.
            var data = new byte[1 << 20];
            random.NextBytes(data);
            writer.Add("blob" + i, AssetKind.Text, ".bytes", data);
        }
        for (int i = 0; i < 200; i++)
        {
            writer.Add("template" + i, AssetKind.Template, ".json", """{"components":[{"type":"SphereCollider","Radius":0.12},{"type":"Rigidbody","Mass":0.6}]}"""u8.ToArray());
        }
        _package = Path.Combine(_dataRoot, "content.pak");
        // Closed when Setup returns, so the file is complete on disk before a benchmark opens it.
        using var file = File.Create(_package);
        writer.WriteTo(file);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataRoot, recursive: true);
    }

    /// <summary>Reads the file and checks the index.</summary>
    [Benchmark]
    public int Open()
    {
        _host.MakeCurrent();
        return AssetPackage.FromFile(_package)!.AssetNames.Count;
    }

    /// <summary>Opens the package and loads every asset: payload checksums, 200 templates built.</summary>
    [Benchmark]
    public int OpenAndLoadAll()
    {
        _host.MakeCurrent();
        return AssetPackage.FromFile(_package)!.LoadAll().Length;
    }
}
