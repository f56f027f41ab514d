using System.Text.Json.Nodes;

namespace Desktop.Tests;

/// <summary>
/// The game keeps its per-user data in a folder named after it, its log and players in the content folder: a
/// device that played an earlier version keeps its account, its preferences and its players, carried over once.
/// </summary>
public sealed class DataCarryOverRunTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("carry-over-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    private string Old(string path) => Path.Combine(_home, "Game", path);

    private string New(string path) => Path.Combine(_home, "HoopHarbour", path);

    private const string Secret = "data/" + Framework.Net.LoginSecretFile.FileName;

    private const string LogIn = "30 wait-log logged in: money\n0 quit\n";

    // From the start to the booth, one spin; with the wheel seed 1 the first spin pays.
    private const string SpinOnce = $"""
        30 wait-log logged in: money
        {PlayRoutes.StartToBoothAndPressE}
        15 wait-log wheel stopped
        0 quit
        """;

    private (int Exit, string Output) Start(string input = LogIn)
    {
        string script = Path.Combine(_home, "play.input");
        File.WriteAllText(script, input);
        // The user's local data folder is XDG_DATA_HOME; the content folder is the default one under it.
        return ClientProcess.Run(TimeSpan.FromMinutes(2), needsWindow: false,
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _home, ["HOOPHARBOUR_Net__WheelSeed"] = "1" },
            "--headless", "--input-script", script);
    }

    [Fact]
    public void An_earlier_install_keeps_its_account_preferences_and_players_and_the_carry_over_runs_once()
    {
        const string Device = "0123456789abcdef0123456789abcdef";
        Directory.CreateDirectory(Old("data"));
        File.WriteAllText(Old("data/device-id"), Device);
        File.WriteAllText(Old(Secret), "per-install secret of an earlier start");
        File.WriteAllText(Old("data/other-file"), "another per-install file");
        File.WriteAllText(Old("preferences.json"), """{"QualityLevel":{"kind":"int","value":0}}""");

        var (exit, output) = Start();

        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        Assert.Contains("SystemInfo.deviceUniqueIdentifier= " + Framework.Net.DeviceTag.Of(Device), output, StringComparison.Ordinal);
        Assert.Equal("per-install secret of an earlier start", File.ReadAllText(New(Secret)));
        Assert.Equal("another per-install file", File.ReadAllText(New("data/other-file")));
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(New("preferences.json")))!["QualityLevel"]);
        Assert.True(File.Exists(New("content/client.log")), "no log in the content folder");
        Assert.True(File.Exists(New("content/game-server.db")), "no player database in the content folder");
        Assert.False(File.Exists(New("client.log")));
        Assert.False(File.Exists(New("game-server.db")));

        // Once: a later change of the old folder is not carried over again.
        File.WriteAllText(Old("data/device-id"), "ffffffffffffffffffffffffffffffff");
        File.WriteAllText(Old(Secret), "a secret written after the carry-over");
        File.Delete(New("data/other-file"));
        var (again, secondOutput) = Start();
        Assert.True(again == 0, $"exit code {again}:\n{secondOutput}");
        Assert.Contains("SystemInfo.deviceUniqueIdentifier= " + Framework.Net.DeviceTag.Of(Device), secondOutput, StringComparison.Ordinal);
        Assert.Equal("per-install secret of an earlier start", File.ReadAllText(New(Secret)));
        Assert.False(File.Exists(New("data/other-file")));
    }

    [Fact]
    public void Players_kept_beside_the_content_folder_by_an_earlier_version_move_into_it()
    {
        // A start that wins at the wheel, its players then put where earlier versions kept them.
        var (first, output) = Start(SpinOnce);
        Assert.True(first == 0, $"exit code {first}:\n{output}");
        var change = System.Text.RegularExpressions.Regex.Match(output, @"wheel result [\d,]+, change (-?\d+)");
        Assert.True(change.Success, output);
        long money = 1000 + long.Parse(change.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.NotEqual(1000, money);
        File.Move(New("content/game-server.db"), New("game-server.db"));

        var (exit, secondOutput) = Start();

        Assert.True(exit == 0, $"exit code {exit}:\n{secondOutput}");
        Assert.Contains("DataCarryOver   players from=", secondOutput, StringComparison.Ordinal);
        Assert.Contains("logged in: money " + money, secondOutput, StringComparison.Ordinal);
        Assert.True(File.Exists(New("content/game-server.db")));
    }
}
