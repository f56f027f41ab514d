/*
 * Drives the content update through cut, stalled and missing transfers, restarts, bad lists and a
 * folder that cannot be written. Rig pairs a ContentUpdateRig with a HostileFtpServer, whose EndAs
 * sets how the transfers of one file end and whose counters show how many were made. Tests that
 * need no timing call rig.Run; those about overlapping or stalled runs call rig.Start and move
 * frames on with StepWhile until the server or the manager reaches the wanted state. After a
 * failure the tests check that the recorded version and the old files still stand, since the next
 * start compares against them.
 */
using Framework.Content;
using Framework.ContentFormat;

namespace Framework.Tests.Content;

/// <summary>The content update against transfers that fail, runs that overlap and lists it must refuse.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ContentUpdateFaultTests
{
    /// <summary>
    /// Hands the server out next to the rig, so that a test can set faults and read counters on the
    /// same server the update talks to.
    /// </summary>
    private static ContentUpdateRig Rig(out HostileFtpServer server)
    {
        server = new HostileFtpServer();
        return ContentUpdateRig.For(server);
    }

    /// <summary>
    /// Both list lines carry version 2, so they count as changed against the device lists of
    /// version 1 that some tests write beforehand.
    /// </summary>
    private static void ServeTwoFiles(ContentUpdateRig rig, string version = "2")
    {
        rig.ServeText(ContentUpdateRig.VersionFile, version);
        rig.ServeList("txt 2 _Main.txt", "asset 2 pkg");
        rig.ServeText("_Main.txt", "updated = 'yes'");
        rig.ServeText("pkg.android.assets", new string('n', 200_000));
    }

    /// <summary>
    /// Three ways for a transfer to end short or with a size that does not fit; the update must
    /// treat them alike, as a passing fault worth another attempt.
    /// </summary>
    public static TheoryData<TransferEnding> CutEndings => [TransferEnding.CutWith426, TransferEnding.CutWithClose, TransferEnding.WrongSize];

    [Theory]
    [MemberData(nameof(CutEndings))]
    public async Task A_cut_file_is_shown_as_failed_keeps_the_good_copy_and_a_retry_completes(TransferEnding ending)
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeTwoFiles(rig);
        // The device holds the older build 1, with version 1 for both files, so the update wants
        // both and has a good package to lose.
        rig.WriteDevice(ContentUpdateRig.VersionFile, "1\n");
        rig.WriteDevice(ContentUpdateRig.FileList, "txt\t1\t_Main.txt\r\nasset\t1\tpkg\r\n");
        rig.WriteDevice("pkg.android.assets", "good old package");
        server.EndAs("pkg.android.assets", ending);

        rig.Run();

        Assert.False(rig.Finished);
        // Three failed attempts make one failure entry, under the list name "pkg" and not the file
        // name.
        Assert.Single(rig.Manager!.Failures, f => f.StartsWith("pkg: ", StringComparison.Ordinal));
        Assert.Equal("good old package", rig.ReadDevice("pkg.android.assets"));
        // The version must stay at 1: had 2 been recorded, the next start would see equal versions
        // and keep the old package.
        Assert.Equal("1\n", rig.ReadDevice(ContentUpdateRig.VersionFile));
        Assert.Contains(Ixo_AssetBundleDownloadManager.FailureTitle, rig.ErrorText!.Content);
        Assert.Contains("(pkg)", rig.ErrorText.Content);
        Assert.Contains(ContentProblem.Unreachable.PlayerText(), rig.ErrorText.Content);
        Assert.True(rig.RetryButton!.GameObject.Active);
        // The version file, the list, _Main.txt and three attempts at the package.
        Assert.Equal(6, server.Transfers);

        // Lifts the fault, so the retry can fetch the package and record version 2.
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
        // The first two attempts are cut and the third goes through, which is the last one
        // allowed. That gives two retry lines and six transfers: version file, list, _Main.txt and
        // three for the package.
        server.EndAs("pkg.android.assets", TransferEnding.CutWith426, times: 2);

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.False(rig.Manager!.HasFailed);
        Assert.Equal(2, rig.EngineLog.Count(l => l.Message.StartsWith("WWWDownloadFile   Failed : retrying, file_name= pkg", StringComparison.Ordinal)));
        Assert.Equal(6, server.Transfers);
    }

    /// <summary>
    /// Covers the three kinds of line, with both relative and absolute paths that lead out of the
    /// folder.
    /// </summary>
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
        // The version file, the list and _Main.txt are fetched; the refused line adds no transfer,
        // though the good line before it is still served.
        Assert.Equal(3, server.Transfers);
        Assert.Contains(rig.Manager!.Failures, f => f.Contains("the name leaves the content folder", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_empty_list_is_shown_instead_of_waiting_forever()
    {
        await using ContentUpdateRig rig = Rig(out _);
        rig.ServeText(ContentUpdateRig.VersionFile, "2");
        // Written as plain text to get a list with no lines at all. With no file to wait for, no
        // arrival could end the run, so the empty list has to be reported as a failure.
        rig.ServeText(ContentUpdateRig.FileList, "");

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Contains(rig.Manager!.Failures, f => f.Contains("names no files", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_empty_list_on_the_device_fetches_the_server_list_instead_of_failing_every_start()
    {
        await using ContentUpdateRig rig = Rig(out _);
        ServeTwoFiles(rig);
        // Equal versions would normally make the device list good enough. As that list is empty,
        // the update has to fetch the server's, or each start would meet the same empty list
        // again.
        rig.WriteDevice(ContentUpdateRig.VersionFile, "2\n");
        rig.WriteDevice(ContentUpdateRig.FileList, "");

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("updated = 'yes'", rig.ReadDevice("_Main.txt"));
        Assert.NotEqual("", rig.ReadDevice(ContentUpdateRig.FileList));
    }

    [Fact]
    public async Task A_restart_cancels_the_stopped_run_so_each_file_is_fetched_about_once()
    {
        // With 60 files the allowed range is 64 to 64 + FtpWorkQueue.MaxRunning transfers. A first
        // run that went on after the restart could bring the total up to 124.
        const int Files = 60;
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        rig.ServeText(ContentUpdateRig.VersionFile, "2");
        rig.ServeList(Enumerable.Range(0, Files).Select(i => "txt 1 f" + i + ".txt").ToArray());
        for (int i = 0; i < Files; i++)
        {
            rig.ServeText("f" + i + ".txt", "file " + i);
        }

        rig.Start();
        // The third transfer is the first listed file, after the version file and the list, so the
        // restart comes while the files are under way.
        rig.StepWhile(() => server.Transfers < 3);
        rig.Manager!.CheckFileVersionAndDownload(null, null);
        rig.StepUntilFinished(30);

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        // Two version files and two lists, every file once, and at most the stopped run's transfers under way.
        Assert.InRange(server.Transfers, 4 + Files, 4 + Files + FtpWorkQueue.MaxRunning);
        // Cancelled transfers must also take their side files with them.
        Assert.Empty(Directory.GetFiles(rig.TextFolder, "*.part"));
    }

    [Fact]
    public async Task A_late_transfer_of_a_stopped_run_does_not_count_for_the_next_run()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        rig.ServeText(ContentUpdateRig.VersionFile, "2");
        rig.ServeList("txt 1 a.txt");
        rig.ServeText("a.txt", "a");
        // Slows just the first transfer of a.txt, the one of the first run, so that it ends after
        // the second run has begun.
        server.EndAs("a.txt", TransferEnding.Slow, times: 1);
        rig.Start();
        rig.StepWhile(() => server.Transfers < 3);
        // Counts checks for the last wait below: ++runs < 10 holds for 1 to 9 and ends the wait at
        // the tenth check.
        int runs = 0;

        // The next run lists a second file that never arrives; the first run's late a.txt must not stand in for it.
        rig.ServeList("txt 1 a.txt", "txt 1 b.txt");
        rig.ServeText("b.txt", "b");
        server.EndAs("b.txt", TransferEnding.Stall);
        rig.Manager!.CheckFileVersionAndDownload(null, null);
        // Waits for the second run to count its own a.txt. The wait after it expects six completed
        // transfers: two version files, two lists and a.txt twice; b.txt stalls and never
        // completes.
        rig.StepWhile(() => rig.Manager.NowLoadingObjectCount < 1);
        // Both runs' a.txt have been sent, the first one late; a few more frames let anything posted arrive.
        rig.StepWhile(() => server.Completed < 6);
        rig.StepWhile(() => ++runs < 10);

        Assert.False(rig.Finished);
        // The count must stay at 1 of 2. Had the late a.txt been added, it would reach 2 and the
        // run would finish without b.txt.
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

        // The new list names absent.txt, which is not served, so the files of this list can never
        // all arrive.
        rig.ServeList("txt 3 _Main.txt", "asset 2 pkg", "txt 1 absent.txt");
        // Asks for the list directly, without the version check, so equal versions cannot stop the
        // fetch.
        rig.Manager!.WWWDownloadFileList(ContentUpdateRig.FileList);
        rig.StepWhile(() => !rig.Manager.HasFailed);

        Assert.True(rig.Manager.HasFailed);
        // Recording the new list early would make a later start take its files as present, so the
        // old list must still be there.
        Assert.Equal(recorded, rig.ReadDevice(ContentUpdateRig.FileList));
    }

    [Fact]
    public async Task An_unreachable_server_starts_from_a_complete_device_copy_after_saying_so()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeTwoFiles(rig);
        rig.Run();
        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        // Connections are closed before the server is disposed, so the next run cannot go on over
        // an open one and finds no server.
        Ixo_FTP.CloseConnections();
        server.Dispose();

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.True(rig.Logged("WWWDownloadVersionFile   Failed : the content server cannot be reached; starting from the content on this device"));
        // The notice stays on the screen although the run finished, so the player knows that the
        // content may be old.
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
        // The list on the device still names the package, so the offline check finds the copy
        // incomplete and must not start from it.
        File.Delete(rig.DevicePath("pkg.android.assets"));

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Contains(rig.Manager!.Failures, f => f.StartsWith("pkg: it is missing or changed on this device and the content server cannot be reached", StringComparison.Ordinal));
    }

    /// <summary>
    /// The device list gives a.txt version 5 and then 4, and the server says 5. Comparing by the
    /// first line keeps the device file; the second would count as a change and fetch it.
    /// </summary>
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
        // Just the version file and the list are transferred, so a.txt was not fetched at all.
        Assert.Equal(2, server.Transfers);
    }

    /// <summary>
    /// Pairs a file with the way it hangs, so that the version file, the list and a package each
    /// meet a stall. Trickle differs in that data keeps coming, so waiting for silence alone would
    /// not end it.
    /// </summary>
    public static TheoryData<string, TransferEnding> Stalls => new()
    {
        { ContentUpdateRig.VersionFile, TransferEnding.NoReply },
        { ContentUpdateRig.VersionFile, TransferEnding.StallAtStart },
        { ContentUpdateRig.FileList, TransferEnding.Stall },
        { "pkg.android.assets", TransferEnding.Stall },
        { "pkg.android.assets", TransferEnding.Trickle },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public async Task A_stalled_or_trickling_server_holds_no_frame_and_ends_on_the_failure_screen_naming_file_and_server(string file, TransferEnding ending)
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeTwoFiles(rig);
        server.EndAs(file, ending);

        rig.Start();
        // Waits until the server has been asked for the file once, so the following frames fall
        // within the stall.
        rig.StepWhile(() => server.Retrievals(file) < 1);
        // Frames go on while the server stalls: the update has not given up after a few more of them.
        rig.StepWhile(() => !rig.Manager!.HasFailed && server.Retrievals(file) < 1);
        for (int frame = 0; frame < 5; frame++)
        {
            rig.StepWhile(() => false);
        }
        // The update must still be waiting here; the next wait then runs until it gives up.
        Assert.False(rig.Manager!.HasFailed);
        rig.StepWhile(() => !rig.Manager.HasFailed);

        Assert.False(rig.Finished);
        // The three attempts must add up to the single problem Stalled, with no second kind beside
        // it.
        Assert.True(rig.Manager.Problems.SequenceEqual([ContentProblem.Stalled]), string.Join("\n", rig.DebugLog.Lines));
        Assert.Contains(ContentProblem.Stalled.PlayerText(), rig.ErrorText!.Content);
        Assert.True(rig.RetryButton!.GameObject.Active);
        Assert.Equal(3, server.Retrievals(file));
        // The log names a package by its list name, without the platform ending, and other files
        // by their file name.
        string name = file == "pkg.android.assets" ? "pkg" : file;
        Assert.Contains(rig.DebugLog.Lines, l => l.Contains("ERROR : the file could not be fetched, file_name= " + name + ", server= 127.0.0.1:" + server.Port, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_file_the_server_lacks_is_not_retried()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeTwoFiles(rig);
        // The file is removed after the list was served, so the list still promises it. Its
        // absence is a final answer from the server, unlike a cut transfer, so no attempt is
        // repeated.
        File.Delete(Path.Combine(server.Folder, "pkg.android.assets"));

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Equal([ContentProblem.MissingFile], rig.Manager!.Problems);
        Assert.False(rig.Logged("WWWDownloadFile   Failed : retrying, file_name= pkg"));
    }

    [Fact]
    public async Task A_version_cell_that_is_not_a_whole_number_fails_from_the_server_and_counts_as_changed_from_the_device()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        rig.ServeText(ContentUpdateRig.VersionFile, "2");
        rig.ServeList("txt 2 a.txt", "txt 2 b.txt");
        rig.ServeText("a.txt", "a from server");
        rig.ServeText("b.txt", "b from server");
        rig.WriteDevice(ContentUpdateRig.VersionFile, "1\n");
        // The cell "abc" for a.txt cannot equal the server's 2, so that file is fetched, while
        // b.txt has 2 on both sides and is kept. A damaged device list thus costs a download and
        // not the start.
        rig.WriteDevice(ContentUpdateRig.FileList, "txt\tabc\ta.txt\r\ntxt\t2\tb.txt\r\n");
        rig.WriteDevice("a.txt", "a on device");
        rig.WriteDevice("b.txt", "b on device");

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("a from server", rig.ReadDevice("a.txt"));
        Assert.Equal("b on device", rig.ReadDevice("b.txt"));

        // One cell is no number, one is negative and 4294967296 is 2^32, one more than a 32-bit
        // unsigned integer can hold.
        foreach (string cell in new[] { "abc", "-5", "4294967296" })
        {
            // The cell's length makes the versions 33, 32 and 310, none equal to the 2 on the
            // device, so the new list is fetched in each round.
            rig.ServeText(ContentUpdateRig.VersionFile, "3" + cell.Length);
            rig.ServeList("txt " + cell + " a.txt", "txt 2 b.txt");
            rig.Run();

            Assert.False(rig.Finished);
            // Exactly one problem is expected per round, so those of the round before must not
            // carry over.
            Assert.Equal([ContentProblem.BadList], rig.Manager!.Problems);
            Assert.True(rig.RetryButton!.GameObject.Active);
        }
    }

    [Fact]
    public async Task A_content_folder_that_cannot_be_written_is_shown_and_the_old_build_kept()
    {
        await using ContentUpdateRig rig = Rig(out _);
        ServeTwoFiles(rig);
        rig.WriteDevice(ContentUpdateRig.VersionFile, "1\n");
        rig.WriteDevice(ContentUpdateRig.FileList, "txt\t1\t_Main.txt\r\nasset\t1\tpkg\r\n");
        rig.WriteDevice("_Main.txt", "old");
        // A file where the staging folder would go: nothing can be staged (as with a folder that cannot be written).
        rig.WriteDevice(ContentStaging.FolderName, "in the way");

        rig.Run();

        Assert.False(rig.Finished);
        Assert.Contains(ContentProblem.FolderNotWritable, rig.Manager!.Problems);
        Assert.Contains(ContentProblem.FolderNotWritable.PlayerText(), rig.ErrorText!.Content);
        Assert.Equal("old", rig.ReadDevice("_Main.txt"));
        // With nothing staged there is nothing to switch to, so both the old script and version 1
        // must remain.
        Assert.Equal("1\n", rig.ReadDevice(ContentUpdateRig.VersionFile));
        // The player sees the prepared text for this problem, not the name of the exception behind
        // it.
        Assert.DoesNotContain("Exception", rig.ErrorText.Content);
    }

    [Fact]
    public async Task A_start_removes_side_files_that_a_stopped_transfer_left()
    {
        await using ContentUpdateRig rig = Rig(out _);
        ServeTwoFiles(rig);
        // The name follows the pattern of a side file: the target name, eight hex digits and
        // ".part". The search after the run includes subfolders, so the staging folder is covered
        // too.
        rig.WriteDevice("pkg.android.assets.0badf00d.part", "cut short");

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Empty(Directory.GetFiles(rig.TextFolder, "*.part", SearchOption.AllDirectories));
    }
}
