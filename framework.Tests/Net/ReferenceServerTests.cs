/*
 * Plays a small script client against a real server in the same process. The script connects as it
 * loads, then answers each packet with the next request: connect result (2), version (3), login
 * (18), one wheel spin (24) and two money queries (21), counting and printing on the way. The
 * tests only step frames until an expected line or count appears, then compare what was printed.
 * Client and server must agree on codec values, connect code and password, so these are set in
 * matching pairs here. Settings have to be changed before Boot, because the script reads them when
 * it connects.
 */
using Framework.Host;
using Framework.Net;
using Framework.Tests.Host;
using GameServer;
using GameServer.Hosting;

namespace Framework.Tests.Net;

/// <summary>
/// Main scripts against the reference game server over real sockets: the whole chain from <c>Network</c>,
/// <c>Packet</c> and <c>Receive</c> through the client's codec to the server's protocol module and its players.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ReferenceServerTests : IAsyncLifetime
{
    /// <summary>
    /// These format texts are pasted into the script. Their fields are read in the order written,
    /// with the type taken from the name's prefix, so a changed order or prefix would misread the
    /// server's answer.
    /// </summary>
    private const string LoginFormat = "{ BYTE_result = 0, LONG_money = 0, INT_bestArcade = 0, INT_bestTimeAttack = 0, INT_bestDistance = 0 }";
    private const string WheelFormat = "{ BYTE_result = 0, ARRAY_BYTE_symbols = [0, 0, 0, 0, 0, 0, 0, 0, 0], LONG_change = 0, LONG_money = 0 }";
    private const string MoneyFormat = "{ BYTE_result = 0, LONG_change = 0, LONG_money = 0 }";

    // Logs in on every connection; after the login spins once, then asks for the money twice in one frame.
    private static readonly string s_main = $$"""
        counts = { logins = 0, disconnects = 0, money = 0, refused = 0 }
        Client = {
            sender = Network.GetComponent('Ixo_PacketSendBase'),
            function OnPacketReceive(type) {
                if (type == 2) {
                    Receive.ReceivePacket(2, 1, { BYTE_result = 0 })
                    Network.ConnectOkayFlag = true
                    this.sender.OnDelegate_C2S_VersionCheck()
                } else if (type == 3) {
                    Receive.ReceivePacket(3, 2, { BYTE_result = 0, USHORT_minimumVersion = 0 })
                    this.sender.OnDelegate_C2S_AccountPassword()
                } else if (type == 18) {
                    var login = Receive.ReceivePacket(18, 0, {{LoginFormat}})
                    print('login', login)
                    if (login.BYTE_result == 1) {
                        counts.logins = counts.logins + 1
                        Network.LoginOkayFlag = true
                        Packet.Send(23, 0)
                    } else {
                        counts.refused = counts.refused + 1
                    }
                } else if (type == 24) {
                    var wheel = Receive.ReceivePacket(24, 1, {{WheelFormat}})
                    print('wheel', wheel)
                    Packet.Send(20, 0)
                    Packet.Send(20, 0)
                } else if (type == 21) {
                    var money = Receive.ReceivePacket(21, 0, {{MoneyFormat}})
                    counts.money = counts.money + 1
                    print('money', money.LONG_money)
                }
            }
            function OnDisconnect() {
                counts.disconnects = counts.disconnects + 1
                print('disconnected')
            }
        }
        Network.ConnectToServer(Network.ServerIP, Network.ServerPort, Client, Client)
        """;

    /// <summary>
    /// One file per test, shared by the servers that test starts; this is how a restarted server
    /// still knows the player's money.
    /// </summary>
    private readonly string _dataFile = Path.Combine(Path.GetTempPath(), "reference-server-" + Guid.NewGuid().ToString("N") + ".db");
    /// <summary>
    /// Must equal EncodeAddend, EncodeModeOffset and OrderMask in StartServerAsync, or neither side
    /// can read the other's packets.
    /// </summary>
    private readonly CodecScope _codec = new(addend: 23, modeOffset: 1, orderMask: 0xA5);
    private GameServerHost _server = null!;
    private NetSettingsScope _settings = null!;
    private ScriptHostHarness _harness = null!;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, which is known only once the server runs; the
        // settings therefore come after it and the script host last.
        _server = await StartServerAsync(port: 0);
        _settings = new NetSettingsScope(_server.Port);
        Ixo_TCPClient.sSettings.ConnectCode = "HOOPHRBR1";
        _harness = new ScriptHostHarness();
    }

    public async Task DisposeAsync()
    {
        // The client side goes first, while the server still runs. The socket is closed only if
        // the script got as far as creating a network object.
        GlobalNetwork.obj?.CloseSocket();
        _harness.Dispose();
        _settings.Dispose();
        await _server.DisposeAsync();
        _codec.Dispose();
        // Pooled SQLite connections can keep the data file open after the server is gone, and an
        // open file cannot be deleted on Windows. File.Delete accepts a missing file, so the two
        // side files need no check.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (string path in new[] { _dataFile, _dataFile + "-wal", _dataFile + "-shm" })
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_script_logs_in_and_decodes_the_wheel_result_the_server_decided()
    {
        _harness.Boot(s_main);

        StepUntil(() => Printed("wheel"));

        Assert.Contains("login {\"BYTE_result\":1,\"LONG_money\":1000,\"INT_bestArcade\":0,\"INT_bestTimeAttack\":0,\"INT_bestDistance\":0}", Prints());
        string wheel = Prints().First(line => line.StartsWith("wheel ", StringComparison.Ordinal));
        var symbols = System.Text.RegularExpressions.Regex.Match(wheel, "\\[([0-9,]+)\\]").Groups[1].Value.Split(',').Select(byte.Parse).ToArray();
        // Works out the win again from the symbols the client decoded, for a stake of 10. If the
        // win were 50, the change would have to be 40 and the money 1000 + 40 = 1040, so a wrongly
        // decoded field breaks the sum.
        long win = GameServer.Players.WheelRules.WinOf(symbols, 10);
        // Seed 1 makes every player's first spin pay.
        Assert.True(win > 0, wheel);
        Assert.Contains("\"LONG_change\":" + (win - 10) + ",\"LONG_money\":" + (1000 + win - 10) + "}", wheel, StringComparison.Ordinal);
        Assert.Equal(0, _server.Stats.ClosedForGarbage);
        Assert.DoesNotContain(_harness.DebugLog.Lines, line => line.StartsWith("PacketReceive   ERROR", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Over_tls_the_client_plays_only_with_the_servers_certificate_pinned(bool pinsTheServers)
    {
        using var certificate = new GameServer.Protocol.Load.SelfSignedCertificate();
        using var other = new GameServer.Protocol.Load.SelfSignedCertificate();
        // The plain server from InitializeAsync is replaced. The new one gets a port of its own,
        // so the client's port has to be set again before Boot.
        await _server.DisposeAsync();
        _server = await StartServerAsync(port: 0, certificate);
        Ixo_TCPClient.sSettings.ServerPort = _server.Port;
        Ixo_TCPClient.sSettings.Tls = new NetTlsSettings
        {
            Enabled = true,
            PinnedCertificateFile = (pinsTheServers ? certificate : other).PublicFile,
            ServerName = "localhost",
        };

        _harness.Boot(s_main);

        if (pinsTheServers)
        {
            StepUntil(() => Printed("wheel"));
            Assert.Contains(Prints(), line => line.StartsWith("login {\"BYTE_result\":1,", StringComparison.Ordinal));
        }
        else
        {
            // With the other certificate pinned, the connection fails while it is being set up, so
            // the script gets no packet and prints no login.
            StepUntil(() => _harness.DebugLog.Lines.Any(line => line.Contains("AsyncFinishConnect   ERROR", StringComparison.Ordinal)));
            Assert.False(Printed("login"));
        }
    }

    [Fact]
    public void Two_waiting_answers_reach_the_script_in_two_frames()
    {
        _harness.Boot(s_main);
        StepUntil(() => Printed("wheel"));

        // The two money queries went out in the wheel result's frame; let both answers arrive before the next frame.
        Thread.Sleep(300);
        var perFrame = new List<int>();
        int before = Money();
        while (Money() < 2 && perFrame.Count < 500)
        {
            _harness.Step();
            perFrame.Add(Money() - before);
            before = Money();
        }

        Assert.Equal(2, Money());
        // Frames without an answer are allowed; the two that brought one must have brought exactly
        // one each.
        Assert.All(perFrame, count => Assert.InRange(count, 0, 1));
        Assert.Equal([1, 1], perFrame.Where(count => count > 0));
    }

    [Fact]
    public void A_wrong_password_is_refused_and_reported_as_a_drop()
    {
        Ixo_TCPClient.sSettings.LoginPassword = "not-the-password";
        _harness.Boot(s_main);

        // The script does not disconnect on a refusal, it only counts it, so this count rises only
        // when the connection is dropped and reported through OnDisconnect.
        StepUntil(() => ScriptHostHarness.GlobalText("counts").Contains("\"disconnects\":1", StringComparison.Ordinal));

        Assert.Contains("\"logins\":0", ScriptHostHarness.GlobalText("counts"), StringComparison.Ordinal);
        Assert.Contains("\"refused\":1", ScriptHostHarness.GlobalText("counts"), StringComparison.Ordinal);
        Assert.Contains("login {\"BYTE_result\":0,\"LONG_money\":0,\"INT_bestArcade\":0,\"INT_bestTimeAttack\":0,\"INT_bestDistance\":0}", Prints());
    }

    [Fact]
    public async Task A_server_restarted_after_the_login_is_reached_again_with_the_players_money_kept()
    {
        _harness.Boot(s_main);
        // The second money answer is the last thing the script waits for, so nothing is under way
        // when the server stops.
        StepUntil(() => Money() == 2);
        string money = Prints().Last(line => line.StartsWith("money ", StringComparison.Ordinal))["money ".Length..];
        // Read before the server is disposed: the next one has to listen on the same port, because
        // the client's settings still point there.
        int port = _server.Port;

        await _server.DisposeAsync();
        // The client must notice the drop before a new server listens, so that the login that
        // follows belongs to a new connection.
        StepUntil(() => ScriptHostHarness.GlobalText("counts").Contains("\"disconnects\":1", StringComparison.Ordinal));
        _server = await StartServerAsync(port);
        GlobalNetwork.obj!.MaintainConnection();
        // The script keeps its counts over the reconnect, so two more answers bring the total to
        // 4.
        StepUntil(() => Money() == 4);

        Assert.Contains("\"logins\":2", ScriptHostHarness.GlobalText("counts"), StringComparison.Ordinal);
        // The second login shows the money of the first connection; the second spin then changes it again.
        Assert.Equal(2, Prints().Count(line => line.StartsWith("login {\"BYTE_result\":1", StringComparison.Ordinal)));
        // The comma after the amount makes it match as a whole: 104 would not be found in 1040.
        Assert.Contains("login {\"BYTE_result\":1,\"LONG_money\":" + money + ",", string.Join("\n", Prints()), StringComparison.Ordinal);
        Assert.Equal(0, _server.Stats.ClosedForGarbage);
        Assert.DoesNotContain(_harness.DebugLog.Lines, line => line.StartsWith("PacketReceive   ERROR", StringComparison.Ordinal));
    }

    /// <summary>
    /// The values the client must share stand here: codec numbers, connect code and password. The
    /// fixed wheel seed makes the first spin repeatable, and without a certificate the default TLS
    /// settings apply.
    /// </summary>
    private Task<GameServerHost> StartServerAsync(int port, GameServer.Protocol.Load.SelfSignedCertificate? tls = null) => GameServerHost.StartAsync(new GameServerSettings
    {
        Tls = tls is null ? new TlsSettings() : new TlsSettings { CertificateFile = tls.PfxFile, PasswordFile = tls.PasswordFile },
        ServerPort = port,
        DataFile = _dataFile,
        ConnectCode = "HOOPHRBR1",
        EncodeAddend = 23,
        EncodeModeOffset = 1,
        OrderMask = 0xA5,
        LoginPassword = NetSettingsScope.Password,
        WheelSeed = 1,
    });

    /// <summary>
    /// The number of money answers the script has handled, not the player's balance.
    /// </summary>
    private static int Money() => (int)((Pellar.ScriptNumber)ScriptHostHarness.GlobalTable("counts").GetValue("money")).ToDouble();

    /// <summary>
    /// Keeps what follows the first " : " of a log line and trims the end, so the tests compare the
    /// printed text without what the log puts in front.
    /// </summary>
    private IEnumerable<string> Prints() =>
        _harness.DebugLog.Lines.Select(line => line[(line.IndexOf(" : ", StringComparison.Ordinal) + 3)..].TrimEnd());

    /// <summary>
    /// Compares the whole first word, so "wheel" would not match a line starting with "wheels"; a
    /// line made of that word alone counts too.
    /// </summary>
    private bool Printed(string first) => Prints().Any(line => line.StartsWith(first + " ", StringComparison.Ordinal) || line == first);

    /// <summary>
    /// Checks before it steps, so no frame runs when the condition already holds. The short sleep
    /// gives the socket and the server time to work between frames. After 30 seconds it fails with
    /// the whole log; the condition is evaluated many times and must not change anything.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        var started = DateTime.UtcNow;
        while (!done() && DateTime.UtcNow - started < TimeSpan.FromSeconds(30))
        {
            _harness.Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), "gave up waiting; log:\n" + string.Join("\n", _harness.DebugLog.Lines));
    }
}
