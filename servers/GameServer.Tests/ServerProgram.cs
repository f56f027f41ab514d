using System.Diagnostics;
using System.Text.Json;
using GameServer.Protocol.Load;

namespace GameServer.Tests;

/// <summary>The server program built beside the tests, run in its own process on a folder of its own.</summary>
internal sealed class ServerProgram : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("game-server-process-");

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "GameServer.dll");

    public string DataFile => Path.Combine(_folder.FullName, "players.db");

    public string SettingsFile => Path.Combine(_folder.FullName, "appsettings.json");

    /// <summary>Writes the "Net" section of the test settings, with <paramref name="overrides"/> on top.</summary>
    public ServerProgram WithSettings(IReadOnlyDictionary<string, object>? overrides = null)
    {
        GameServerSettings defaults = TestServer.NewSettings(DataFile);
        var net = new Dictionary<string, object>
        {
            ["ConnectCode"] = defaults.ConnectCode,
            ["LoginPassword"] = defaults.LoginPassword,
            ["EncodeAddend"] = defaults.EncodeAddend,
            ["EncodeModeOffset"] = defaults.EncodeModeOffset,
            ["OrderMask"] = defaults.OrderMask,
            ["WheelSeed"] = 1,
        };
        foreach ((string key, object value) in overrides ?? new Dictionary<string, object>())
        {
            net[key] = value;
        }
        File.WriteAllText(SettingsFile, JsonSerializer.Serialize(new { Net = net }));
        return this;
    }

    /// <summary>Starts the server and waits until it listens.</summary>
    public GameServerProcess Start() => GameServerProcess.Start(Dll, DataFile, SettingsFile);

    /// <summary>Runs the server until it ends by itself (or 60 s pass): its exit code and all it printed.</summary>
    public async Task<(int ExitCode, string Output)> RunToExitAsync()
    {
        using Process process = Process.Start(GameServerProcess.StartInfo(Dll, "--port", "0", "--data", DataFile, "--settings", SettingsFile))!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            throw new TimeoutException("The server kept running: " + await output);
        }
        return (process.ExitCode, await output + await errors);
    }

    public void Dispose() => _folder.Delete(recursive: true);
}
