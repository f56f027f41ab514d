using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>The content update against transfers that fail, runs that overlap and lists it must refuse.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ContentUpdateFaultTests
{
    private static ContentUpdateRig Rig(out HostileFtpServer server)
    {
        server = new HostileFtpServer();
        return ContentUpdateRig.For(server);
    }

    private static void ServeTwoFiles(ContentUpdateRig rig, string version = "2")
    {
        rig.ServeText(ContentUpdateRig.VersionFile, version);
        rig.ServeList("txt 2 _Main.txt", "asset 2 pkg");
        rig.ServeText("_Main.txt", "updated = 'yes'");
        rig.ServeText("pkg.android.assets", new string('n', 200_000));
    }

    public static TheoryData<TransferEnding> CutEndings => [TransferEnding.CutWith426, TransferEnding.CutWithClose, TransferEnding.WrongSize];

    [Theory]
    [MemberData(nameof(CutEndings))]
    public async Task A_cut_file_is_shown_as_failed_keeps_the_good_copy_and_a_retry_completes(TransferEnding ending)
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeTwoFiles(rig);
        rig.WriteDevice(ContentUpdateRig.VersionFile, "1\n");
        rig.WriteDevice(ContentUpdateRig.FileList, "txt\t1\t_Main.txt\r\nasset\t1\tpkg\r\n");
        rig.WriteDevice("pkg.android.assets", "good old package");
        server.EndAs("pkg.android.assets", ending);

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Single(rig.Manager!.Failures, f => f.StartsWith("pkg: ", StringComparison.Ordinal));
        Assert.Equal("good old package", rig.ReadDevice("pkg.android.assets"));
        Assert.Equal("1\n", rig.ReadDevice(ContentUpdateRig.VersionFile));
        Assert.Contains(Ixo_AssetBundleDownloadManager.FailureTitle, rig.ErrorText!.Content);
        Assert.Contains("(pkg)", rig.ErrorText.Content);
        Assert.Contains(ContentProblem.Unreachable.PlayerText(), rig.ErrorText.Content);
        Assert.True(rig.RetryButton!.GameObject.Active);
        // The version file, the list, _Main.txt and three attempts at the package.
        Assert.Equal(6, server.Transfers);

        server.EndAs("pkg.android.assets", TransferEnding.Whole);
        rig.ClickRetry();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal(new string('n', 200_000), rig.ReadDevice("pkg.android.assets"));
        Assert.Equal("2" + Environment.NewLine, rig.ReadDevice(ContentUpdateRig.VersionFile));
        Assert.False(rig.ErrorText.GameObject.Active);
    }

    [Fact]
    public async Task A_transfer_that_fails_twice_is_retried_and_the_update_finishes()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeTwoFiles(rig);
        server.EndAs("pkg.android.assets", TransferEnding.CutWith426, times: 2);

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.False(rig.Manager!.HasFailed);
        Assert.Equal(2, rig.EngineLog.Count(l => l.Message.StartsWith("WWWDownloadFile   Failed : retrying, file_name= pkg", StringComparison.Ordinal)));
        Assert.Equal(6, server.Transfers);
    }

    [Theory]
    [InlineData("asset 1 ../outside")]
    [InlineData("tex 1 /etc/passwd")]
    [InlineData("txt 1 ../../x.txt")]
    public async Task A_line_whose_name_leaves_the_content_folder_starts_no_download_and_is_shown(string line)
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        rig.ServeText(ContentUpdateRig.VersionFile, "2");
        rig.ServeList("txt 1 _Main.txt", line);
        rig.ServeText("_Main.txt", "");

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Equal(3, server.Transfers);
        Assert.Contains(rig.Manager!.Failures, f => f.Contains("the name leaves the content folder", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_empty_list_is_shown_instead_of_waiting_forever()
    {
        await using ContentUpdateRig rig = Rig(out _);
        rig.ServeText(ContentUpdateRig.VersionFile, "2");
        rig.ServeText(ContentUpdateRig.FileList, "");

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Contains(rig.Manager!.Failures, f => f.Contains("names no files", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_restart_cancels_the_stopped_run_so_each_file_is_fetched_about_once()
    {
        const int Files = 60;
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        rig.ServeText(ContentUpdateRig.VersionFile, "2");
        rig.ServeList(Enumerable.Range(0, Files).Select(i => "txt 1 f" + i + ".txt").ToArray());
        for (int i = 0; i < Files; i++)
        {
            rig.ServeText("f" + i + ".txt", "file " + i);
        }

        rig.Start();
        rig.StepWhile(() => server.Transfers < 3);
        rig.Manager!.CheckFileVersionAndDownload(null, null);
        rig.StepUntilFinished(30);

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        // Two version files and two lists, every file once, and at most the stopped run's transfers under way.
        Assert.InRange(server.Transfers, 4 + Files, 4 + Files + FtpWorkQueue.MaxRunning);
        Assert.Empty(Directory.GetFiles(rig.TextFolder, "*.part"));
    }

    [Fact]
    public async Task A_late_transfer_of_a_stopped_run_does_not_count_for_the_next_run()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        rig.ServeText(ContentUpdateRig.VersionFile, "2");
        rig.ServeList("txt 1 a.txt");
        rig.ServeText("a.txt", "a");
        server.EndAs("a.txt", TransferEnding.Slow, times: 1);
        rig.Start();
        rig.StepWhile(() => server.Transfers < 3);
        int runs = 0;

        // The next run lists a second file that never arrives; the first run's late a.txt must not stand in for it.
        rig.ServeList("txt 1 a.txt", "txt 1 b.txt");
        rig.ServeText("b.txt", "b");
        server.EndAs("b.txt", TransferEnding.Stall);
        rig.Manager!.CheckFileVersionAndDownload(null, null);
        rig.StepWhile(() => rig.Manager.NowLoadingObjectCount < 1);
        // Both runs' a.txt have been sent, the first one late; a few more frames let anything posted arrive.
        rig.StepWhile(() => server.Completed < 6);
        rig.StepWhile(() => ++runs < 10);

        Assert.False(rig.Finished);
        Assert.Equal(1u, rig.Manager.NowLoadingObjectCount);
    }

    [Fact]
    public async Task Fetching_only_the_list_again_records_it_only_when_its_files_have_arrived()
    {
        await using ContentUpdateRig rig = Rig(out _);
        ServeTwoFiles(rig);
        rig.Run();
        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        string? recorded = rig.ReadDevice(ContentUpdateRig.FileList);

        rig.ServeList("txt 3 _Main.txt", "asset 2 pkg", "txt 1 absent.txt");
        rig.Manager!.WWWDownloadFileList(ContentUpdateRig.FileList);
        rig.StepWhile(() => !rig.Manager.HasFailed);

        Assert.True(rig.Manager.HasFailed);
        Assert.Equal(recorded, rig.ReadDevice(ContentUpdateRig.FileList));
    }

    [Fact]
    public async Task An_unreachable_server_starts_from_a_complete_device_copy_after_saying_so()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeTwoFiles(rig);
        rig.Run();
        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Ixo_FTP.CloseConnections();
        server.Dispose();

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.True(rig.Logged("WWWDownloadVersionFile   Failed : the content server cannot be reached; starting from the content on this device"));
        Assert.Equal(Ixo_AssetBundleDownloadManager.OfflineNotice, rig.ErrorText!.Content);
    }

    [Fact]
    public async Task An_unreachable_server_with_a_file_missing_on_the_device_is_shown_as_failed()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeTwoFiles(rig);
        rig.Run();
        Ixo_FTP.CloseConnections();
        server.Dispose();
        File.Delete(rig.DevicePath("pkg.android.assets"));

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Contains(rig.Manager!.Failures, f => f.StartsWith("pkg: it is missing or changed on this device and the content server cannot be reached", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Duplicate_names_in_the_device_list_compare_by_their_first_line()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        rig.ServeText(ContentUpdateRig.VersionFile, "2");
        rig.ServeList("txt 5 a.txt");
        rig.ServeText("a.txt", "from server");
        rig.WriteDevice(ContentUpdateRig.VersionFile, "1\n");
        rig.WriteDevice(ContentUpdateRig.FileList, "txt\t5\ta.txt\r\ntxt\t4\ta.txt\r\n");
        rig.WriteDevice("a.txt", "on device");

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("on device", rig.ReadDevice("a.txt"));
        Assert.Equal(2, server.Transfers);
    }
}
