using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Framework.Host;
using Pellar;

namespace Bench.Host;

/// <summary>Script loops calling cheap operations of the gameplay interface <c>Game</c> 100,000 times through the host-type bridge.</summary>
[MemoryDiagnoser]
public class GameplayBridgeBenchmarks
{
    private const string Loops = """
        return {
            function Empty() { for (var i = 0; i < 100000; i = i + 1) { } }
            function ToInt() { var n = 0; for (var i = 0; i < 100000; i = i + 1) { n = Game.ToInt(i) } return n }
            function CheckKeyString() { var found = false; for (var i = 0; i < 100000; i = i + 1) { found = Game.CheckKeyString('basketball', 'ket') } return found }
        }
        """;

    private EngineHost _host = null!;
    private string _dataRoot = null!;
    private ScriptTable _loops = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataRoot = Directory.CreateTempSubdirectory("gameplay-bench-").FullName;
        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = _dataRoot, RandomSeed = 1 });
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: false));
        Ixo_PellarScriptManager.sDownloadFinishedAndCreate(new GameObject("host"));
        Pellar.Script script = Ixo_PellarScriptManager.sScript;
        script.SetObject("Game", ScriptHostObjects.CreateGameplay());
        _loops = (ScriptTable)script.LoadString(Loops)!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataRoot, recursive: true);
    }

    /// <summary>The loop alone, to subtract from the others.</summary>
    [Benchmark(Baseline = true)]
    public object? EmptyLoop() => _loops.GetValue("Empty").call();

    /// <summary>100,000 calls of an operation taking and giving a number.</summary>
    [Benchmark]
    public object? ToIntLoop() => _loops.GetValue("ToInt").call();

    /// <summary>100,000 calls of an operation taking two texts and giving a boolean.</summary>
    [Benchmark]
    public object? CheckKeyStringLoop() => _loops.GetValue("CheckKeyString").call();
}
