/*
 * Checks how log calls reach Application.LogReceived and the log file. The constructor attaches a
 * handler that copies each raised line into _received, and the tests compare that list with what
 * they logged. Lines from the main thread are expected there at once, while lines from other
 * threads wait until the host is stepped. The file tests build their own logger factory and read
 * the file back only when they are done with that factory.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class LogTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();
    /// <summary>
    /// Keeps the id of the thread that ran the handler, not of the thread that logged, so a test
    /// can tell where a line was delivered.
    /// </summary>
    private readonly List<(string Message, string Stack, LogType Type, int Thread)> _received = [];

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the handler is
    /// attached.
    /// </summary>
    public LogTests()
    {
        Application.LogReceived += (message, stack, type) => _received.Add((message, stack, type, Environment.CurrentManagedThreadId));
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void LinesOfTheMainThreadAreRaisedAtOnceWithTheirKind()
    {
        Log.Info("info");
        Log.Warning("warning");
        Log.Error("error");
        // A null message is accepted and arrives as the text "Null".
        Log.Info(null);

        Assert.Equal([("info", LogType.Log), ("warning", LogType.Warning), ("error", LogType.Error), ("Null", LogType.Log)], _received.Select(r => (r.Message, r.Type)));
        // An info line carries an empty stack, never a missing one, while the error line's stack
        // names the calling method.
        Assert.Empty(_received[0].Stack);
        Assert.Contains(nameof(LinesOfTheMainThreadAreRaisedAtOnceWithTheirKind), _received[2].Stack);
    }

    [Fact]
    public void LinesOfOtherThreadsArriveOnTheMainThreadAtTheNextFrameStart()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        Thread[] workers = Enumerable.Range(0, 8).Select(i => new Thread(() => Log.Info($"worker {i}"))).ToArray();
        foreach (Thread worker in workers)
        {
            worker.Start();
        }

        foreach (Thread worker in workers)
        {
            worker.Join();
        }

        // Join has returned for all eight workers, so their Log.Info calls are finished. An empty
        // list therefore shows that the lines are being held back, not that they are late.
        Assert.Empty(_received);

        // One step is enough to deliver all the held lines, and the handler then runs on the
        // thread that called Step.
        _test.Host.Step(0.02f);

        Assert.Equal(8, _received.Count);
        Assert.All(_received, r => Assert.Equal(mainThread, r.Thread));
    }

    [Fact]
    public void ExceptionsCarryTheirNoteAndStack()
    {
        // The exception is really thrown because .NET fills in its stack trace only on a throw;
        // one that was merely constructed would have none to check.
        try
        {
            throw new InvalidOperationException("bad state");
        }
        catch (InvalidOperationException exception)
        {
            Log.Exception(exception, "Loading");
        }

        var line = Assert.Single(_received);
        Assert.Equal(LogType.Exception, line.Type);
        // The message is built from the note, the short type name and the exception's own text,
        // joined by colons.
        Assert.Equal("Loading: InvalidOperationException: bad state", line.Message);
        Assert.Contains(nameof(ExceptionsCarryTheirNoteAndStack), line.Stack);
    }

    [Fact]
    public void AListenerThatLogsDoesNotRecurse()
    {
        int calls = 0;
        // The nested Log.Info runs while "first" is still being raised. If it were raised too,
        // this handler would call itself without end; the count of 1 shows that the nested line
        // does not come back to it.
        Application.LogReceived += (_, _, _) =>
        {
            calls++;
            Log.Info("from the listener");
        };

        Log.Info("first");

        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheLogFileReceivesLinesFromAnyThread()
    {
        string path = Path.Combine(_test.DataRoot, "logs", "engine.log");
        // The factory is disposed at the end of this block, before the file is read, so that
        // pending lines are written and the file is released.
        using (var factory = LoggingSetup.CreateFactory(path, console: false))
        {
            var logger = factory.CreateLogger("Test");
            Parallel.For(0, 50, i => Microsoft.Extensions.Logging.LoggerExtensions.LogInformation(logger, "line {Index}", i));
        }

        string[] lines = File.ReadAllLines(path);
        // Fifty parallel calls must give exactly fifty lines, so none may be lost or split, and
        // the check below finds the category and text in each. Their order is left open.
        Assert.Equal(50, lines.Length);
        Assert.All(lines, l => Assert.Contains("Test: line ", l));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_log_file_carries_stack_texts_only_when_the_debug_setting_asks(bool include)
    {
        string path = Path.Combine(_test.DataRoot, "logs", "stacks.log");
        // The random marker ties the lines found in the file to this run.
        string marker = "stack-check-" + Guid.NewGuid().ToString("N");
        // The factory and the stack setting are static state of Log, so the finally block must put
        // both back or later tests would log with them. The file is read after that swap.
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(path, console: false));
        Log.IncludeStackTraces = include;
        try
        {
            Log.Error(marker + " error");
            try
            {
                throw new InvalidOperationException(marker + " exception");
            }
            catch (InvalidOperationException exception)
            {
                Log.Exception(exception);
            }
        }
        finally
        {
            Log.IncludeStackTraces = false;
            Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: true));
        }

        string text = File.ReadAllText(path);
        Assert.Contains(marker + " error", text);
        Assert.Contains("InvalidOperationException: " + marker + " exception", text);
        // Neither marker message contains the method name or the "   at " prefix of a .NET stack
        // frame, so either text can only come from a written stack.
        Assert.Equal(include, text.Contains(nameof(The_log_file_carries_stack_texts_only_when_the_debug_setting_asks)));
        Assert.Equal(include, text.Contains("   at "));
    }
}
