/*
 * Exercises the two background downloads of Ixo_FTP against an embedded content server.
 * DownloadSaveAsync reports through callbacks that need no frames, so its tests block on an event;
 * DownloadGetSaveAsync finishes on the main thread, so its test steps the scene through StepUntil
 * until the callback has run. Failures call no callback and show only in the log, which
 * WaitForLine polls. InitializeAsync starts the server before each test, and DisposeAsync closes
 * the static connections before it stops the server.
 */
using System.Collections.Concurrent;
using Framework.Content;
using Framework.Runtime;
using Pellar;

namespace Framework.Tests.Content;

/// <summary>Background retrievals: streamed to a file on a worker, or read on a worker and saved on the main thread.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class FtpBackgroundDownloadTests : IAsyncLifetime
{
    // A liveness bound only: background transfers can queue behind others on a loaded machine.
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(60);

    private readonly HeadlessScene _scene = new();
    private readonly ContentFolderScope _content = new();
    private ContentServerScope _server = null!;
    private Ixo_FTP _ftp = null!;

    public async Task InitializeAsync()
    {
        _server = await ContentServerScope.StartAsync();
        _ftp = _scene.Add<Ixo_FTP>("ftp");
        _scene.Add<Ixo_MainThreadDispatcher>("dispatcher");
    }

    public async Task DisposeAsync()
    {
        Ixo_FTP.CloseConnections();
        await _server.DisposeAsync();
        _content.Dispose();
        _scene.Dispose();
    }

    private string SavePath(string name) => _content.Folders.StreamingAssets + "/" + name;

    /// <summary>
    /// One call is expected per started chunk, so the count is the length divided by ChunkSize,
    /// rounded up: 0 bytes give none and 1 byte gives one. The literal counts 3 and 7 hold only
    /// while ChunkSize lies between 28,572 and 33,333; outside that range they must be worked out
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(Ixo_FTP.ChunkSize, 1)]
    [InlineData(70000, 3)]
    [InlineData(200_000, 7)]
    public void DownloadSaveAsync_writes_the_file_and_counts_full_chunks(int length, int chunks)
    {
        byte[] served = ContentServerScope.RandomBytes(length, length);
        _server.Serve("pkg.bin", served);
        int chunkCalls = 0;
        using var finished = new ManualResetEventSlim();

        _ftp.DownloadSaveAsync(_server.Url("pkg.bin"), _server.UserName, _server.Password, SavePath("pkg.bin"),
            () => Interlocked.Increment(ref chunkCalls), finished.Set);

        Assert.True(finished.Wait(s_wait), "the finish action was not called");
        Assert.Equal(chunks, Volatile.Read(ref chunkCalls));
        Assert.Equal(served, File.ReadAllBytes(SavePath("pkg.bin")));
        // A "*.part" file left here would mean that the download did not clear away its temporary
        // file.
        Assert.Empty(Directory.GetFiles(_content.Folders.StreamingAssets, "*.part"));
    }

    [Fact]
    public void DownloadSaveAsync_replaces_an_existing_file()
    {
        // The old file is longer than the new one, 5000 bytes against 3, so writing over it
        // without cutting it off would leave a tail that the comparison finds.
        File.WriteAllBytes(SavePath("a.txt"), ContentServerScope.RandomBytes(5000, 1));
        _server.Serve("a.txt", "new"u8.ToArray());
        using var finished = new ManualResetEventSlim();

        _ftp.DownloadSaveAsync(_server.Url("a.txt"), _server.UserName, _server.Password, SavePath("a.txt"), null, finished.Set);

        Assert.True(finished.Wait(s_wait));
        Assert.Equal("new"u8.ToArray(), File.ReadAllBytes(SavePath("a.txt")));
    }

    /// <summary>
    /// The first column also steers the test, which compares it with "wrong password" and looks for
    /// the prefix "path". Renaming such a row without changing the test would make its download
    /// succeed, and the wait for a log line would then time out.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "missing file", "absent.bin", "reply_code= 550" },
        { "wrong password", "present.bin", "reply_code= 530" },
        { "path outside the content folder", "present.bin", "the path is outside the content folder" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_DownloadSaveAsync_is_logged_and_calls_neither_action(string failure, string remote, string logged)
    {
        _server.Serve("present.bin", ContentServerScope.RandomBytes(70000, 3));
        string password = failure == "wrong password" ? "wrong" : _server.Password;
        // The fresh Guid keeps a leftover from an earlier run from failing the File.Exists check
        // at the end.
        string save = failure.StartsWith("path", StringComparison.Ordinal) ? Path.Combine(Path.GetTempPath(), "outside-" + Guid.NewGuid().ToString("N")) : SavePath("out.bin");
        // Capturing has to start before the download, or a quick failure could be logged unseen.
        var capture = LogCapture.Start();
        int calls = 0;

        _ftp.DownloadSaveAsync(_server.Url(remote), _server.UserName, password, save,
            () => Interlocked.Increment(ref calls), () => Interlocked.Increment(ref calls));

        // The log line is the only sign that the transfer has ended, so the checks that nothing
        // was called or written come after it.
        string error = WaitForLine(capture, "Ixo_FTP.DownloadSaveAsync   ");
        Assert.Contains(logged, error);
        Assert.Equal(0, Volatile.Read(ref calls));
        Assert.False(File.Exists(save));
    }

    [Fact]
    public void DownloadGetSaveAsync_saves_and_finishes_on_the_main_thread()
    {
        byte[] served = ContentServerScope.RandomBytes(70000, 9);
        _server.Serve("tex/a.png", served);
        File.WriteAllBytes(SavePath("a.png"), ContentServerScope.RandomBytes(100_000, 2));
        var table = new ScriptTable(new Script());
        object?[] args = [1, "two"];
        var calls = new ConcurrentQueue<(string Name, byte[] Bytes, ScriptTable? Table, string? Func, object?[]? Args, int Thread, byte[] OnDisk)>();
        // The frames run on this thread; the test framework may have made the scene on another one.
        int framesThread = Environment.CurrentManagedThreadId;

        _ftp.DownloadGetSaveAsync(_server.Url("tex/a.png"), _server.UserName, _server.Password, SavePath("a.png"),
            (name, bytes, t, func, a) => calls.Enqueue((name, bytes, t, func, a, Environment.CurrentManagedThreadId, File.ReadAllBytes(SavePath("a.png")))),
            "a.png", table, "OnLoaded", args);
        StepUntil(() => !calls.IsEmpty);

        var call = Assert.Single(calls);
        Assert.Equal("a.png", call.Name);
        Assert.Equal(served, call.Bytes);
        Assert.Equal(served, call.OnDisk);
        Assert.Same(table, call.Table);
        Assert.Equal("OnLoaded", call.Func);
        Assert.Same(args, call.Args);
        Assert.Equal(framesThread, call.Thread);
    }

    [Fact]
    public void A_failed_DownloadGetSaveAsync_writes_nothing_and_does_not_finish()
    {
        var capture = LogCapture.Start();
        bool finished = false;

        _ftp.DownloadGetSaveAsync(_server.Url("absent.png"), _server.UserName, _server.Password, SavePath("absent.png"),
            (_, _, _, _, _) => finished = true, "absent.png", null, null, null);

        Assert.Contains("reply_code= 550", WaitForLine(capture, "Ixo_FTP.DownloadGetSaveAsync   "));
        // A finish action queued by mistake would run only in a frame, so a few frames pass before
        // the flag is checked.
        _scene.Step(frames: 3);
        Assert.False(finished);
        Assert.False(File.Exists(SavePath("absent.png")));
    }

    [Fact]
    public void Several_transfers_run_at_once_and_all_finish()
    {
        const int Count = 24;
        for (int i = 0; i < Count; i++)
        {
            // Length and seed both depend on i, so a file saved under another one's name fails the
            // comparison below; f3, for example, has 40,003 bytes made from seed 3.
            _server.Serve("f" + i, ContentServerScope.RandomBytes(40000 + i, i));
        }
        using var allDone = new CountdownEvent(Count);
        var capture = LogCapture.Start();

        for (int i = 0; i < Count; i++)
        {
            _ftp.DownloadSaveAsync(_server.Url("f" + i), _server.UserName, _server.Password, SavePath("f" + i), null, () => allDone.Signal());
        }

        Assert.True(allDone.Wait(s_wait), allDone.CurrentCount + " transfers did not finish: " + string.Join(" | ", capture.Lines));
        for (int i = 0; i < Count; i++)
        {
            Assert.Equal(ContentServerScope.RandomBytes(40000 + i, i), File.ReadAllBytes(SavePath("f" + i)));
        }
    }

    /// <summary>
    /// Steps frames on the calling thread until the condition holds. Blocking on an event here
    /// would hang, because the queued action runs only inside a step. The condition is checked once
    /// more at the end, so an action that ran in the last step before the deadline still counts.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        DateTime until = DateTime.UtcNow + s_wait;
        while (!done() && DateTime.UtcNow < until)
        {
            _scene.Step();
            Thread.Sleep(5);
        }
        Assert.True(done(), "the main thread never ran the queued action");
    }

    /// <summary>
    /// Polls the captured log without stepping the scene, so it finds only lines that are logged
    /// without a frame. The text may stand anywhere in the line, and the first match is returned.
    /// </summary>
    private static string WaitForLine(LogCapture capture, string prefix)
    {
        DateTime until = DateTime.UtcNow + s_wait;
        while (DateTime.UtcNow < until)
        {
            string? line = capture.Lines.FirstOrDefault(l => l.Contains(prefix, StringComparison.Ordinal));
            if (line is not null)
            {
                return line;
            }
            Thread.Sleep(10);
        }
        Assert.Fail("no log line with " + prefix);
        // Not reached, as Assert.Fail throws; the compiler needs a return value here.
        return "";
    }
}
