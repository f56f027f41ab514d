/*
 * Runs whole content updates against a served folder and checks the device files, log lines and
 * script values they leave behind. A test starts a rig, fills the server through ServeGame or its
 * own list, may write device files, and then calls Run. Run creates a new update component and
 * steps frames until the script host is attached or no transfer counts as pending. Both folders
 * live as long as the rig, so a second Run in the same test acts as a later start on the same
 * device. Script results are read from the static script manager, so the class belongs to the
 * static-state collection, whose tests do not run in parallel.
 */
using Framework.Content;
using Framework.Host;

namespace Framework.Tests.Content;

/// <summary>The content update run end to end against the embedded content server.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ContentUpdateTests
{
    /// <summary>
    /// Puts a complete four-line update on the server. The script sets "updated" to "yes", so a
    /// test can tell from that value whether the served script or an older device copy ran. Calling
    /// it again, or overwriting single files afterwards, changes what the next run sees.
    /// </summary>
    private static void ServeGame(ContentUpdateRig rig, string version = "1.25")
    {
        rig.ServeText(ContentUpdateRig.VersionFile, version);
        // The asset line carries the bare name pkg, while its file is served and stored as
        // pkg.android.assets; the other kinds use the listed name unchanged.
        rig.ServeList("txt 3 _ImportType.txt", "txt 3 _Main.txt", "asset 2 pkg", "tex 1 pic.png");
        rig.ServeText("_ImportType.txt", "");
        rig.ServeText("_Main.txt", "updated = 'yes'");
        rig.ServeText("pkg.android.assets", "package bytes");
        rig.ServeText("pic.png", "texture bytes");
    }

    [Fact]
    public async Task The_scripts_wait_behind_the_loading_screen_until_the_start_condition_agrees()
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        ServeGame(rig);
        bool ready = false;
        int asked = 0, finished = 0;
        rig.Start();
        // Start only builds the component and steps no frame, so the condition and the handler are
        // in place before the update begins.
        rig.Manager!.ReadyToStart = () => { asked++; return ready; };
        rig.Manager.UpdateFinished += () => finished++;

        // Waits for the log line that ends the downloads, not for Finished, which cannot become
        // true while the condition still refuses.
        rig.StepWhile(() => !rig.Logged("CheckNowLoadingFinish   Downloading files finished at all."));
        int frames = 0;
        // The counter is compared before it is raised, so the condition holds for 0 to 4 and
        // exactly five frames are stepped. The "asked" check below therefore needs the condition
        // to be queried on every one of them, not once.
        rig.StepWhile(() => frames++ < 5);

        Assert.False(rig.Finished);
        Assert.Equal(0, finished);
        Assert.True(asked >= 5, "asked " + asked + " times");
        Assert.EndsWith("o_END", rig.LoadingText!.Content);

        ready = true;
        frames = 0;
        // StepWhile adds no extra frames after its condition ends, so these three must cover both
        // attaching the script host and running the main script. The count of one below also shows
        // that the event is not raised again on the later frames.
        rig.StepWhile(() => frames++ < 3);

        Assert.True(rig.Finished);
        Assert.Equal(1, finished);
        Assert.Equal("yes", Ixo_PellarScriptManager.sScript.GetValue("updated").ToString());
    }

    [Fact]
    public async Task A_clean_device_downloads_every_line_keeps_the_server_list_and_starts_the_scripts()
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        ServeGame(rig);
        byte[] list = File.ReadAllBytes(Path.Combine(rig.Server.Folder, ContentUpdateRig.FileList));
        // Puts a UTF-8 byte order mark in front of the list, which the update must skip or the
        // first line's kind would not be recognised.
        rig.Server.Serve(ContentUpdateRig.FileList, [0xEF, 0xBB, 0xBF, .. list]);

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("package bytes", rig.ReadDevice("pkg.android.assets"));
        Assert.Equal("texture bytes", rig.ReadDevice("pic.png"));
        Assert.Equal("updated = 'yes'", rig.ReadDevice("_Main.txt"));
        // The mark's three bytes are saved as zeros, so the file keeps the served length. With no
        // earlier device list nothing follows the last line, whereas the test that replaces a
        // device list expects one more newline.
        Assert.Equal([0, 0, 0, .. list], File.ReadAllBytes(rig.DevicePath(ContentUpdateRig.FileList)));
        Assert.Equal("1.25" + Environment.NewLine, rig.ReadDevice(ContentUpdateRig.VersionFile));
        // The count reaches the number of list lines, here four, whatever their kind.
        Assert.Equal(4u, rig.Manager!.NowLoadingObjectCount);
        Assert.Equal("yes", Ixo_PellarScriptManager.sScript.GetValue("updated").ToString());
        // A device without a version file is treated as having version 0.0.
        Assert.True(rig.Logged("WWWFileVersion= 1.25, LocalFileVersion= 0.0"));
        Assert.True(rig.Logged("CheckNowLoadingFinish   Downloading files finished at all."));
        Assert.EndsWith("o_END", rig.LoadingText!.Content);
    }

    [Fact]
    public async Task Equal_versions_skip_the_list_and_fetch_only_missing_files()
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        ServeGame(rig);
        // This is the form the update itself saves: the version text followed by a newline, which
        // does not count as a difference from the served "1.25".
        rig.WriteDevice(ContentUpdateRig.VersionFile, "1.25\n");
        rig.WriteDevice(ContentUpdateRig.FileList, "txt\t3\t_ImportType.txt\r\ntxt\t3\t_Main.txt\r\nasset\t2\tpkg\r\ntex\t1\tpic.png\r\n");
        rig.WriteDevice("_ImportType.txt", "");
        rig.WriteDevice("_Main.txt", "updated = 'old'");
        // Its content differs from the served package, yet it must stay: with equal versions
        // presence alone decides, so pic.png is the one file left to fetch.
        rig.WriteDevice("pkg.android.assets", "old package");
        // Fetching the list now would fail the update.
        File.Delete(Path.Combine(rig.Server.Folder, ContentUpdateRig.FileList));

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.False(rig.Logged("WWWCheckDownloadFile   ftp_url="));
        Assert.Equal("texture bytes", rig.ReadDevice("pic.png"));
        Assert.Equal("old package", rig.ReadDevice("pkg.android.assets"));
        Assert.Equal("old", Ixo_PellarScriptManager.sScript.GetValue("updated").ToString());
    }

    [Fact]
    public async Task A_new_version_fetches_changed_and_missing_lines_and_saves_the_server_list()
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        ServeGame(rig, version: "1.26");
        rig.WriteDevice(ContentUpdateRig.VersionFile, "1.25\n");
        // _Main.txt changed (2 → 3), pkg is current, pic.png is current but missing, _ImportType.txt is not listed.
        rig.WriteDevice(ContentUpdateRig.FileList, "txt\t2\t_Main.txt\r\nasset\t2\tpkg\r\ntex\t1\tpic.png\r\n");
        rig.WriteDevice("_Main.txt", "updated = 'old'");
        rig.WriteDevice("pkg.android.assets", "old package");

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("updated = 'yes'", rig.ReadDevice("_Main.txt"));
        // An empty string proves that the empty file arrived; ReadDevice would give null if it
        // were absent.
        Assert.Equal("", rig.ReadDevice("_ImportType.txt"));
        Assert.Equal("texture bytes", rig.ReadDevice("pic.png"));
        Assert.Equal("old package", rig.ReadDevice("pkg.android.assets"));
        // The server's list replaces the device's three lines as a whole, and a newline is added
        // after its own final line break.
        Assert.Equal("txt\t3\t_ImportType.txt\r\ntxt\t3\t_Main.txt\r\nasset\t2\tpkg\r\ntex\t1\tpic.png\r\n" + Environment.NewLine,
            rig.ReadDevice(ContentUpdateRig.FileList));
        Assert.Equal("1.26" + Environment.NewLine, rig.ReadDevice(ContentUpdateRig.VersionFile));
    }

    /// <summary>
    /// The versions are compared as text, so 1.250 and 1.25 differ although they are equal as
    /// numbers. A leading byte order mark on the server text is ignored, but a trailing newline
    /// there counts as a difference. Version 0 fetches the list even when both sides agree.
    /// </summary>
    [Theory]
    [InlineData("1.25", "1.25\n", false)]
    [InlineData("\uFEFF1.25", "1.25\n", false)]
    [InlineData("1.25\n", "1.25\n", true)]
    [InlineData("1.25", "1.24\n", true)]
    [InlineData("1.25", null, true)]
    [InlineData("0", "0\n", true)]
    [InlineData("1.250", "1.25\n", true)]
    public async Task The_list_is_fetched_unless_both_version_texts_agree(string server, string? device, bool fetched)
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        ServeGame(rig, server);
        // The device list matches the server's but none of the listed files exist, so the four
        // files are downloaded in every case. The log line is what shows whether the list was
        // fetched too.
        rig.WriteDevice(ContentUpdateRig.FileList, "txt\t3\t_ImportType.txt\r\ntxt\t3\t_Main.txt\r\nasset\t2\tpkg\r\ntex\t1\tpic.png\r\n");
        if (device is not null)
        {
            rig.WriteDevice(ContentUpdateRig.VersionFile, device);
        }

        rig.Run();

        Assert.Equal(fetched, rig.Logged("WWWCheckDownloadFile   ftp_url= " + rig.Server.BaseAddress + ContentUpdateRig.FileList));
        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
    }

    [Fact]
    public async Task Equal_versions_without_a_device_list_fetch_the_list()
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        ServeGame(rig);
        // Equal versions normally skip the list, but without a device list there are no lines to
        // check files against, so it has to be fetched.
        rig.WriteDevice(ContentUpdateRig.VersionFile, "1.25\n");

        rig.Run();

        Assert.True(rig.Logged("WWWCheckDownloadFile   ftp_url="));
        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("package bytes", rig.ReadDevice("pkg.android.assets"));
    }

    [Fact]
    public async Task An_unfinished_update_records_neither_version_nor_list_so_the_next_start_updates_again()
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        ServeGame(rig);
        File.Delete(Path.Combine(rig.Server.Folder, "pic.png"));

        // The run ends unfinished after at least 20 frames, once the rig sees no line still
        // pending.
        rig.Run(settleFrames: 20);
        Assert.False(rig.Finished);
        // The version and list must stay unwritten while a line is missing. Had they been saved,
        // the next start would find equal versions and skip the comparison.
        Assert.Null(rig.ReadDevice(ContentUpdateRig.VersionFile));
        Assert.Null(rig.ReadDevice(ContentUpdateRig.FileList));
        Assert.Null(rig.ReadDevice("pic.png"));

        rig.ServeText("pic.png", "texture bytes");
        // The script changes while its list version stays 3. The second run must still deliver the
        // new text, which shows that the copy from the failed run is not taken as up to date.
        rig.ServeText("_Main.txt", "updated = 'newer'");
        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("texture bytes", rig.ReadDevice("pic.png"));
        Assert.Equal("updated = 'newer'", rig.ReadDevice("_Main.txt"));
        Assert.Equal("1.25" + Environment.NewLine, rig.ReadDevice(ContentUpdateRig.VersionFile));
        Assert.NotNull(rig.ReadDevice(ContentUpdateRig.FileList));
        // The engine log spans both runs, so two entries mean that the list was fetched once by
        // each.
        Assert.Equal(2, rig.EngineLog.Count(l => l.Message.StartsWith("WWWCheckDownloadFile   ftp_url=", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_changed_file_that_failed_to_arrive_is_fetched_on_the_next_start()
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        ServeGame(rig);
        rig.Run();
        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));

        // A new version changes _Main.txt, but its file is missing on the server during the first attempt.
        rig.ServeText(ContentUpdateRig.VersionFile, "1.26");
        rig.ServeList("txt 3 _ImportType.txt", "txt 4 _Main.txt", "asset 2 pkg", "tex 1 pic.png");
        File.Delete(Path.Combine(rig.Server.Folder, "_Main.txt"));
        rig.Run(settleFrames: 20);
        // Keeping 1.25 is what makes the next start compare the lists again and see _Main.txt go
        // from 3 to 4. With 1.26 recorded, the old script on the device would pass as current.
        Assert.Equal("1.25" + Environment.NewLine, rig.ReadDevice(ContentUpdateRig.VersionFile));

        rig.ServeText("_Main.txt", "updated = 'newer'");
        rig.Run();
        Assert.Equal("updated = 'newer'", rig.ReadDevice("_Main.txt"));
        Assert.Equal("1.26" + Environment.NewLine, rig.ReadDevice(ContentUpdateRig.VersionFile));
    }

    /// <summary>
    /// A file called pkg does not satisfy an asset line, because the suffixed name is what is
    /// looked for. For a line the device list lacks, an existing file is kept at version 9999999
    /// but fetched again at version 5.
    /// </summary>
    public static TheoryData<string, string, string, bool> PresenceCases => new()
    {
        // server line, device list line, file on the device, downloaded
        { "asset 2 pkg", "asset\t2\tpkg", "pkg", true },
        { "asset 2 pkg", "asset\t2\tpkg", "pkg.android.assets", false },
        { "tex 1 pic.png", "tex\t1\tpic.png", "pic.png", false },
        { "tex 9999999 pic.png", "txt\t1\tother.txt", "pic.png", false },
        { "tex 5 pic.png", "txt\t1\tother.txt", "pic.png", true },
        { "txt 4 a.txt", "txt\t3\ta.txt", "a.txt", true },
    };

    [Theory]
    [MemberData(nameof(PresenceCases))]
    public async Task A_line_is_fetched_when_its_version_changed_or_its_file_is_absent(string serverLine, string deviceLine, string deviceFile, bool downloaded)
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        string name = serverLine.Split(' ')[2];
        string remote = serverLine.StartsWith("asset", StringComparison.Ordinal) ? name + ".android.assets" : name;
        // The differing versions, 2.0 here and 1.0 on the device, force the list to be fetched so
        // that the two lines are really compared.
        rig.ServeText(ContentUpdateRig.VersionFile, "2.0");
        rig.ServeList(serverLine);
        rig.ServeText(remote, "from server");
        rig.WriteDevice(ContentUpdateRig.VersionFile, "1.0\n");
        rig.WriteDevice(ContentUpdateRig.FileList, deviceLine + "\r\n");
        rig.WriteDevice(deviceFile, "on device");

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        // The update finishes in every case, so the file's text is what tells a download from a
        // kept copy.
        Assert.Equal(downloaded ? "from server" : "on device", rig.ReadDevice(remote));
    }

    [Fact]
    public async Task Three_current_files_finish_during_the_comparison_on_the_third_line()
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        // Only the version file is served. Any attempt to fetch the list or a listed file would
        // fail, so finishing proves that the device files were enough.
        rig.ServeText(ContentUpdateRig.VersionFile, "3");
        string list = "txt\t1\t_ImportType.txt\r\ntxt\t1\t_Main.txt\r\ntex\t1\tpic.png\r\n";
        rig.WriteDevice(ContentUpdateRig.VersionFile, "3\n");
        rig.WriteDevice(ContentUpdateRig.FileList, list);
        rig.WriteDevice("_ImportType.txt", "");
        rig.WriteDevice("_Main.txt", "updated = 'current'");
        rig.WriteDevice("pic.png", "x");

        rig.Run();

        Assert.True(rig.Finished);
        // Current files count as loaded without a transfer, so the count still reaches the three
        // lines.
        Assert.Equal(3u, rig.Manager!.NowLoadingObjectCount);
        Assert.False(rig.Logged("WWWDownloadTxtFromWWW"));
        Assert.False(rig.Logged("WWWDownloadAssetBundleFromWWW"));
        // The device list is left byte for byte as it was, without the newline that saving a
        // fetched list over it adds.
        Assert.Equal(list, rig.ReadDevice(ContentUpdateRig.FileList));
    }

    /// <summary>
    /// The first column picks the switch case in the test and the second is text that one debug log
    /// line must contain. The last entry stops before the port.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "a line of another kind", "ComparingAndLoadDownloadAssets   ERROR www_file_type= zip" },
        { "a listed file missing on the server", "reply_code= 550" },
        { "a version that is not a number", "WWWDownloadVersionFile   ERROR : the version is not a number" },
        { "no version file on the server", "WWWDownloadFile   ERROR : the file could not be fetched, file_name= _version.txt, server= 127.0.0.1:" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failure_is_logged_and_the_scripts_are_not_started(string failure, string logged)
    {
        await using ContentUpdateRig rig = await ContentUpdateRig.StartAsync();
        ServeGame(rig);
        // Version 1.0 against 1.25 makes the update fetch the list and reach the lines. Every
        // listed file but pic.png exists on the device, so that file is requested although its
        // line is unchanged, and deleting it on the server gives the 550 reply.
        rig.WriteDevice(ContentUpdateRig.VersionFile, "1.0\n");
        rig.WriteDevice(ContentUpdateRig.FileList, "txt\t3\t_ImportType.txt\r\ntxt\t3\t_Main.txt\r\nasset\t2\tpkg\r\ntex\t1\tpic.png\r\n");
        rig.WriteDevice("_ImportType.txt", "");
        rig.WriteDevice("_Main.txt", "");
        rig.WriteDevice("pkg.android.assets", "");
        switch (failure)
        {
            case "a line of another kind":
                rig.ServeList("txt 3 _ImportType.txt", "zip 1 archive", "txt 3 _Main.txt");
                break;
            case "a listed file missing on the server":
                File.Delete(Path.Combine(rig.Server.Folder, "pic.png"));
                break;
            case "a version that is not a number":
                rig.ServeText(ContentUpdateRig.VersionFile, "one");
                break;
            // Covers the missing version file; a new entry in Failures without its own case would
            // also land here.
            default:
                File.Delete(Path.Combine(rig.Server.Folder, ContentUpdateRig.VersionFile));
                break;
        }

        rig.Run(settleFrames: 20);

        Assert.Contains(rig.DebugLog.Lines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.False(rig.Finished);
    }
}
