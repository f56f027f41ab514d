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
        Ixo_FTP.CloseConnections();
        await first.DisposeAsync();

        var error = Assert.Throws<FtpTransferException>(() => ftp.DownloadGetSync(url, first.UserName, first.Password));
        Assert.Null(error.ReplyCode);
    }
}
