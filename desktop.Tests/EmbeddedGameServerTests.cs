/*
 * Runs the client headless on the sample content and watches its output live to see which game
 * server it uses. With no server named, an embedded one must start, accept the login and keep the
 * player's money for a second run; with a port named, none may start. The client is given no frame
 * limit, so the shared helper reads lines until the awaited text appears and then kills the
 * process. Both runs of a test use one device folder, which is how the money carries over.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Without a named server the client starts the reference game server beside itself, and the sample scripts log in to it.</summary>
public sealed class EmbeddedGameServerTests : IDisposable
{
    /// <summary>
    /// Four levels up from the output folder: /r/desktop.Tests/bin/Debug/net/ leads to /r, giving
    /// /r/content-sample. A different output depth would break this path.
    /// </summary>
    private static readonly string s_sample = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../content-sample"));

    /// <summary>
    /// Just a name at this point; the folder is not created here, which is why Dispose checks that
    /// it exists.
    /// </summary>
    private readonly string _device = Path.Combine(Path.GetTempPath(), "client-device-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task The_sample_logs_in_to_the_embedded_server_and_its_money_is_kept_for_the_next_run()
    {
        // The client is killed as soon as this line is read, so the second run can show the new
        // money only if the server had stored it by then.
        string first = await RunUntilAsync("wheel result");
        string second = await RunUntilAsync("wheel result");

        Assert.Contains("EmbeddedGameServer   ready", first, StringComparison.Ordinal);
        Assert.Matches("GameServer   Connection .*logged in", first);
        Assert.Contains("login answer {\"BYTE_result\":1,\"LONG_money\":1000", first, StringComparison.Ordinal);
        // The second login shows the money the first run's spin left.
        string money = System.Text.RegularExpressions.Regex.Match(first, "wheel result .*\"LONG_money\":(\\d+)").Groups[1].Value;
        // The closing comma makes the whole number match: 1500 would not be satisfied by 15000.
        Assert.Contains("login answer {\"BYTE_result\":1,\"LONG_money\":" + money + ",", second, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_device, "content", "game-server.db")));
    }

    [Fact]
    public async Task A_named_server_is_used_and_none_is_started()
    {
        // The run ends at this line, so the checks below cover what happened up to the connection
        // attempt. Nothing needs to answer on port 1.
        string output = await RunUntilAsync("connecting to the game server", "--server-port", "1");

        Assert.Contains("connecting to the game server 127.0.0.1 1", output, StringComparison.Ordinal);
        Assert.DoesNotContain("EmbeddedGameServer", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_device, "content", "game-server.db")));
    }

    public void Dispose()
    {
        if (Directory.Exists(_device)) Directory.Delete(_device, recursive: true);
    }

    // Runs the client headless in real time on the sample content until a line contains the text, then ends it.
    private async Task<string> RunUntilAsync(string text, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[] { ClientProcess.ClientDll, "--content", s_sample, "--headless",
            "--content-folder", Path.Combine(_device, "content"), "--log-file", Path.Combine(_device, "client.log") }.Concat(more))
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        // Read alongside standard output, because a full error pipe would block the client and
        // stall the loop below.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try
        {
            // A null line means the client closed its output, which ends the loop without the
            // text. After 90 seconds the read is cancelled and throws instead.
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                output.AppendLine(line);
                if (line.Contains(text, StringComparison.Ordinal)) break;
            }
        }
        finally
        {
            // Runs on success, timeout and failure alike. Waiting for the exit without the
            // timeout's token lets the process end before the next run or the folder's deletion.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(CancellationToken.None);
        }
        // The loop may have ended without a match, so the text is checked again, with both output
        // streams in the failure message.
        Assert.True(output.ToString().Contains(text, StringComparison.Ordinal), "no line with \"" + text + "\":\n" + output + await errors);
        return output.ToString();
    }
}
