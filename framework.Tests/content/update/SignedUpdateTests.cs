/*
 * Runs updates of signed content against a server that can cut, stall or vanish, and checks which
 * build the device ends up running. ServeBuild replaces the served files, signs them and sets the
 * key that the next Run checks against, so it has to come before that Run. Complete files of an
 * unfinished update are staged apart from the device's own files, which keep the old build until
 * the new one is whole. The tests tell builds apart by the script's "updated" value, the package's
 * fill character and the server's count of retrievals.
 */
using System.Security.Cryptography;
using Framework.Content;
using Framework.ContentFormat;
using Framework.Host;

namespace Framework.Tests.Content;

/// <summary>Signed content against a hostile server: interrupted updates, resumed ones, older builds and mirrors.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SignedUpdateTests
{
    /// <summary>
    /// One key signs successive builds, so a later build is accepted or refused on its contents and
    /// number, not on a change of publisher.
    /// </summary>
    private static readonly ECDsa s_key = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>
    /// Hands out the server as well, so that a test can steer its transfers; the rig owns it and
    /// disposes it.
    /// </summary>
    private static ContentUpdateRig Rig(out HostileFtpServer server)
    {
        server = new HostileFtpServer();
        return ContentUpdateRig.For(server);
    }

    /// <summary>Serves build <paramref name="build"/>: its version, a script that says <paramref name="said"/> and a package, signed.</summary>
    private static void ServeBuild(ContentUpdateRig rig, int build, string said, char fill = 'p')
    {
        // The build number is also the version text and the version of both list lines, so moving
        // to another build marks both files as changed.
        rig.ServeText(ContentUpdateRig.VersionFile, build.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rig.ServeList("txt " + build + " _Main.txt", "asset " + build + " pkg");
        rig.ServeText("_Main.txt", "updated = '" + said + "'");
        rig.ServeText("pkg.android.assets", new string(fill, 200_000));
        // Signing has to come last: the manifest is made from the files in the folder at this
        // moment, and a file served afterwards would no longer match its entry.
        rig.SignServed(s_key, build);
    }

    private static string? Said() => Ixo_PellarScriptManager.sScript.GetValue("updated")?.ToString();

    [Fact]
    public async Task An_interrupted_update_changes_nothing_and_an_offline_start_then_runs_the_old_build()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeBuild(rig, 1, "old");
        rig.Run();
        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));

        ServeBuild(rig, 2, "new", 'q');
        // FTP reply 426 reports a connection closed with the transfer aborted, so the package
        // stays incomplete while the script can still arrive.
        server.EndAs("pkg.android.assets", TransferEnding.CutWith426);
        rig.Run();

        Assert.False(rig.Finished);
        // Script, package and version must all still belong to build 1, since a new script beside
        // the old package would be a mix of two builds.
        Assert.Equal("updated = 'old'", rig.ReadDevice("_Main.txt"));
        Assert.Equal(new string('p', 200_000), rig.ReadDevice("pkg.android.assets"));
        Assert.Equal("1" + Environment.NewLine, rig.ReadDevice(ContentUpdateRig.VersionFile));

        // Pooled connections are closed before the server goes away, so the third run has to
        // connect anew and finds nothing there. It then starts from build 1 on the device.
        Ixo_FTP.CloseConnections();
        server.Dispose();
        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("old", Said());
    }

    [Fact]
    public async Task An_interrupted_update_resumes_without_fetching_what_is_staged_and_verified()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeBuild(rig, 1, "old");
        rig.Run();
        ServeBuild(rig, 2, "new", 'q');
        server.EndAs("pkg.android.assets", TransferEnding.CutWith426);
        rig.Run();
        Assert.False(rig.Finished);
        // One retrieval belongs to build 1 and one to the interrupted build 2. The count must
        // still be 2 after the resumed run, which shows that the staged script was used.
        Assert.Equal(2, server.Retrievals("_Main.txt"));

        server.EndAs("pkg.android.assets", TransferEnding.Whole);
        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("new", Said());
        Assert.Equal(2, server.Retrievals("_Main.txt"));
        Assert.Equal(new string('q', 200_000), rig.ReadDevice("pkg.android.assets"));
        Assert.Equal("2" + Environment.NewLine, rig.ReadDevice(ContentUpdateRig.VersionFile));
    }

    [Fact]
    public async Task An_interrupted_first_update_resumes_without_fetching_what_is_staged()
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer server);
        ServeBuild(rig, 1, "first");
        server.EndAs("pkg.android.assets", TransferEnding.CutWith426);
        rig.Run();
        Assert.False(rig.Finished);
        // The script was retrieved but is not yet at its device path; it waits in staging until
        // the package is complete.
        Assert.False(File.Exists(rig.DevicePath("_Main.txt")));

        server.EndAs("pkg.android.assets", TransferEnding.Whole);
        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("first", Said());
        // One retrieval over both runs: the second start took the script from staging although the
        // device had no earlier build.
        Assert.Equal(1, server.Retrievals("_Main.txt"));
    }

    [Fact]
    public async Task An_older_build_is_refused_and_the_device_build_starts_after_saying_so()
    {
        await using ContentUpdateRig rig = Rig(out _);
        ServeBuild(rig, 5, "newer");
        rig.Run();
        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));

        // Build 3 is signed with the same key and is complete, so its number, lower than the
        // device's 5, is the ground for refusing it.
        ServeBuild(rig, 3, "older", 'o');
        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("newer", Said());
        Assert.Equal("updated = 'newer'", rig.ReadDevice("_Main.txt"));
        Assert.Contains(rig.DebugLog.Lines, l => l.Contains("is older than the content on this device", StringComparison.Ordinal));
        // The player is told about the refusal, yet the update still finishes and runs build 5.
        Assert.Contains(ContentProblem.OlderBuild.PlayerText(), rig.ErrorText!.Content);
        // The build number is stored with a plain line feed on every platform, unlike the version
        // file, which ends with the platform's newline.
        Assert.Equal("5\n", rig.ReadDevice("_build.txt"));
    }

    [Fact]
    public async Task A_later_build_replaces_the_device_build_and_raises_its_number()
    {
        await using ContentUpdateRig rig = Rig(out _);
        ServeBuild(rig, 5, "first");
        rig.Run();
        ServeBuild(rig, 6, "second", 's');

        rig.Run();

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("second", Said());
        Assert.Equal("6\n", rig.ReadDevice("_build.txt"));
    }

    public static TheoryData<string> FirstServerFaults => ["unreachable", "signed by another key", "stalled"];

    [Theory]
    [MemberData(nameof(FirstServerFaults))]
    public async Task The_update_goes_on_from_the_next_server_when_the_first_fails(string fault)
    {
        await using ContentUpdateRig rig = Rig(out HostileFtpServer first);
        // The rig disposes just the server it was made with, so the test disposes this one itself.
        using var second = new HostileFtpServer();
        ServeBuild(rig, 2, "mirror");
        // The copy is made after signing and before the fault is set, so the second server holds a
        // complete build that passes the check.
        foreach (string file in Directory.GetFiles(first.Folder))
        {
            ((IServedFolder)second).Serve(Path.GetFileName(file), File.ReadAllBytes(file));
        }
        switch (fault)
        {
            case "unreachable":
                first.Dispose();
                break;
            case "signed by another key":
                rig.SignServed(ECDsa.Create(ECCurve.NamedCurves.nistP256), 2);
                // SignServed has just made the new key the expected one. Without setting it back,
                // the first server would pass and the mirror would be refused.
                rig.PublisherKey = s_key;
                break;
            default:
                // The transfer sends nothing and does not end by itself; the rig's shortened time
                // limits let the update give up on it quickly.
                first.EndAs("_Main.txt", TransferEnding.StallAtStart);
                break;
        }

        rig.Start();
        // The addresses must be set between Start and the first frame, so Run, which steps at
        // once, cannot be used here.
        rig.Manager!.FtpAddresses = [first.BaseAddress, second.BaseAddress];
        rig.StepUntilFinished(30);

        Assert.True(rig.Finished, string.Join("\n", rig.DebugLog.Lines));
        Assert.Equal("mirror", Said());
        Assert.Contains("127.0.0.1:" + second.Port, rig.ServerText!.Content);
        Assert.True(rig.Logged("ContentUpdate   going on from the next content server"));
    }
}
