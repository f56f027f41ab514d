/*
 * Follows a texture that is absent from the content folder: the loader requests it by name, the
 * bytes come over FTP, the file is saved, the texture is cached under its name and the callback
 * reports it. Setup points the static FilePath settings at a test server and installs the fetcher
 * on WebRequest. Those statics outlive the test, so teardown has to put them back.
 */
using Engine;
using Framework.Content;

namespace Framework.Tests.Content.Assets;

/// <summary>Textures the device lacks, fetched from the content server over FTP and kept in the content folder.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class RemoteTextureTests : IAsyncLifetime
{
    private readonly AssetLoaderRig _rig = new();
    /// <summary>
    /// Field initialisers run before InitializeAsync overwrites these settings. The tuple order
    /// must match the one used for restoring in DisposeAsync.
    /// </summary>
    private readonly (string Web, string Ftp, string Account, string Password) _previous =
        (FilePath.sWebAddress, FilePath.sFtpAddress, FilePath.sFtpAccount, FilePath.sFtpPassword);
    private ContentServerScope _server = null!;

    public async Task InitializeAsync()
    {
        _server = await ContentServerScope.StartAsync();
        new GameObject("ftp").AddComponent<Ixo_FTP>();
        (FilePath.sWebAddress, FilePath.sFtpAddress) = (_server.BaseAddress, _server.BaseAddress);
        (FilePath.sFtpAccount, FilePath.sFtpPassword) = (_server.UserName, _server.Password);
        WebRequest.RemoteFetcher = Ixo_FTP.sDownloadWithContentAccount;
        _server.Serve("sky.png", AssetLoaderRig.Png());
    }

    public async Task DisposeAsync()
    {
        WebRequest.RemoteFetcher = null;
        (FilePath.sWebAddress, FilePath.sFtpAddress, FilePath.sFtpAccount, FilePath.sFtpPassword) = _previous;
        // Kept client connections are closed before the server at their other end stops.
        Ixo_FTP.CloseConnections();
        await _server.DisposeAsync();
        _rig.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_texture_is_downloaded_saved_and_reported(bool throughWebRequest)
    {
        if (throughWebRequest)
        {
            _rig.Loader.WWWLoadTexture_AsyncAction("sky.png", _rig.Table, "done", new object?[] { "w" });
        }
        else
        {
            // False says the texture was not at hand and the callback will follow; the same call
            // returns true when the file is already in the content folder.
            Assert.False(_rig.Loader.WWWLoadTexture_Async("sky.png", _rig.Table, "done", new object?[] { "w" }));
        }
        _rig.StepUntilCalls("done", 1);

        var call = _rig.Recorder.Of("done").Single().Args;
        Assert.Equal((true, "w"), ((bool)call[0]!, (string)call[2]!));
        Assert.Equal(4, Assert.IsType<Texture2D>(call[1]).Width);
        Assert.Equal(AssetLoaderRig.Png(), File.ReadAllBytes(AssetLoaderRig.ContentPath("sky.png")));
        Assert.Same(call[1], _rig.Loader.AssetFileTable["sky.png"]);
    }

    [Fact]
    public void A_texture_the_server_lacks_logs_and_makes_no_callback()
    {
        _rig.Loader.WWWLoadTexture_AsyncAction("none.png", _rig.Table, "done", null);

        string url = _server.BaseAddress + "none.png";
        // Only the start of the line is compared, since the error text after it may vary.
        _rig.StepUntil(() => _rig.DebugLog.Lines.Any(l => l.StartsWith("WWWDownloadTextureFromWWW   ERROR url_path_file_name= " + url + ", downloadedBytes= 0, error= ", StringComparison.Ordinal)),
            "the download error");
        // A few more frames give a wrongly queued callback the chance to show itself before the
        // list is checked.
        _rig.Step(3);

        Assert.Empty(_rig.Recorder.Calls);
        Assert.False(File.Exists(AssetLoaderRig.ContentPath("none.png")));
    }
}
