/*
 * Each test writes script files into its own temporary folder, runs the real client on them as a
 * child process through RunClient, and checks the exit code and the text on standard output. The
 * folder also receives the client's log and device folder, so Dispose removes all traces. The runs
 * end by a frame count, except the watch test, which ends by an input script once the expected log
 * lines have appeared.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The client boots the script host from a content folder, and its log can be read from standard output.</summary>
public sealed class ScriptContentRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each its own
    /// folder, which the constructor creates.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "client-content-" + Guid.NewGuid().ToString("N"));

    public ScriptContentRunTests() => Directory.CreateDirectory(_content);

    [Fact]
    public void HeadlessRunOfAContentFolderWritesScriptPrintsAndScriptErrorsToStandardOutput()
    {
        // The main script below uses GameObject and Host as plain names; these import lines define
        // them.
        File.WriteAllText(Path.Combine(_content, "_ImportType.txt"), "GameObject = import_type('Engine.GameObject')\nHost = import_type('Framework.Host.Ixo_PellarScriptManager')");
        File.WriteAllText(Path.Combine(_content, "_Main.txt"), """
            print('hello from the main script')
            Broken = { function OnUpdate() { nothing.call() } }
            Host.GetInstance().AddComponent(GameObject('broken'), 'Broken')
            """);

        (int exitCode, string output) = RunClient("--content", _content, "--headless", "--frames", "5");

        // The failing OnUpdate is logged as a script error and does not change the exit code or
        // stop the run before its fifth frame.
        Assert.Equal(0, exitCode);
        Assert.Contains("_Main.txt read finished.", output, StringComparison.Ordinal);
        Assert.Contains(":1 : hello from the main script", output, StringComparison.Ordinal);
        Assert.Contains("ScriptComponent.Call is error func:OnUpdate", output, StringComparison.Ordinal);
        Assert.Contains("Headless run finished after 5 frames.", output, StringComparison.Ordinal);
    }

    [Fact]
    public void AContentFolderWithoutMainScriptIsReportedAndTheRunGoesOn()
    {
        (int exitCode, string output) = RunClient("--content", _content, "--headless", "--frames", "3");

        Assert.Equal(0, exitCode);
        Assert.Contains("LoadPellarScriptMain   ERROR : no file, file_name= _Main.txt", output, StringComparison.Ordinal);
        Assert.Contains("Headless run finished after 3 frames.", output, StringComparison.Ordinal);
    }

    [Fact]
    public void TheServerOptionsReachTheScriptsAndThePasswordIsNeverLogged()
    {
        // Printing the two values from a script shows that they reached the script side, not
        // merely the option parser.
        File.WriteAllText(Path.Combine(_content, "_Main.txt"), "print('server', Network.ServerIP, Network.ServerPort)");

        (int exitCode, string output) = RunClient("--content", _content, "--headless", "--frames", "3", "--server-address", "10.1.2.3", "--server-port", "4999");

        Assert.Equal(0, exitCode);
        Assert.Contains(":1 : server 10.1.2.3 4999", output, StringComparison.Ordinal);
        // The shipped settings name no password: each install logs in with its own secret.
        Assert.Contains("login_password= (empty)", output, StringComparison.Ordinal);
        Assert.DoesNotContain("harbour-dev", output, StringComparison.Ordinal);
    }

    [Fact]
    public void WithWatchAChangedMainScriptRunsAgainInTheSameRun()
    {
        // The log and the device folder stay outside the watched folder: their writes are no script changes.
        string scripts = Directory.CreateDirectory(Path.Combine(_content, "scripts")).FullName;
        File.WriteAllText(Path.Combine(scripts, "_ImportType.txt"), "");
        // The first version writes the second, as an author saving the file would; the watcher then runs it.
        File.WriteAllText(Path.Combine(scripts, "_Main.txt"), """
            print('first version')
            Game.CreateStringFile('_Main.txt', "print('second' + ' version')\nvar broken = -'x'")
            """);
        // Kept beside the scripts folder rather than in it, so that it is not among the watched
        // files.
        string input = Path.Combine(_content, "reload.input");
        File.WriteAllText(input, "50 wait-log second version\n50 wait-log _Main.txt:2: the sign - applies\n0 quit\n");

        (int exitCode, string output) = RunClient("--content", scripts, "--watch", "--headless", "--frames", "100000000", "--input-script", input);

        Assert.True(exitCode == 0, output);
        Assert.Contains(":1 : first version", output, StringComparison.Ordinal);
        Assert.Contains("Scripts reloaded: _Main.txt changed", output, StringComparison.Ordinal);
        Assert.Contains(":1 : second version", output, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>Runs the client and gives its exit code and standard output only.</summary>
    private (int ExitCode, string Output) RunClient(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ClientProcess.ClientDll);
        // The device folder and the log file go under the test's folder, so a run leaves nothing
        // in the user's own data folder.
        foreach (string argument in arguments.Concat(["--content-folder", Path.Combine(_content, "device"), "--log-file", Path.Combine(_content, "client.log")]))
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If one were left unread, its pipe could
        // fill up, the client would block on writing and the wait below would time out.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the client did not finish");
        }
        // Waits for standard error to end, but leaves its text out, so the assertions prove that a
        // message went to standard output.
        _ = stderr.Result;
        return (process.ExitCode, stdout.Result);
    }
}
