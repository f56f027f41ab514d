/*
 * Checks the test server from the client's side: it refuses incomplete options, picks its own port
 * when given 0, and frees that port when stopped. The retrievals go through Ixo_FTP, which keeps
 * connections open between calls in a static pool. A test that stops or replaces a server
 * therefore has to decide whether the kept connection is closed first or deliberately left stale.
 */
using ContentServer;
using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>The embedded content server's own contract: its account, its port and its stop.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ContentServerTests
{
    [Theory]
    [InlineData("", "reader", "secret")]
    [InlineData("/tmp", "", "secret")]
    [InlineData("/tmp", "reader", "")]
    public void An_account_or_folder_must_be_given(string root, string user, string password)
    {
        // Each row empties one option. The constructor itself must throw, so no server is started;
        // ThrowsAny also accepts subclasses of ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => new FtpContentServer(new ContentServerOptions { RootFolder = root, UserName = user, Password = password }));
    }

    [Fact]
    public async Task Port_zero_picks_a_free_port_and_stop_closes_it()
    {
        using var scene = new HeadlessScene();
        var ftp = scene.Add<Ixo_FTP>("ftp");
        await using ContentServerScope first = await ContentServerScope.StartAsync();
        await using ContentServerScope second = await ContentServerScope.StartAsync();
        first.Serve("v.txt", [1]);

        Assert.True(first.Port > 0);
        Assert.NotEqual(first.Port, second.Port);
        Assert.Equal([1], ftp.DownloadGetSync(first.Url("v.txt"), first.UserName, first.Password));

        string url = first.Url("v.txt");
        // Without this, the next retrieval could start on the kept connection instead of opening a
        // new one.
        Ixo_FTP.CloseConnections();
        await first.DisposeAsync();

        var error = Assert.Throws<FtpTransferException>(() => ftp.DownloadGetSync(url, first.UserName, first.Password));
        // No server answered, so there is no FTP reply whose code could be reported.
        Assert.Null(error.ReplyCode);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5500)]
    public async Task A_kept_connection_the_server_dropped_is_replaced_without_failing_the_retrieval(int idleMilliseconds)
    {
        Func<long> clock = FtpConnectionPool.Clock;
        long now = 1_000_000;
        // The pool reads its time from this captured variable, so raising it later ages the
        // connection without a real wait.
        FtpConnectionPool.Clock = () => now;
        using var scene = new HeadlessScene();
        var ftp = scene.Add<Ixo_FTP>("ftp");
        ContentServerScope first = await ContentServerScope.StartAsync();
        int port = first.Port;
        string password = first.Password;
        first.Serve("v.txt", [1]);
        Assert.Equal([1], ftp.DownloadGetSync(first.Url("v.txt"), first.UserName, password));
        await first.DisposeAsync();

        // Port and password are reused so that the connection kept from the first server still
        // matches this one's address and account. Getting [2] back proves the new server answered.
        await using ContentServerScope second = await ContentServerScope.StartAsync(port: port, password: password);
        second.Serve("v.txt", [2]);
        // Past the idle limit the kept connection is tested before use; before it, the failed start is retried once.
        now += idleMilliseconds;

        try
        {
            Assert.Equal([2], ftp.DownloadGetSync(second.Url("v.txt"), second.UserName, password));
        }
        finally
        {
            FtpConnectionPool.Clock = clock;
            Ixo_FTP.CloseConnections();
        }
    }
}
