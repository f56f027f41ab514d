/*
 * Each test logs in over real packet connections and checks three things: the answer, whether the
 * server then closes the connection, and what the server stored or logged. xUnit builds a new
 * instance of the class for each test case, so InitializeAsync starts a separate server each time
 * and no account binding carries over. Within a test the order of logins matters, because the
 * first accepted secret is the one later logins are measured against.
 */
using GameServer.Protocol;

namespace GameServer.Tests;

/// <summary>
/// With no shared password an account belongs to the per-install secret of its first login: another secret is
/// refused, a newer login closes the older connection, and the log names neither the device nor the secret.
/// </summary>
public sealed class AccountTests : IAsyncLifetime
{
    private const string Account = "device-0f3a9c";
    private const string Secret = "Vt3k9-secret-of-one-install-Q";
    private const string OtherSecret = "another-install-s-secret-8Xw";

    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(settings => settings.LoginPassword = "");

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact(Timeout = 60_000)]
    public async Task A_second_devices_login_to_a_bound_account_is_refused_and_the_first_device_still_logs_in()
    {
        (PacketConnection first, LoginAnswer bound) = await _server.LoginAsync(Account, Secret);
        // Closed before the next login, so the refusal below comes from the secret and not from a
        // connection that is still open.
        await first.DisposeAsync();
        Assert.Equal(LoginResult.LoggedIn, bound.Result);

        (PacketConnection intruder, LoginAnswer refused) = await _server.LoginAsync(Account, OtherSecret);
        await using PacketConnection _ = intruder;
        // Compares the whole answer: a refused login must carry zeros and not the account's money.
        Assert.Equal(new LoginAnswer(LoginResult.WrongPassword, 0, 0, 0, 0), refused);
        // ReceiveAsync gives null only when the stream ends before a packet's length is complete,
        // so this proves the server hung up after its answer.
        Assert.Null(await intruder.ReceiveAsync());

        (PacketConnection again, LoginAnswer owner) = await _server.LoginAsync(Account, Secret);
        await using PacketConnection __ = again;
        // Equal money shows that the refused login left the account as it was.
        Assert.Equal((LoginResult.LoggedIn, bound.Money), (owner.Result, owner.Money));
        Players.PlayerState stored = await _server.Host.Grains.GetGrain<Players.IPlayerGrain>(Account).Inspect();
        Assert.DoesNotContain(System.Text.Encoding.UTF8.GetBytes(Secret), new[] { stored.SecretHash!, stored.SecretSalt! });
        Assert.All(_server.Log.Lines, line =>
        {
            Assert.DoesNotContain(Account, line.Text, StringComparison.Ordinal);
            Assert.DoesNotContain(Secret, line.Text, StringComparison.Ordinal);
            Assert.DoesNotContain(OtherSecret, line.Text, StringComparison.Ordinal);
        });
        // The tag must appear, so the checks above cannot pass merely because nothing was logged
        // about the account.
        Assert.Contains(_server.Log.Lines, line => line.Text.Contains(Players.AccountTag.Of(Account), StringComparison.Ordinal));
    }

    [Theory(Timeout = 60_000)]
    [InlineData("")]
    [InlineData("short-secret-15")]
    public async Task A_short_secret_binds_no_account(string secret)
    {
        (PacketConnection connection, LoginAnswer answer) = await _server.LoginAsync("device-short-" + secret.Length, secret);
        await using PacketConnection _ = connection;

        Assert.Equal(LoginResult.WrongPassword, answer.Result);
        Assert.Null(await connection.ReceiveAsync());
    }

    [Fact(Timeout = 60_000)]
    public async Task A_new_login_closes_the_older_connection_and_only_the_new_one_plays()
    {
        (PacketConnection older, LoginAnswer _) = await _server.LoginAsync(Account, Secret);
        await using PacketConnection _ = older;

        (PacketConnection newer, LoginAnswer login) = await _server.LoginAsync(Account, Secret);
        await using PacketConnection __ = newer;

        Assert.Equal(LoginResult.LoggedIn, login.Result);
        // Null also means that no further packet reached the older connection before it closed.
        Assert.Null(await older.ReceiveAsync());
        await _server.Log.WaitForAsync("the account logged in on another connection", Microsoft.Extensions.Logging.LogLevel.Information);
        await newer.SendAsync(new MoneyQuery());
        Assert.Equal(login.Money, (await newer.ReceiveAsync<MoneyAnswer>()).Money);
    }
}
