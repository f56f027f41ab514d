/*
 * Runs the whole content update against one of three servers and checks the files on the device,
 * the script values, the logs and the error screen. StartAsync serves a small build at version
 * 1.25, and a test then changes the served or device files, may call Sign, and calls rig.Run. Sign
 * hashes the served files as they are at that moment, so a file changed after it no longer matches
 * the manifest, while a change made before it is covered. Script values and game objects are read
 * through static members, so the class belongs to the static state collection.
 */
using System.Security.Cryptography;
using Framework.Content;
using Framework.ContentFormat;
using Framework.Host;

namespace Framework.Tests.Content;

/// <summary>
/// The content update's main paths against the embedded server and two real FTP servers (vsftpd, pyftpdlib), which
/// the tests start themselves; a real server that is not installed skips its cases unless the CI requires it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ContentServersTests
{
    public static TheoryData<string> Servers => ["embedded", "vsftpd", "pyftpdlib"];

    /// <summary>
    /// The cells are kind, version and name. For an asset the name is not the file name: "asset 2
    /// pkg" is served and stored as pkg.android.assets, while txt and tex lines give the file name
    /// itself.
    /// </summary>
    private static readonly string[] s_list = ["txt 3 _ImportType.txt", "txt 3 _Main.txt", "asset 2 pkg", "tex 1 pic.png"];

    /// <summary>
    /// Starts the server and serves version 1.25 with the four files of s_list, without a manifest.
    /// A test that wants signed content calls Sign afterwards.
    /// </summary>
    private static async Task<ContentUpdateRig> StartAsync(string server)
    {
        string? missing = server == "embedded" ? null : RealFtpServer.Unavailable(server);
        // The skip is thrown as an exception before any server starts. It needs [SkippableTheory]
        // on the calling test; the tests with a plain [Theory] or [Fact] pass "embedded", for
        // which missing is null.
        Skip.If(missing is not null, missing);
        ContentUpdateRig rig = await ContentUpdateRig.StartAsync(server);
        rig.ServeText(ContentUpdateRig.VersionFile, "1.25");
        rig.ServeList(s_list);
        rig.ServeText("_ImportType.txt", "");
        rig.ServeText("_Main.txt", "updated = 'yes'");
        rig.Server.Serve("pkg.android.assets", ContentServerScope.RandomBytes(300_000, 7));
        rig.ServeText("pic.png", "texture bytes");
        return rig;
    }

    /// <summary>Signs what the rig serves with a new key, which the next run's update is given.</summary>
    private static ECDsa Sign(ContentUpdateRig rig)
    {
        // The key is both returned and left in rig.PublisherKey, so a test can replace the rig's
        // key later while the served manifest stays signed by this one.
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        byte[] Served(string name) => File.ReadAllBytes(Path.Combine(rig.Server.Folder, name));
        // These names are fixed and not taken from the served list, so a file that a test adds to
        // the list stays out of the manifest.
        string[] files = ["_ImportType.txt", "_Main.txt", "pkg.android.assets", "pic.png"];
        // The bytes are read back from the served folder, so the signature covers exactly what the
        // server sends. NextBuild goes up by one with each call, which gives a later manifest from
        // the same rig a higher build number.
        rig.Server.Serve(ContentManifest.DefaultFileName, ContentManifest.Sign(Served(ContentUpdateRig.VersionFile), Served(ContentUpdateRig.FileList),
            files.Select(f => KeyValuePair.Create(f, ManifestEntry.Of(Served(f)))), rig.NextBuild++, key));
        rig.PublisherKey = key;
        return key;
    }

    /// <summary>
    /// Counts the log lines that tell of unsigned content being let through: none is expected when
    /// a key is set, one when the key is missing and unsigned content is allowed.
    /// </summary>
    private static int UncheckedLines(ContentUpdateRig rig) =>
        rig.EngineLog.Count(l => l.Message.StartsWith("ContentIntegrity   unsigned content is allowed", StringComparison.Ordinal));

    [SkippableTheory]
    [MemberData(nameof(Servers))]
    public async Task A_clean_device_gets_every_file_and_starts_the_scripts(string server)
    {
        await using ContentUpdateRig rig = await StartAsync(server);

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        // The package is random binary data, so a transfer that changed line ends or cut the file
        // would show up in this byte comparison.
        Assert.Equal(File.ReadAllBytes(Path.Combine(rig.Server.Folder, "pkg.android.assets")), File.ReadAllBytes(rig.DevicePath("pkg.android.assets")));
        Assert.Equal("yes", Ixo_PellarScriptManager.sScript.GetValue("updated").ToString());
        Assert.Equal("1.25" + Environment.NewLine, rig.ReadDevice(ContentUpdateRig.VersionFile));
    }

    /// <summary>
    /// With 1.25 on both sides the update looks at which files exist, not at what they hold: the
    /// deleted pic.png comes back, while the edited _Main.txt stays and its script value becomes
    /// "kept".
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Servers))]
    public async Task Equal_versions_fetch_only_a_missing_file(string server)
    {
        await using ContentUpdateRig rig = await StartAsync(server);
        rig.Run();
        File.Delete(rig.DevicePath("pic.png"));
        rig.WriteDevice("_Main.txt", "updated = 'kept'");

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("texture bytes", rig.ReadDevice("pic.png"));
        Assert.Equal("kept", Ixo_PellarScriptManager.sScript.GetValue("updated").ToString());
        // One fetch line stands for pic.png; a second one would mean that a file still on the
        // device was fetched as well.
        Assert.Equal(1, rig.EngineLog.Count(l => l.Message.StartsWith("WWWCheckDownloadFile   ftp_url=", StringComparison.Ordinal)));
    }

    [SkippableTheory]
    [MemberData(nameof(Servers))]
    public async Task A_changed_line_is_fetched_and_the_rest_kept(string server)
    {
        await using ContentUpdateRig rig = await StartAsync(server);
        rig.Run();
        rig.ServeText(ContentUpdateRig.VersionFile, "1.26");
        // Just the version of _Main.txt moves, from 3 to 4. The line for pic.png is unchanged, so
        // the different text written on the device must survive; a needless fetch would turn it
        // back into "texture bytes".
        rig.ServeList("txt 3 _ImportType.txt", "txt 4 _Main.txt", "asset 2 pkg", "tex 1 pic.png");
        rig.ServeText("_Main.txt", "updated = 'newer'");
        rig.WriteDevice("pic.png", "device texture");

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("newer", Ixo_PellarScriptManager.sScript.GetValue("updated").ToString());
        Assert.Equal("device texture", rig.ReadDevice("pic.png"));
        Assert.Equal("1.26" + Environment.NewLine, rig.ReadDevice(ContentUpdateRig.VersionFile));
    }

    [SkippableTheory]
    [MemberData(nameof(Servers))]
    public async Task A_signed_start_checks_every_file_and_keeps_the_manifest(string server)
    {
        await using ContentUpdateRig rig = await StartAsync(server);
        Sign(rig);

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal(0, UncheckedLines(rig));
        // The manifest and the list must be stored byte for byte, because a signature or hash
        // holds for the exact bytes and a rewritten line end would break a later check.
        Assert.Equal(File.ReadAllBytes(Path.Combine(rig.Server.Folder, ContentManifest.DefaultFileName)), File.ReadAllBytes(rig.DevicePath(ContentManifest.DefaultFileName)));
        Assert.Equal(File.ReadAllBytes(Path.Combine(rig.Server.Folder, ContentUpdateRig.FileList)), File.ReadAllBytes(rig.DevicePath(ContentUpdateRig.FileList)));
    }

    [SkippableTheory]
    [MemberData(nameof(Servers))]
    public async Task A_tampered_file_with_a_key_is_refused_with_a_clear_error(string server)
    {
        await using ContentUpdateRig rig = await StartAsync(server);
        // Signing comes before the change, so the manifest holds the hash of "updated = 'yes'".
        // Both texts are 15 characters long.
        Sign(rig);
        // Of the same length, so only the hash tells it apart.
        rig.ServeText("_Main.txt", "updated = 'bad'");

        rig.Run();

        Assert.False(rig.Finished);
        // The device started out empty, so the missing file shows that the refused bytes were not
        // put in place even though they arrived.
        Assert.False(File.Exists(rig.DevicePath("_Main.txt")));
        Assert.Contains(rig.Manager!.Failures, f => f == "_Main.txt: the file's SHA-256 hash does not match the signed manifest");
        Assert.Contains(ContentProblem.NotSigned.PlayerText(), rig.ErrorText!.Content);
        Assert.Contains("_Main.txt", rig.ErrorText.Content);
        Assert.Contains(rig.DebugLog.Lines, l => l.Contains("WWWDownloadFile   ERROR : the file could not be fetched, file_name= _Main.txt", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [MemberData(nameof(Servers))]
    public async Task A_manifest_signed_by_another_key_refuses_the_whole_content(string server)
    {
        await using ContentUpdateRig rig = await StartAsync(server);
        Sign(rig);
        // Replaces the expected key after signing: the manifest is intact, but its signature
        // belongs to the first key.
        rig.PublisherKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Contains(rig.Manager!.Failures, f => f.Contains("not signed by the configured publisher key", StringComparison.Ordinal));
        // The refusal comes before the step that checks and fetches single files, so that step
        // must leave no log line.
        Assert.False(rig.Logged("WWWCheckDownloadFile"));
    }

    [SkippableTheory]
    [MemberData(nameof(Servers))]
    public async Task Without_a_key_the_content_is_refused_before_anything_is_fetched(string server)
    {
        await using ContentUpdateRig rig = await StartAsync(server);
        Sign(rig);
        rig.PublisherKey = null;
        // The rig allows unsigned content unless told otherwise, as the tests that run without
        // Sign rely on, so this has to be switched off here. The valid manifest on the server does
        // not help, since no key is there to check it.
        rig.AllowUnsignedContent = false;

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Equal([ContentProblem.NoPublisherKey], rig.Manager!.Problems);
        Assert.Contains(ContentProblem.NoPublisherKey.PlayerText(), rig.ErrorText!.Content);
        Assert.True(rig.RetryButton!.GameObject.Active);
        // Not even the version file may be requested, though it is the first file an update
        // fetches.
        Assert.False(rig.Logged("WWWDownloadVersionFile   ftp_url="));
        Assert.False(File.Exists(rig.DevicePath("_Main.txt")));
    }

    [SkippableTheory]
    [MemberData(nameof(Servers))]
    public async Task Unsigned_content_runs_only_when_the_developer_allows_it_and_a_banner_says_so(string server)
    {
        await using ContentUpdateRig rig = await StartAsync(server);
        Sign(rig);
        rig.PublisherKey = null;
        // Changed after signing, so a run with the key would refuse it. That the script runs shows
        // that no hash was compared.
        rig.ServeText("_Main.txt", "updated = 'unchecked'");

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("unchecked", Ixo_PellarScriptManager.sScript.GetValue("updated").ToString());
        Assert.Equal(1, UncheckedLines(rig));
        Assert.False(rig.Logged("WWWDownloadManifestFile"));
        Assert.NotNull(Engine.GameObject.FindByName(UnverifiedContentBanner.ObjectName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_unreachable_server_starts_a_signed_device_copy_only_when_every_file_still_matches(bool changedOnDevice)
    {
        await using ContentUpdateRig rig = await StartAsync("embedded");
        Sign(rig);
        rig.Run();
        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        // Open connections are closed before the server goes, so the next run has to connect anew
        // and fails to.
        Ixo_FTP.CloseConnections();
        await rig.Server.DisposeAsync();
        if (changedOnDevice)
        {
            rig.WriteDevice("_Main.txt", "updated = 'changed on the device'");
        }

        rig.Run();

        // An unchanged copy starts offline; with _Main.txt altered the hash kept from the first
        // run no longer fits, and the run fails naming that file.
        Assert.Equal(!changedOnDevice, rig.Finished);
        Assert.True(rig.Logged("WWWDownloadVersionFile   Failed : the content server cannot be reached; starting from the content on this device"));
        Assert.Equal(changedOnDevice, rig.Manager!.Failures.Any(f => f.StartsWith("_Main.txt: it is missing or changed on this device", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_listed_file_the_manifest_leaves_out_is_refused_even_when_the_device_holds_it()
    {
        await using ContentUpdateRig rig = await StartAsync("embedded");
        // The longer list is served before Sign, so the list itself matches its signature;
        // extra.txt alone has no manifest entry. The same bytes on the device must not excuse it.
        rig.ServeList([.. s_list, "txt 1 extra.txt"]);
        rig.ServeText("extra.txt", "unsigned");
        rig.WriteDevice("extra.txt", "unsigned");
        Sign(rig);

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Contains(rig.Manager!.Failures, f => f == "extra.txt: the publisher's signed manifest does not list extra.txt");
    }
}
