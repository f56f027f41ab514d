/*
 * Exercises web requests against local files and against a fetcher supplied by the test. Local
 * addresses and failures known up front are finished as soon as the constructor returns, while
 * remote ones finish only as frames are stepped. The fetcher is static state, so it is cleared
 * after each test.
 */
using Engine.Content.Building;
using Engine.Tests.Support;

namespace Engine.Tests.Content;

[Collection(nameof(WebRequestTests))]
public class WebRequestTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose()
    {
        // A fetcher left behind would reach later tests, including the one that expects none to be
        // set.
        WebRequest.RemoteFetcher = null;
        _test.Dispose();
    }

    /// <summary>
    /// The helper's name hides the File class inside this type, which is why the call below is
    /// written with its full namespace.
    /// </summary>
    private string File(string name, byte[] bytes)
    {
        string path = Path.Combine(_test.DataRoot, name);
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Local_addresses_are_read_at_once_as_bytes_textures_and_packages()
    {
        string picture = File("3-001.png", SampleContent.Png(1, 2, 3));
        string package = File("ball.pak", PackageBuilder.Build(SampleContent.SourceFolder()).Package!);

        // One request gets a file URI and the other a plain path, so both address forms are
        // covered.
        var byUrl = new WebRequest(new Uri(picture).AbsoluteUri);
        var byPath = new WebRequest(package);

        Assert.True(byUrl.IsDone && byPath.IsDone);
        Assert.Null(byUrl.Error);
        Assert.Equal(2, byUrl.Texture!.Width);
        Assert.Equal(new FileInfo(package).Length, byPath.BytesDownloaded);
        Assert.NotNull(byPath.Package!.Load<GameObject>("ball"));
    }

    [Fact]
    public void A_missing_file_is_done_with_an_error_and_no_bytes()
    {
        var request = new WebRequest("file:///no/such/place/x.pak");

        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Null(request.Bytes);
        Assert.Null(request.Package);
    }

    [Fact]
    public void Bytes_that_are_not_a_picture_or_a_package_give_null()
    {
        var request = new WebRequest(File("notes.txt", "plain words"u8.ToArray()));

        Assert.Equal("plain words", request.Text);
        Assert.Null(request.Texture);
        Assert.Null(request.Package);
    }

    [Fact]
    public void Remote_addresses_use_the_fetcher_and_finish_at_a_frame_start()
    {
        var release = new ManualResetEventSlim();
        WebRequest.RemoteFetcher = url =>
        {
            // Blocks the fetch until the test releases it, which keeps both requests pending
            // during the first two frames. The ten-second limit stops a failed test from hanging
            // the fetch for good.
            release.Wait(TimeSpan.FromSeconds(10));
            return url.EndsWith("bad") ? throw new IOException("550 not found") : "version 7"u8.ToArray();
        };

        var good = new WebRequest("ftp://localhost/version.txt");
        var bad = new WebRequest("ftp://localhost/bad");
        _test.Frames(2);
        Assert.False(good.IsDone);
        release.Set();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Requests complete only while frames run, so the loop must keep stepping and not just
        // sleep. After ten seconds it gives up and the assertions below report the failure.
        while (!(good.IsDone && bad.IsDone) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            _test.Frames(1);
        }

        Assert.Equal("version 7", good.Text);
        Assert.Equal("550 not found", bad.Error);
        Assert.Null(bad.Bytes);
    }

    [Fact]
    public void Without_a_fetcher_a_remote_address_fails_at_once()
    {
        var request = new WebRequest("ftp://localhost/file");

        Assert.True(request.IsDone);
        Assert.Contains("no fetcher", request.Error);
    }
}
