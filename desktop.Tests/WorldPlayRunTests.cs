/*
 * Each test hands Play an input script of timed key presses, waits and commands; Play runs the
 * client headless on the built content and returns its exit code and output, which hold all the
 * evidence. Positions are read back from the log by a regular expression. Every run has its own
 * player database in a temporary folder that Dispose deletes.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Framework.Tests.Ports;

namespace Desktop.Tests;

/// <summary>
/// The game's world played headless from its built content, as a player met it: the island's edges, the
/// connection kept alive through a server that drops quiet players, and the booth while offline.
/// </summary>
public sealed partial class WorldPlayRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("world-play-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static string Content => Path.Combine(AppContext.BaseDirectory, "content-server");

    private (int Exit, string Output) Play(string script, IReadOnlyDictionary<string, string?>? environment = null, params string[] arguments)
    {
        string path = Path.Combine(_root, "play.input");
        File.WriteAllText(path, script);
        // The caller's variables are copied first and the database path set last, so a caller
        // cannot redirect the players out of the test's folder.
        var variables = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>())
        {
            ["HOOPHARBOUR_Net__DataFile"] = Path.Combine(_root, "players.db"),
        };
        return ClientProcess.Run(TimeSpan.FromMinutes(2), needsWindow: false, variables,
            ["--headless", "--content", Content, "--input-script", path, .. arguments]);
    }

    [Fact]
    public void Walking_into_the_south_fence_keeps_the_player_on_the_island()
    {
        // The first position is logged with S still held against the fence, the second after its
        // release, so a late slide or fall shows too.
        var (exit, output) = Play("""
            30 wait-log logged in
            0 key-down S
            8 position Player
            0 key-up S
            0.5 position Player
            0 quit
            """);

        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        Assert.DoesNotContain("fell off the world", output, StringComparison.Ordinal);
        MatchCollection positions = Position().Matches(output);
        // One match for each position command; without this check, a log with no positions would
        // pass the loop below.
        Assert.True(positions.Count == 2, output);
        foreach (Match position in positions)
        {
            float y = float.Parse(position.Groups[2].Value, CultureInfo.InvariantCulture);
            float z = float.Parse(position.Groups[3].Value, CultureInfo.InvariantCulture);
            // Height stays near zero on the ground; a player who got past the fence and fell would
            // leave this range.
            Assert.InRange(y, -0.5f, 0.5f);
            // At the fence, not short of it.
            Assert.InRange(z, -33.5f, -31f);
        }
    }

    [Fact]
    public void The_keep_alive_holds_the_connection_of_a_player_who_only_stands_about()
    {
        // A keep-alive each second stays well inside the server's three-second limit, while the
        // script's last wait of 8 is longer than that limit. Without keep-alives the idle player
        // would be dropped before quit.
        var environment = new Dictionary<string, string?>
        {
            ["HOOPHARBOUR_Net__KeepAliveSeconds"] = "1",
            ["HOOPHARBOUR_Net__IdleTimeoutSeconds"] = "3",
        };
        var (exit, output) = Play("""
            30 wait-log logged in
            10 wait-log C2S_Existing
            8 quit
            """, environment);

        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        Assert.DoesNotContain("connection lost", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Socket is not connected", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_booth_says_offline_when_the_game_server_cannot_be_reached()
    {
        // Naming this port as the server also keeps the embedded game server from starting, so
        // nothing answers the client. It is held until the test ends.
        using var refusing = new RefusingPort();
        string port = refusing.Port.ToString(CultureInfo.InvariantCulture);

        // From the start to the booth east of the fountain, then E.
        var (exit, output) = Play($"""
            30 wait-log game server connection lost
            {PlayRoutes.StartToBoothAndPressE}
            5 wait-log pop:
            0 quit
            """, null, "--server-address", "127.0.0.1", "--server-port", port);

        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        // The booth must give the offline message and not the one about coins, which would blame
        // the player's balance for a lost connection.
        Assert.Contains("pop: 连接断开 Offline", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Not enough coins", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The groups are x, y and z: "position Player 1.5 0 -32.2" gives 1.5, 0 and -32.2. The decimal
    /// point is why the values are parsed with the invariant culture.
    /// </summary>
    [GeneratedRegex(@"position Player (-?[\d.]+) (-?[\d.]+) (-?[\d.]+)")]
    private static partial Regex Position();
}
