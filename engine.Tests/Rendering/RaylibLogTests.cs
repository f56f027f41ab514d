/*
 * Checks that warnings and errors traced by raylib arrive in the engine log with a "raylib: "
 * prefix, and that info lines are dropped. RaylibLog.Quiet is called before tracing, and the
 * handler attached in the constructor collects what comes through.
 */
using Engine.Rendering;
using Engine.Tests.Support;
using Raylib_cs;

namespace Engine.Tests.Rendering;

public sealed class RaylibLogTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();
    private readonly List<(string Message, LogType Type)> _received = [];

    public RaylibLogTests() => Application.LogReceived += (message, _, type) => _received.Add((message, type));

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_drawing_librarys_warnings_and_errors_reach_the_engine_log_and_its_info_lines_do_not()
    {
        RaylibLog.Quiet();
        string marker = Guid.NewGuid().ToString("N");

        Raylib.TraceLog(TraceLogLevel.Info, "info " + marker);
        Raylib.TraceLog(TraceLogLevel.Warning, "warning " + marker);
        Raylib.TraceLog(TraceLogLevel.Error, "error " + marker);

        // Only lines with this run's marker are compared, so other log output cannot disturb the
        // result.
        var mine = _received.Where(r => r.Message.Contains(marker, StringComparison.Ordinal)).ToList();
        Assert.Equal([("raylib: warning " + marker, LogType.Warning), ("raylib: error " + marker, LogType.Error)], mine);
    }
}
