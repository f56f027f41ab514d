/*
 * Starts the client headless as a child process, waits until its output shows a login, then sends
 * it a real signal through libc's kill. The test passes if the process ends by itself within the
 * limit, exits with 0 and has logged both the signal and the end of the run. Output handlers fill
 * a shared queue, which also serves as the message of failed assertions.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>A signal ends the whole game, not only the servers it started: it exits 0 after stopping them.</summary>
public sealed partial class QuitSignalRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quit-signal-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The values are the POSIX signal numbers, because the test casts them straight to the int
    /// that kill takes.
    /// </summary>
    public enum Signal { Interrupt = 2, Terminate = 15 }

    [Theory]
    [InlineData(Signal.Interrupt)]
    [InlineData(Signal.Terminate)]
    public void A_signal_ends_the_game_with_exit_code_zero_after_its_servers_stop(Signal signal)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { ClientProcess.ClientDll, "--headless", "--content-folder", Path.Combine(_root, "device") }) start.ArgumentList.Add(a);
        start.Environment["HOOPHARBOUR_Net__DataFile"] = Path.Combine(_root, "players.db");
        using var process = Process.Start(start)!;
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var loggedIn = new ManualResetEventSlim();
        // Handlers run on other threads than the test, hence the concurrent queue and the event
        // that hands the login over.
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            output.Enqueue(line.Data);
            if (line.Data.Contains("logged in: money", StringComparison.Ordinal)) loggedIn.Set();
        };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) output.Enqueue(line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(loggedIn.Wait(TimeSpan.FromMinutes(1)), "no login:\n" + string.Join('\n', output));

            Assert.Equal(0, Kill(process.Id, (int)signal));

            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the game runs on after the signal:\n" + string.Join('\n', output));
            // The timed overload can return before the last redirected lines are handled; this one
            // also waits for the end of both streams.
            process.WaitForExit();
            string log = string.Join('\n', output);
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n{log}");
            Assert.Contains("received; the game ends", log, StringComparison.Ordinal);
            Assert.Contains("Headless run finished", log, StringComparison.Ordinal);
        }
        finally
        {
            // Reached with a live process only when an assertion failed; the client must not
            // outlive the test.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
