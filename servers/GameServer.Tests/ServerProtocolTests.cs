/*
 * Runs the packet protocol against a live server started for the test, so what is checked is what
 * a client would receive over TCP. A test connects, identifies with the connect code, usually logs
 * in, then sends one packet at a time and reads its answer before sending the next. Refusals are
 * checked in two steps: the answer packet, or a log line, and then a null from ReceiveAsync, which
 * means the server closed the connection. Expected money is recomputed from the symbols and
 * settings with WheelRules rather than written down as constants.
 */
using GameServer.Players;
using GameServer.Protocol;
using Microsoft.Extensions.Logging;

namespace GameServer.Tests;

/// <summary>The connection packets and the game packets against a running server, over real sockets.</summary>
public sealed class ServerProtocolTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body; a new class instance per
    /// test case means no server or player data is shared between cases.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact(Timeout = 60_000)]
    public async Task The_connection_packets_are_answered_in_order_numbered_from_one()
    {
        await using PacketConnection connection = await _server.ConnectAsync();

        await connection.SendAsync(new Identification(TestServer.ConnectCode));
        Assert.Equal(new IdentificationAccepted(1), await connection.ReceiveAsync<IdentificationAccepted>());
        await connection.SendAsync(new VersionCheck(3, 0, "device-a"));
        // The second value is the minimum version in force, here the default 1, so version 3
        // passes.
        Assert.Equal(new VersionAnswer(1, 1), await connection.ReceiveAsync<VersionAnswer>());
        await connection.SendAsync(new KeepAlive());
        Assert.Equal(PacketType.S2C_KeepAliveAnswer, (await connection.ReceiveAsync())!.Value.Header.Type);
        await connection.SendAsync(new Login("device-a", TestServer.Password, 0));

        LoginAnswer answer = await connection.ReceiveAsync<LoginAnswer>();

        // StartingMoney is expected because the fresh data file has never seen this account.
        Assert.Equal(new LoginAnswer(LoginResult.LoggedIn, _server.Settings.StartingMoney, 0, 0, 0), answer);
        // PacketConnection checks that the server numbered its answers 1, 2, 3, 4.
    }

    /// <summary>
    /// The last case has the right password as its prefix, so a comparison that stopped at the
    /// shorter length would be caught.
    /// </summary>
    [Theory(Timeout = 60_000)]
    [InlineData("not-the-password", LoginResult.WrongPassword)]
    [InlineData("", LoginResult.WrongPassword)]
    [InlineData(TestServer.Password + "x", LoginResult.WrongPassword)]
    public async Task A_wrong_password_is_refused_and_the_connection_closed_without_logging_the_password(string password, LoginResult expected)
    {
        await using PacketConnection connection = await _server.ConnectAsync();
        await connection.SendAsync(new Identification(TestServer.ConnectCode));
        await connection.ReceiveAsync<IdentificationAccepted>();

        await connection.SendAsync(new Login("device-b", password, 0));

        Assert.Equal(new LoginAnswer(expected, 0, 0, 0, 0), await connection.ReceiveAsync<LoginAnswer>());
        Assert.Null(await connection.ReceiveAsync());
        // The log line may arrive after the client sees the close. Without this wait the two
        // checks below could pass simply because nothing had been logged yet.
        await _server.Log.WaitForAsync("wrong password", LogLevel.Warning);
        // The length test is needed because every string contains the empty string, so the case
        // with no password would otherwise fail on any log line.
        Assert.DoesNotContain(_server.Log.Lines, line => password.Length > 0 && line.Text.Contains(password, StringComparison.Ordinal));
        Assert.DoesNotContain(_server.Log.Lines, line => line.Text.Contains(TestServer.Password, StringComparison.Ordinal));
    }

    /// <summary>
    /// The password is right in these cases, so only the account can cause the refusal: empty, a
    /// control character inside, blanks only, Unicode and tab whitespace, a trailing newline, and a
    /// long run of digits.
    /// </summary>
    [Theory(Timeout = 60_000)]
    [InlineData("")]
    [InlineData("a\u0001b")]
    [InlineData("   ")]
    [InlineData("\u3000\t")]
    [InlineData("device\n")]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123456789")]
    public async Task An_account_that_is_no_device_identifier_is_refused(string account)
    {
        await using PacketConnection connection = await _server.ConnectAsync();
        await connection.SendAsync(new Identification(TestServer.ConnectCode));
        await connection.ReceiveAsync<IdentificationAccepted>();

        await connection.SendAsync(new Login(account, TestServer.Password, 0));

        Assert.Equal(LoginResult.BadAccount, (await connection.ReceiveAsync<LoginAnswer>()).Result);
        Assert.Null(await connection.ReceiveAsync());
    }

    [Fact(Timeout = 60_000)]
    public async Task A_version_below_the_minimum_is_answered_and_closed()
    {
        // The minimum has to be set before the start, so the server from InitializeAsync is
        // replaced. Storing the new one in the field lets DisposeAsync clean it up.
        await _server.DisposeAsync();
        _server = await TestServer.StartAsync(settings => settings.MinimumVersion = 5);
        await using PacketConnection connection = await _server.ConnectAsync();
        await connection.SendAsync(new Identification(TestServer.ConnectCode));
        await connection.ReceiveAsync<IdentificationAccepted>();

        await connection.SendAsync(new VersionCheck(4, 0, "device-old"));

        Assert.Equal(new VersionAnswer(0, 5), await connection.ReceiveAsync<VersionAnswer>());
        Assert.Null(await connection.ReceiveAsync());
    }

    [Fact(Timeout = 60_000)]
    public async Task The_server_decides_the_wheel_and_with_seed_one_the_first_spin_pays()
    {
        (PacketConnection connection, LoginAnswer login) = await _server.LoginAsync("device-wheel");
        // A deconstructed variable cannot itself be declared with await using, so this second name
        // exists only to dispose the connection.
        await using PacketConnection _ = connection;

        await connection.SendAsync(new WheelSpin());
        WheelResult first = await connection.ReceiveAsync<WheelResult>();

        Assert.Equal(1, first.Result);
        Assert.All(first.Symbols, symbol => Assert.InRange(symbol, 0, WheelRules.SymbolKinds - 1));
        long win = WheelRules.WinOf(first.Symbols, _server.Settings.WheelSpinCost);
        // This depends on WheelSeed 1 from the test settings and on how the server draws symbols;
        // changing either may need another seed here.
        Assert.True(win > 0, "the first spin with seed 1 pays: " + string.Join(",", first.Symbols));
        // Change is the net result: with a cost of 10, a win of 20 gives +10 and a losing spin
        // gives -10.
        Assert.Equal(win - _server.Settings.WheelSpinCost, first.Change);
        Assert.Equal(login.Money + first.Change, first.Money);

        await connection.SendAsync(new WheelSpin());
        WheelResult second = await connection.ReceiveAsync<WheelResult>();
        Assert.Equal(WheelRules.WinOf(second.Symbols, _server.Settings.WheelSpinCost) - _server.Settings.WheelSpinCost, second.Change);
        Assert.Equal(first.Money + second.Change, second.Money);

        // Asks the grain directly, keyed by the account name, to show that both spins were
        // recorded in the player's state, oldest first, and not merely answered.
        PlayerState stored = await _server.Host.Grains.GetGrain<IPlayerGrain>("device-wheel").Inspect();
        Assert.Equal(2, stored.Spins);
        Assert.Equal([first.Symbols, second.Symbols], stored.WheelHistory.Select(record => record.Symbols));
    }

    [Fact(Timeout = 60_000)]
    public async Task Money_is_spent_but_never_added_nor_taken_below_nothing()
    {
        (PacketConnection connection, LoginAnswer login) = await _server.LoginAsync("device-score");
        await using PacketConnection _ = connection;
        long money = login.Money;

        await connection.SendAsync(new MoneyChange(5));
        Assert.Equal(new MoneyAnswer(0, 0, money), await connection.ReceiveAsync<MoneyAnswer>());
        // One more than the balance is the smallest overdraft; it is refused whole, not reduced to
        // what is left.
        await connection.SendAsync(new MoneyChange(-money - 1));
        Assert.Equal(new MoneyAnswer(0, 0, money), await connection.ReceiveAsync<MoneyAnswer>());
        await connection.SendAsync(new MoneyChange(-30));
        // The assignment inside the argument lowers the local balance by 30 as well, and the query
        // below relies on that new value.
        Assert.Equal(new MoneyAnswer(1, -30, money -= 30), await connection.ReceiveAsync<MoneyAnswer>());
        await connection.SendAsync(new MoneyQuery());
        Assert.Equal(new MoneyAnswer(1, 0, money), await connection.ReceiveAsync<MoneyAnswer>());
    }

    /// <summary>
    /// The cost is 10, so 9 is the highest balance that must be refused and 10 the lowest that must
    /// be accepted.
    /// </summary>
    [Theory(Timeout = 60_000)]
    [InlineData(3, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public async Task A_spin_needs_the_spin_cost_and_no_more(long money, bool spins)
    {
        (PacketConnection connection, LoginAnswer login) = await _server.LoginAsync("device-holding-" + money);
        await using PacketConnection _ = connection;
        // Money can only be lowered by this packet, so the starting money must exceed the target:
        // from 1000 to 10 the change sent is -990.
        await connection.SendAsync(new MoneyChange(-login.Money + money));
        Assert.Equal(money, (await connection.ReceiveAsync<MoneyAnswer>()).Money);

        await connection.SendAsync(new WheelSpin());

        WheelResult result = await connection.ReceiveAsync<WheelResult>();
        Assert.Equal(spins ? (byte)1 : (byte)0, result.Result);
        // Holds for both outcomes: a refused spin has Change 0 and leaves the balance alone, while
        // a spin from 10 ends with exactly the win.
        Assert.Equal(money + result.Change, result.Money);
        Assert.Equal(spins ? WheelRules.WinOf(result.Symbols, _server.Settings.WheelSpinCost) - 10 : 0, result.Change);
    }

    [Fact(Timeout = 60_000)]
    public async Task The_first_packets_order_number_starts_the_connection_and_each_new_connection_starts_again()
    {
        await using PacketConnection first = await _server.ConnectAsync();
        // SendRawAsync is used so the test picks the order numbers itself instead of the
        // connection's own counter.
        await first.SendRawAsync(Packet(new Identification(TestServer.ConnectCode), 200));
        await first.ReceiveAsync<IdentificationAccepted>();
        await first.SendRawAsync(Packet(new KeepAlive(), 201));
        await first.ReceiveAsync();

        await using PacketConnection second = await _server.ConnectAsync();
        // Starting at 255 makes the next number 0, which shows that the one-byte counter wraps
        // without an error.
        await second.SendRawAsync(Packet(new Identification(TestServer.ConnectCode), 255));
        await second.ReceiveAsync<IdentificationAccepted>();
        await second.SendRawAsync(Packet(new KeepAlive(), 0));
        Assert.Equal(PacketType.S2C_KeepAliveAnswer, (await second.ReceiveAsync())!.Value.Header.Type);

        // The first connection last sent 201, so 202 is due whatever the second one did meanwhile;
        // skipping to 203 must close it.
        await first.SendRawAsync(Packet(new KeepAlive(), 203));
        Assert.Null(await first.ReceiveAsync());
        Assert.Contains("order number 203 where 202 was due", await _server.Log.WaitForAsync("order number 203"));
    }

    /// <summary>
    /// Encodes one packet with a chosen order number. The buffer has the largest packet size, and
    /// the length returned by Write cuts it to the bytes actually used.
    /// </summary>
    private byte[] Packet<T>(T body, byte order) where T : struct, IPacketBody<T>
    {
        byte[] buffer = new byte[WireFormat.MaxPacketLength];
        return buffer[..PacketCodec.Write(buffer, body, order, _server.Settings.Codec)];
    }
}
