/*
 * Plays a whole game session from a Pellar script against a fake server: connect, log in, spin the
 * wheel, and reconnect after a drop. The server answers over a socket, so tests step frames until
 * a printed line or a counter shows that the awaited point is reached. The script's
 * OnPacketReceive drives the exchange, each answer causing the next request. Outcomes are read
 * from the debug log, the counts table and the server's own record of packets.
 */
using Framework.Host;
using Framework.Net;
using Framework.Tests.Net;

namespace Framework.Tests.Host;

/// <summary>Main scripts that reach a game server through <c>Network</c>, <c>Packet</c> and <c>Receive</c>.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ScriptNetworkTests : IDisposable
{
    /// <summary>
    /// Handed to ReceivePacket as a pattern: the table that comes back has the same keys in this
    /// order, filled with the server's values.
    /// </summary>
    private const string LoginFormat = "{ BYTE_result = 0, LONG_money = 0, INT_bestArcade = 0, INT_bestTimeAttack = 0, INT_bestDistance = 0 }";
    private const string WheelFormat = "{ BYTE_result = 0, ARRAY_BYTE_symbols = [0, 0, 0, 0, 0, 0, 0, 0, 0], LONG_change = 0, LONG_money = 0 }";

    /// <summary>
    /// With two dollar signs single braces stay script text and only the double ones insert the
    /// formats. OnDisconnect reconnects after the first drop only, so a server that keeps closing
    /// leads to exactly two disconnects and not to an endless loop.
    /// </summary>
    private static readonly string s_main = $$"""
        counts = { logins = 0, disconnects = 0 }
        Client = {
            function OnPacketReceive(type) {
                if (type == 2) {
                    Receive.ReceivePacket(2, 1, { BYTE_result = 0 })
                    Network.ConnectOkayFlag = true
                    Network.CallFunc('OnDelegate_C2S_AccountPassword', null)
                } else if (type == 18) {
                    var login = Receive.ReceivePacket(18, 0, {{LoginFormat}})
                    print('login', login)
                    if (login.BYTE_result == 1) {
                        counts.logins = counts.logins + 1
                        Network.LoginOkayFlag = true
                        Packet.Send(23, 0)
                    }
                } else if (type == 24) {
                    print('wheel', Receive.ReceivePacket(24, 1, {{WheelFormat}}))
                }
            }
            function OnDisconnect() {
                counts.disconnects = counts.disconnects + 1
                print('disconnected')
                if (counts.disconnects == 1) { Network.MaintainConnection() }
            }
        }
        Network.ConnectToServer(Network.ServerIP, Network.ServerPort, Client, Client)
        """;

    private readonly CodecScope _codec = new(addend: 23, modeOffset: 1, orderMask: 0xA5);
    private readonly FakeGameServer _server = new(NetSettingsScope.Password);
    private readonly NetSettingsScope _settings;
    private readonly ScriptHostHarness _harness;

    public ScriptNetworkTests()
    {
        // The settings need the port of a server that already exists, and the harness comes last;
        // Dispose takes them down in the reverse order.
        _settings = new NetSettingsScope(_server.Port);
        _harness = new ScriptHostHarness();
    }

    public void Dispose()
    {
        _harness.Dispose();
        _settings.Dispose();
        _server.Dispose();
        _codec.Dispose();
    }

    [Fact]
    public void The_main_script_logs_in_spins_the_wheel_and_prints_the_servers_result()
    {
        _harness.Boot(s_main);

        StepUntil(() => Printed("wheel"));

        Assert.Contains("login {\"BYTE_result\":1,\"LONG_money\":1000,\"INT_bestArcade\":0,\"INT_bestTimeAttack\":0,\"INT_bestDistance\":0}", Prints());
        // The spin changes the 1000 from the login by -10, which leaves 990.
        Assert.Contains("wheel {\"BYTE_result\":1,\"ARRAY_BYTE_symbols\":[1,2,3,4,5,6,7,8,9],\"LONG_change\":-10,\"LONG_money\":990}", Prints());
        Assert.Equal([1, 17, FakeGameServer.WheelSpin], _server.Received.Select(r => r.Type));
        Assert.Empty(_server.OrderErrors);
        Assert.Empty(_harness.EngineErrors);
    }

    [Fact]
    public void A_server_that_closes_after_login_is_reported_once_and_the_script_reconnects()
    {
        _server.CloseAfterLogin = true;
        _harness.Boot(s_main);
        StepUntil(() => ScriptHostHarness.GlobalText("counts").Contains("\"disconnects\":1", StringComparison.Ordinal));
        // Cleared once the first drop is counted, so the second connection can get past the login
        // to the wheel.
        _server.CloseAfterLogin = false;

        StepUntil(() => Printed("wheel"));
        // Ten extra frames give a wrongly repeated disconnect time to show up in the counts.
        _harness.Step(10);

        Assert.Equal("{\"logins\":2,\"disconnects\":1}", ScriptHostHarness.GlobalText("counts"));
        Assert.Equal(2, _server.Connections);
        // Both connections must open with packet 1, so the reconnect goes through the full
        // handshake again.
        Assert.Equal([1, 1], _server.Received.GroupBy(r => r.Connection).Select(g => (int)g.First().Type));
        Assert.Empty(_server.OrderErrors);
        Assert.Single(_harness.DebugLog.Lines, line => line == "ERROR #1 : Socket is not connected.");
        Assert.DoesNotContain(_harness.DebugLog.Lines, line => line.StartsWith("PacketReceive   ERROR", StringComparison.Ordinal));
        Assert.Equal(2, GlobalNetwork.obj!.ConnectionNumber);
    }

    [Fact]
    public void A_wrong_password_is_answered_with_result_0_the_drop_is_reported_and_the_password_never_logged()
    {
        // Set before Boot, because the main script connects as soon as it runs.
        Ixo_TCPClient.sSettings.LoginPassword = "not-the-password";
        _harness.Boot(s_main);

        // Both attempts are refused: the first drop leads to a reconnect, the second ends the
        // session.
        StepUntil(() => ScriptHostHarness.GlobalText("counts").Contains("\"disconnects\":2", StringComparison.Ordinal));

        Assert.Equal("{\"logins\":0,\"disconnects\":2}", ScriptHostHarness.GlobalText("counts"));
        Assert.Contains("login {\"BYTE_result\":0,\"LONG_money\":1000,\"INT_bestArcade\":0,\"INT_bestTimeAttack\":0,\"INT_bestDistance\":0}", Prints());
        Assert.Equal(2, _harness.DebugLog.Lines.Count(line => line == "ERROR #1 : Socket is not connected."));
        Assert.DoesNotContain(_harness.EngineLines.Concat(_harness.DebugLog.Lines), line => line.Contains("not-the-password", StringComparison.Ordinal));
    }

    [Fact]
    public void Scripts_cannot_read_the_login_password_through_the_bridge()
    {
        _harness.Boot("print('password', import_type('Framework.Net.Ixo_TCPClient').sSettings.LoginPassword)");

        // The read fails with an error that names the property, and neither log may contain its
        // value.
        Assert.Contains(_harness.DebugLog.Lines, line => line.Contains("Property [LoginPassword]", StringComparison.Ordinal));
        Assert.DoesNotContain(_harness.DebugLog.Lines.Concat(_harness.EngineLines), line => line.Contains(NetSettingsScope.Password, StringComparison.Ordinal));
    }

    /// <summary>
    /// Cuts the source and line prefix up to the first " : " and the space print leaves at the end.
    /// Other log lines are cut the same way, so callers look for specific texts.
    /// </summary>
    private IEnumerable<string> Prints() =>
        _harness.DebugLog.Lines.Select(line => line[(line.IndexOf(" : ", StringComparison.Ordinal) + 3)..].TrimEnd());

    /// <summary>
    /// The space keeps a longer word with the same beginning from matching; the second test is for
    /// a print with one argument.
    /// </summary>
    private bool Printed(string first) => Prints().Any(line => line.StartsWith(first + " ", StringComparison.Ordinal) || line == first);

    private void StepUntil(Func<bool> done) =>
        Assert.True(Poll.Until(done, () => _harness.Step()), "gave up waiting; log:\n" + string.Join("\n", _harness.DebugLog.Lines));
}
