using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Framework.Content;
using Framework.Runtime;

namespace Bench.Runtime;

/// <summary>The framework's per-frame services: a budgeted update-list tick, register churn, a dispatcher run and a file-list parse.</summary>
[MemoryDiagnoser]
public class RuntimeBenchmarks
{
    private EngineHost _host = null!;
    private string _dataRoot = null!;
    private Ixo_UpdateManager _manager = null!;
    private Ixo_MainThreadDispatcher _dispatcher = null!;
    private List<Member> _members = null!;
    private byte[] _fileList = null!;
    private readonly Action _nothing = () => { };

    [GlobalSetup]
    public void Setup()
    {
        _dataRoot = Directory.CreateTempSubdirectory("runtime-bench-").FullName;
        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = _dataRoot, RandomSeed = 1 });
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: false));
        _manager = new GameObject("manager").AddComponent<Ixo_UpdateManager>();
        _manager.Enabled = false;
        _dispatcher = new GameObject("dispatcher").AddComponent<Ixo_MainThreadDispatcher>();
        _members = [];
        for (int i = 0; i < 10_000; i++)
        {
            var member = new GameObject("m" + i).AddComponent<Member>();
            member.SwapRealTime(2);
            _members.Add(member);
        }

        var text = new StringBuilder();
        for (int i = 0; i < 5_000; i++)
        {
            text.Append("asset_").Append(i).Append(".assets\t").Append(i % 97).Append("\tui\r\n");
        }
        _fileList = Encoding.UTF8.GetBytes(text.ToString());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataRoot, recursive: true);
    }

    /// <summary>One tick of a 10,000-member list with its budget of 1,000.</summary>
    [Benchmark]
    public void TickBudgetedList() => _manager.TickList(2);

    /// <summary>Moving 1,000 members out of their list and back, as pooling them does.</summary>
    [Benchmark]
    public void UnregisterAndRegisterThousand()
    {
        for (int i = 0; i < 1_000; i++)
        {
            _members[i].UnregisterRealTime();
            _members[i].RegisterRealTime(2);
        }
    }

    /// <summary>Queueing 40 actions and running them in one dispatcher run.</summary>
    [Benchmark]
    public void DispatchFortyActions()
    {
        for (int i = 0; i < 40; i++)
        {
            _dispatcher.BeginInvoke(_nothing);
        }
        _dispatcher.CheckTime = 0;
        _dispatcher.RunDue(1);
    }

    /// <summary>Parsing a file list of 5,000 lines of three cells.</summary>
    [Benchmark]
    public uint ParseFileList()
    {
        var table = new Ixo_StringTableManager();
        table.Create((byte[])_fileList.Clone());
        return table.GetLineCount();
    }

    public sealed class Member : UpdateBase
    {
        public int Ticks;

        public override void ManageUpdate() => Ticks++;
    }
}
