/*
 * Checks DownloadGetSync, which returns a file's bytes or throws an FtpTransferException, against
 * an embedded content server started anew for each test. The calls block the test thread, so no
 * frames are stepped and no dispatcher is added to the scene. Error tests read the reply code from
 * the exception: "550" for a missing file, "530" for a refused login, and null when no FTP reply
 * was received. DisposeAsync closes the static connections before it stops the server they lead
 * to.
 */
using Framework.Content;
using Framework.Runtime;
using Framework.Tests.Ports;

namespace Framework.Tests.Content;

/// <summary>Blocking retrievals against the embedded content server.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class FtpDownloadGetSyncTests : IAsyncLifetime
{
    private readonly HeadlessScene _scene = new();
    private ContentServerScope _server = null!;
    private Ixo_FTP _ftp = null!;

    public async Task InitializeAsync()
    {
        _server = await ContentServerScope.StartAsync();
        _ftp = _scene.Add<Ixo_FTP>("ftp");
    }

    public async Task DisposeAsync()
    {
        Ixo_FTP.CloseConnections();
        await _server.DisposeAsync();
        _scene.Dispose();
    }

    /// <summary>
    /// Length 0 must give an empty array, neither null nor an error, and ChunkSize covers a file
    /// that fills one chunk exactly.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Ixo_FTP.ChunkSize)]
    [InlineData(70000)]
    [InlineData(1_000_003)]
    public void Returns_the_whole_file(int length)
    {
        byte[] served = ContentServerScope.RandomBytes(length, length);
        _server.Serve("data/file.bin", served);

        byte[] got = _ftp.DownloadGetSync(_server.Url("data/file.bin"), _server.UserName, _server.Password);

        Assert.Equal(served, got);
    }

    [Fact]
    public void The_component_is_the_instance()
    {
        Assert.Same(_ftp, Ixo_FTP.GetInstance());
    }

    [Fact]
    public void A_missing_file_is_reply_550_and_the_next_retrieval_still_works()
    {
        _server.Serve("present.txt", "1.25"u8.ToArray());

        var error = Assert.Throws<FtpTransferException>(() =>
            _ftp.DownloadGetSync(_server.Url("absent.txt"), _server.UserName, _server.Password));

        Assert.Equal("550", error.ReplyCode);
        Assert.True(error.IsMissingFile);
        Assert.Contains("ftp_url= " + _server.Url("absent.txt"), error.Message);
        // The same component must still work after a "550": a missing file is an answer from the
        // server, not a broken connection.
        Assert.Equal("1.25"u8.ToArray(), _ftp.DownloadGetSync(_server.Url("present.txt"), _server.UserName, _server.Password));
    }

    /// <summary>
    /// The last two rows have an empty user name and so go without credentials, whatever the
    /// password. They are refused because this server was started without allowAnonymous.
    /// </summary>
    public static TheoryData<string, string> RefusedAccounts => new()
    {
        { "reader", "wrong" },
        { "someone", "" },
        { "", "" },
        { "", "any" },
    };

    [Theory]
    [MemberData(nameof(RefusedAccounts))]
    public void A_refused_login_is_reply_530(string userName, string password)
    {
        _server.Serve("v.txt", [1]);

        var error = Assert.Throws<FtpTransferException>(() => _ftp.DownloadGetSync(_server.Url("v.txt"), userName, password));

        Assert.Equal("530", error.ReplyCode);
        Assert.True(error.IsLoginRefused);
    }

    [Fact]
    public async Task An_empty_user_name_goes_without_credentials_even_with_a_password()
    {
        await using ContentServerScope open = await ContentServerScope.StartAsync(allowAnonymous: true);
        open.Serve("v.txt", [7, 8]);

        Assert.Equal([7, 8], _ftp.DownloadGetSync(open.Url("v.txt"), "", "not-the-password"));
        // The same password with a user name is refused, which shows that the call above passed
        // because the password was left out and not because this server ignores passwords.
        Assert.Throws<FtpTransferException>(() => _ftp.DownloadGetSync(open.Url("v.txt"), open.UserName, "not-the-password"));
    }

    [Fact]
    public void No_server_is_an_error_without_a_reply_code()
    {
        using var refusing = new RefusingPort();
        string url = "ftp://127.0.0.1:" + refusing.Port + "/v.txt";

        var error = Assert.Throws<FtpTransferException>(() => _ftp.DownloadGetSync(url, _server.UserName, _server.Password));

        Assert.Null(error.ReplyCode);
    }

    /// <summary>
    /// The rows are another scheme, no scheme and no address at all. Each must surface as an
    /// FtpTransferException, so callers need not handle URI parsing errors separately.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1/v.txt")]
    [InlineData("v.txt")]
    [InlineData("")]
    public void An_address_that_is_not_ftp_is_refused(string url)
    {
        var error = Assert.Throws<FtpTransferException>(() => _ftp.DownloadGetSync(url, _server.UserName, _server.Password));

        Assert.Null(error.ReplyCode);
    }

    [Fact]
    public void Two_hundred_small_files_in_sequence_arrive_intact()
    {
        // Each file has its own seed, so bytes left over from the previous retrieval or taken from
        // a neighbouring file fail the comparison.
        for (int i = 0; i < 200; i++)
        {
            _server.Serve("many/f" + i + ".bin", ContentServerScope.RandomBytes(1024, i));
        }

        for (int i = 0; i < 200; i++)
        {
            byte[] got = _ftp.DownloadGetSync(_server.Url("many/f" + i + ".bin"), _server.UserName, _server.Password);
            Assert.Equal(ContentServerScope.RandomBytes(1024, i), got);
        }
    }

    [Fact]
    public void Errors_never_carry_the_password()
    {
        var capture = LogCapture.Start();
        using var engineLog = new EngineLogCapture();
        // The wrong password contains the right one, so the searches below find a leak of either.
        string wrongPassword = _server.Password + "X";

        var refused = Assert.Throws<FtpTransferException>(() => _ftp.DownloadGetSync(_server.Url("v.txt"), _server.UserName, wrongPassword));
        // Here the password is also part of the address. Error messages quote the address after
        // "ftp_url=", so the credentials have to be taken out of it first.
        var missing = Assert.Throws<FtpTransferException>(() =>
            _ftp.DownloadGetSync("ftp://reader:" + _server.Password + "@127.0.0.1:" + _server.Port + "/absent.txt", _server.UserName, _server.Password));

        Assert.DoesNotContain(_server.Password, refused.Message);
        Assert.DoesNotContain(_server.Password, missing.Message);
        // Both logs are searched as well as the messages, since a password could be logged without
        // being part of the exception.
        Assert.DoesNotContain(capture.Lines, line => line.Contains(_server.Password));
        Assert.DoesNotContain(engineLog.Lines, line => line.Message.Contains(_server.Password));
    }
}
