/*
 * Runs the main scene headless against a temporary device folder and reads the log to see how the
 * content update went. The tests cover a first download followed by a repair, an unreachable
 * server with and without a full local copy, and an unreadable publisher key. Each goes through
 * the same start helper, which limits the run by frame count. A failed update still exits with 0,
 * so the log lines and the files on the device carry the verdict.
 */
namespace Desktop.Tests;

/// <summary>The main scene started without a content folder: the content update against the program's own content server.</summary>
public sealed class ContentStartRunTests : IDisposable
{
    /// <summary>
    /// Matched as exact text, including its three spaces. Some tests require its absence, so if the
    /// client's wording changes, update it here or those checks will pass without proving anything.
    /// </summary>
    private const string Finished = "CheckNowLoadingFinish   Downloading files finished at all.";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test begins with an empty
    /// device, while several starts within one test share it.
    /// </summary>
    private readonly DirectoryInfo _device = Directory.CreateTempSubdirectory("content-start-");

    public void Dispose() => _device.Delete(recursive: true);

    /// <summary>
    /// Must stay under the folder passed as --content-folder below, since tests plant and read
    /// files here directly.
    /// </summary>
    private string Scripts => Path.Combine(_device.FullName, "content", "StreamingAssets");

    private (int Exit, string Output) Start(params string[] more) => StartFor(400, more);

    /// <summary>
    /// The extra arguments come last, after the shared ones. The frame count has to leave enough
    /// time for the update to finish or to give up.
    /// </summary>
    private (int Exit, string Output) StartFor(int frames, params string[] more) =>
        ClientProcess.Run(TimeSpan.FromSeconds(120), needsWindow: false,
            ["--scene", "main", "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--content-folder", Path.Combine(_device.FullName, "content"), .. more]);

    [Fact]
    public void A_clean_device_downloads_the_signed_content_then_an_equal_version_start_checks_it_and_mends_a_changed_file()
    {
        var (exit, output) = Start();

        Assert.True(exit == 0, output);
        Assert.Contains("EmbeddedContentServer   serving folder= ", output);
        Assert.Contains("WWWDownloadManifestFile", output);
        Assert.Contains(Finished, output);
        Assert.DoesNotContain("no publisher key is configured", output);
        // Keeps the downloaded text so that the file can be compared with it after being spoiled
        // and mended.
        string main = File.ReadAllText(Path.Combine(Scripts, "_Main.txt"));
        Assert.True(File.Exists(Path.Combine(Scripts, "_manifest.txt")));

        // Same version: the list is not fetched; the file changed on the device fails its hash and is fetched again.
        File.WriteAllText(Path.Combine(Scripts, "_Main.txt"), "print('not the publisher''s')");
        (exit, output) = Start();

        Assert.True(exit == 0, output);
        Assert.DoesNotContain("WWWCheckDownloadFile", output);
        Assert.Contains("WWWDownloadTxtFromWWW   ftp_url= ftp://127.0.0.1:", output);
        Assert.Contains(Finished, output);
        // Equality with the first download shows that the spoiled text was really replaced, which
        // the log lines alone would not prove.
        Assert.Equal(main, File.ReadAllText(Path.Combine(Scripts, "_Main.txt")));
    }

    [Fact]
    public void A_named_server_that_cannot_be_reached_is_checked_against_the_shipped_key_and_shown_with_its_reason()
    {
        // Frames go on while the version file is tried three times.
        var (exit, output) = StartFor(400, "--ftp-address", "ftp://127.0.0.1:1/");

        // The client ends normally after its frames even though the download failed, so the
        // failure has to be looked for in the log.
        Assert.True(exit == 0, output);
        Assert.Contains("ContentTrust   content is checked against the publisher key, content_key= " + Path.Combine(AppContext.BaseDirectory, "publisher.pub"), output);
        Assert.Contains("WWWDownloadFile   ERROR : the file could not be fetched, file_name= _version.txt, server= 127.0.0.1:1", output);
        Assert.DoesNotContain(Finished, output);
    }

    [Fact]
    public void A_complete_device_copy_runs_the_world_when_the_named_server_is_down_and_the_world_says_so()
    {
        string served = Path.Combine(AppContext.BaseDirectory, "content-server");
        // No client has run on this device yet, so the folder must be created before files can be
        // copied into it.
        Directory.CreateDirectory(Scripts);
        // Copies the files at the top level of the served folder; subfolders are not included.
        foreach (string file in Directory.GetFiles(served))
        {
            File.Copy(file, Path.Combine(Scripts, Path.GetFileName(file)));
        }

        var (exit, output) = StartFor(120, "--ftp-address", "ftp://127.0.0.1:1/");

        Assert.True(exit == 0, output);
        Assert.Contains("starting from the content on this device", output);
        Assert.Contains(Finished, output);
        Assert.Contains("world ready", output);
        Assert.Contains("notice: 无法连接内容服务器，使用本机内容 The content server cannot be reached: playing the content on this device", output);
    }

    [Fact]
    public void A_publisher_key_that_cannot_be_read_refuses_the_content_before_anything_is_fetched()
    {
        // The key lies beside the content folder, not in it, so the bad key is the one thing that
        // differs from a clean first start.
        string key = Path.Combine(_device.FullName, "broken.pub");
        File.WriteAllText(key, "not a key");

        var (exit, output) = Start("--content-key", key);

        Assert.True(exit == 0, output);
        Assert.Contains("The content publisher key cannot be read: " + key, output);
        Assert.Contains("ContentIntegrity   ERROR : the content is refused, no trusted publisher key is configured", output);
        // The absence of this line shows that the refusal came before the version file was
        // requested, not after a failed check of downloaded data.
        Assert.DoesNotContain("WWWDownloadVersionFile   ftp_url=", output);
        Assert.DoesNotContain(Finished, output);
    }
}
