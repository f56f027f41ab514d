using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Framework.Host;
using Framework.Runtime;
using Pellar;

namespace Bench.Host;

/// <summary>The script host's per-frame work: timer passes, safe calls and script component updates.</summary>
[MemoryDiagnoser]
public class ScriptHostBenchmarks
{
    private EngineHost _host = null!;
    private string _dataRoot = null!;
    private Ixo_UpdateManager _manager = null!;
    private ScriptTable _table = null!;
    private readonly Ixo_PellarTimerManager _idleTimers = new();
    private readonly Ixo_PellarTimerManager _firingTimers = new();

    [GlobalSetup]
    public void Setup()
    {
        _dataRoot = Directory.CreateTempSubdirectory("host-bench-").FullName;
        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = _dataRoot, RandomSeed = 1 });
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: false));
        _manager = new GameObject("manager").AddComponent<Ixo_UpdateManager>();
        _manager.Enabled = false;
        Ixo_PellarScriptManager.sDownloadFinishedAndCreate(new GameObject("host"));
        Pellar.Script script = Ixo_PellarScriptManager.sScript;
        _table = (ScriptTable)script.LoadString("return { n = 0, function Tick(d) { this.n = this.n + 1 }, function OnUpdate() { this.n = this.n + 1 } }")!;
        for (int i = 0; i < 10_000; i++)
        {
            _idleTimers.AddTimer(3_600_000, _table, "Tick", 0, null);
        }
        for (int i = 0; i < 30; i++)
        {
            _firingTimers.AddTimer(0, _table, "Tick", 0, null);
        }
        for (int i = 0; i < 100; i++)
        {
            Ixo_PellarScriptManager.GetInstance()!.AddComponent(new GameObject("c" + i), (ScriptTable)script.LoadString("return { function OnUpdate() { } }")!, "c");
        }
        _host.Step(0.016f);
        _host.Step(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataRoot, recursive: true);
    }

    /// <summary>A pass over 10,000 timers none of which is due: 30 checks.</summary>
    [Benchmark]
    public void IdleTimerPass() => _idleTimers.PellarTimerListRun();

    /// <summary>A pass over 30 due timers: 30 safe calls into the script.</summary>
    [Benchmark]
    public void FiringTimerPass() => _firingTimers.PellarTimerListRun();

    /// <summary>One safe call with one argument.</summary>
    [Benchmark]
    public bool SafeCall() => Ixo_PellarScriptManager.sCallPellarScript(_table, "Tick", 1);

    /// <summary>One tick of update list 0 with 100 script components calling an empty "OnUpdate".</summary>
    [Benchmark]
    public void ScriptComponentListTick() => _manager.TickList(0);
}
