/*
 * Checks how NetSettings.Load merges defaults, a JSON file and a table of overrides, and how
 * NetStartup carries the result to the codec and to the clients. The load tests use a temporary
 * file with a unique name, or a path that does not exist, so they do not depend on the machine's
 * own settings. The start-up test changes static state and must put the previous settings back.
 */
using Framework.Net;

namespace Framework.Tests.Net;

/// <summary>
/// Shares a collection with the other tests that touch the static settings and codec values, so
/// that xUnit does not run them in parallel.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class NetSettingsTests
{
    [Fact]
    public void Settings_come_from_the_file_and_overrides_win()
    {
        string file = Path.Combine(Path.GetTempPath(), "net-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{ "Net": { "ServerIP": "10.0.0.5", "ServerPort": 5000, "OrderMask": 165, "KeepAliveSeconds": 12.5 } }""");
        try
        {
            // Three sources meet here: the port is in both places and 6001 beats the file's 5000,
            // the address comes from the file, and the null override leaves the connect code at
            // its default, CONNECT01.
            NetSettings settings = NetSettings.Load(new Dictionary<string, string?> { ["ServerPort"] = "6001", ["ConnectCode"] = null }, file);

            Assert.Equal(("10.0.0.5", 6001, (byte)165, 12.5f, "CONNECT01"),
                (settings.ServerIP, settings.ServerPort, settings.OrderMask, settings.KeepAliveSeconds, settings.ConnectCode));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_login_password_comes_from_the_file_only_and_is_never_shown()
    {
        string file = Path.Combine(Path.GetTempPath(), "net-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{ "Net": { "LoginPassword": "from-the-file" } }""");
        try
        {
            // Unlike the port, the password ignores an override. ToString may say that one is set
            // but must not contain it.
            NetSettings settings = NetSettings.Load(new Dictionary<string, string?> { ["LoginPassword"] = "from-the-command-line" }, file);

            Assert.Equal("from-the-file", settings.LoginPassword);
            Assert.DoesNotContain("from-the-file", settings.ToString(), StringComparison.Ordinal);
            Assert.Contains("login_password= (set)", settings.ToString(), StringComparison.Ordinal);
            // A file that holds a password but neither address nor port does not count as naming a
            // server.
            Assert.False(settings.ServerNamed);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("ServerIP", "10.0.0.9")]
    [InlineData("ServerPort", "5001")]
    public void Naming_the_address_or_the_port_marks_the_server_as_named(string key, string value)
    {
        // With no file present, the mark can come from the single override alone.
        NetSettings settings = NetSettings.Load(new Dictionary<string, string?> { [key] = value }, Path.Combine(Path.GetTempPath(), "absent-" + Guid.NewGuid().ToString("N") + ".json"));

        Assert.True(settings.ServerNamed);
    }

    [Fact]
    public void Start_up_applies_the_scrambling_values_and_points_new_and_existing_clients_at_the_server()
    {
        using var codec = new CodecScope();
        NetSettings previous = Ixo_TCPClient.sSettings;
        using var scene = new HeadlessScene();
        try
        {
            NetStartup.Start(new NetSettings { EncodeAddend = 23, EncodeModeOffset = 1, OrderMask = 165 });
            // One client exists before the server is named and one is added after, since the
            // address has to reach both: the first by an update, the second through the settings
            // it starts from.
            var existing = scene.Add<Ixo_TCPClient>("existing");
            NetStartup.UseGameServer("127.0.0.2", 47000);
            var later = scene.Add<Ixo_TCPClient>("later");

            Assert.Equal(((ushort)23, (ushort)1, (byte)165), (PacketBase.gAPoint, PacketBase.gAModePoint, PacketBase.sOrderMask));
            Assert.Equal(("127.0.0.2", 47000), (existing.ServerIP, existing.ServerPort));
            Assert.Equal(("127.0.0.2", 47000), (later.ServerIP, later.ServerPort));
            // Port 0 is refused with an exception.
            Assert.Throws<ArgumentOutOfRangeException>(() => NetStartup.UseGameServer("127.0.0.1", 0));
        }
        finally
        {
            Ixo_TCPClient.sSettings = previous;
        }
    }

    [Fact]
    public void A_missing_file_keeps_the_defaults()
    {
        // A path that does not exist is no error: Load returns the defaults.
        NetSettings settings = NetSettings.Load(new Dictionary<string, string?>(), Path.Combine(Path.GetTempPath(), "absent-" + Guid.NewGuid().ToString("N") + ".json"));

        Assert.Equal((4330, 30f, (ushort)0), (settings.ServerPort, settings.KeepAliveSeconds, settings.EncodeModeOffset));
    }
}
