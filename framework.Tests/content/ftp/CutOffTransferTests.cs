/*
 * Checks that blocking and background FTP downloads fail with an FtpTransferException when a
 * transfer ends early, stalls, crawls or differs in length from what the server told. Each
 * transfer test gives a HostileFtpServer a file and a way to end it, then retrieves it through
 * Ixo_FTP. The limits in FtpConnectionPool are static, so the constructor lowers them and Dispose
 * puts them back; tests running alongside would see the lowered values. The last test needs no
 * transfer and feeds reply texts straight to FtpRetrieval.AnnouncedLength.
 */
using Framework.Content;
using Framework.Runtime;

namespace Framework.Tests.Content;

/// <summary>Transfers that a server or the network cuts off never count as complete files.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class CutOffTransferTests : IDisposable
{
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(60);

    private readonly HeadlessScene _scene = new();
    private readonly ContentFolderScope _content = new();
    private readonly HostileFtpServer _server = new();
    private readonly Ixo_FTP _ftp;
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the limits as they
    /// were before it lowers them.
    /// </summary>
    private readonly int _previousTimeout = FtpConnectionPool.ReadTimeoutMilliseconds;
    private readonly int _previousWindow = FtpConnectionPool.SlowWindowMilliseconds;

    public CutOffTransferTests()
    {
        _ftp = _scene.Add<Ixo_FTP>("ftp");
        _scene.Add<Ixo_MainThreadDispatcher>("dispatcher");
        // A stalled transfer is given up after this long without data.
        FtpConnectionPool.ReadTimeoutMilliseconds = 1000;
        FtpConnectionPool.SlowWindowMilliseconds = 1000;
    }

    public void Dispose()
    {
        Ixo_FTP.CloseConnections();
        FtpConnectionPool.ReadTimeoutMilliseconds = _previousTimeout;
        FtpConnectionPool.SlowWindowMilliseconds = _previousWindow;
        _server.Dispose();
        _content.Dispose();
        _scene.Dispose();
    }

    /// <summary>
    /// StallAtStart and NoReply send no byte of the file; the other four send three tenths, so
    /// 300,000 of 1,000,000 bytes. WrongSize still answers "226" after that, so only the announced
    /// length gives it away.
    /// </summary>
    public static TheoryData<TransferEnding> CutEndings =>
        [TransferEnding.CutWith426, TransferEnding.CutWithClose, TransferEnding.Stall, TransferEnding.WrongSize, TransferEnding.StallAtStart, TransferEnding.NoReply];

    [Theory]
    [MemberData(nameof(CutEndings))]
    public void A_cut_transfer_is_an_error_and_the_next_retrieval_works(TransferEnding ending)
    {
        _server.Serve("big.bin", ContentServerScope.RandomBytes(1_000_000, 1), ending);
        _server.Serve("small.txt", "1.25");

        var error = Assert.Throws<FtpTransferException>(() => _ftp.DownloadGetSync(_server.BaseAddress + "big.bin", "", ""));

        Assert.Contains("big.bin", error.Message);
        // A failed transfer must not spoil later ones: this fails if the retrieval is given a
        // control connection that is stalled, closed or out of step with its replies.
        Assert.Equal("1.25"u8.ToArray(), _ftp.DownloadGetSync(_server.BaseAddress + "small.txt", "", ""));
    }

    [Theory]
    [MemberData(nameof(CutEndings))]
    public void A_cut_transfer_keeps_the_good_file_calls_no_finish_and_leaves_no_side_file(TransferEnding ending)
    {
        string path = _content.Folders.StreamingAssets + "/pkg.bin";
        byte[] good = ContentServerScope.RandomBytes(5000, 2);
        File.WriteAllBytes(path, good);
        _server.Serve("pkg.bin", ContentServerScope.RandomBytes(1_000_000, 3), ending);
        using var ended = new ManualResetEventSlim();
        Exception? failure = null;
        bool saved = false;

        _ftp.DownloadSaveAsync(new FtpSaveRequest(_server.BaseAddress + "pkg.bin", "", "", path)
        {
            Saved = () => { saved = true; ended.Set(); },
            Failed = e => { failure = e; ended.Set(); },
        });

        // Both callbacks set the event, so a wrong call of Saved ends the wait at once and fails
        // the next assertion instead of running into the timeout.
        Assert.True(ended.Wait(s_wait));
        Assert.False(saved);
        Assert.IsType<FtpTransferException>(failure);
        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(_content.Folders.StreamingAssets, "*.part"));
    }

    [Fact]
    public void A_trickling_transfer_fails_once_the_slow_window_has_passed()
    {
        // The server sends 64 bytes every 100 ms, so 200,000 bytes take 3,125 pieces and over five
        // minutes, far beyond s_wait. The pauses stay well under the read timeout of 1000 ms, so
        // that limit does not end the transfer; the slow window has to.
        _server.Serve("big.bin", ContentServerScope.RandomBytes(200_000, 4), TransferEnding.Trickle);

        Task<byte[]> download = Task.Run(() => _ftp.DownloadGetSync(_server.BaseAddress + "big.bin", "", ""));

        // Waiting on the handle does not rethrow the download's exception as Task.Wait would. A
        // download that succeeded has a null Exception and fails the type check below.
        Assert.True(((IAsyncResult)download).AsyncWaitHandle.WaitOne(s_wait), "the trickle was still being read");
        var error = Assert.IsType<FtpTransferException>(download.Exception?.InnerException);
        Assert.Contains("bytes a second", error.Reason);
    }

    /// <summary>How the server tells the file's length (in the opening reply, in answer to "SIZE", or not at all) against what it sends.</summary>
    [Theory]
    [InlineData(false, false, null, TransferEnding.CutWith426)]
    [InlineData(false, true, null, TransferEnding.WrongSize)]
    [InlineData(true, true, 1_000_001L, TransferEnding.Whole)]
    [InlineData(false, true, 999_999L, TransferEnding.Whole)]
    [InlineData(true, false, 999_999L, TransferEnding.Whole)]
    public void A_transfer_whose_length_differs_from_the_told_one_is_an_error(bool announce, bool answerSize, long? told, TransferEnding ending)
    {
        _server.AnnounceLengths = announce;
        _server.AnswerSize = answerSize;
        if (told is { } length)
        {
            // The lie goes into both the opening reply and the "SIZE" answer, as far as each is
            // switched on. With 1,000,001 the whole file looks one byte short, with 999,999 one
            // byte too long; the rows without a lie send only 300,000 bytes.
            _server.LiedLengths["big.bin"] = length;
        }
        _server.Serve("big.bin", ContentServerScope.RandomBytes(1_000_000, 5), ending);

        Assert.Throws<FtpTransferException>(() => _ftp.DownloadGetSync(_server.BaseAddress + "big.bin", "", ""));
    }

    /// <summary>
    /// With both flags false the client is told no length, and must accept the file on the closing
    /// "226" alone.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_whole_transfer_counts_however_its_length_is_told(bool announce, bool answerSize)
    {
        _server.AnnounceLengths = announce;
        _server.AnswerSize = answerSize;
        byte[] bytes = ContentServerScope.RandomBytes(100_000, 6);
        _server.Serve("f.bin", bytes);

        Assert.Equal(bytes, _ftp.DownloadGetSync(_server.BaseAddress + "f.bin", "", ""));
    }

    /// <summary>
    /// A told length of zero must stay distinct from null, which means that no length was told.
    /// </summary>
    [Theory]
    [InlineData("150 Opening BINARY mode data connection for f.bin (1024 bytes).", 1024L)]
    [InlineData("150 Opening data connection for f (0 bytes)", 0L)]
    [InlineData("150 File status okay. About to open data connection.", null)]
    [InlineData(null, null)]
    public void The_announced_length_is_read_from_the_opening_reply(string? message, long? length)
    {
        Assert.Equal(length, FtpRetrieval.AnnouncedLength(message));
    }
}
