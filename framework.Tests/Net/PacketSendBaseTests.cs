/*
 * Calls the sender's delegate methods as a script would and opens the bytes that reach the fake
 * connection, comparing the type and the exact field bytes. The password comes from the static
 * client settings or, when none is configured, from a secret file in the app data folder. The
 * constructor replaces those settings and Dispose restores them, so a test may swap them again
 * without harm to later ones. A test without a password must do so before its first login call.
 */
using System.Runtime.Versioning;
using Engine;
using Framework.Net;
using Framework.Runtime;
using static Framework.Tests.Net.ServerPackets;

namespace Framework.Tests.Net;

/// <summary>The connection packets the sender builds for the scripts: the device's account and the configured password.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class PacketSendBaseTests : IDisposable
{
    private readonly CodecScope _codec = new();
    private readonly FakeConnection _connection = new();
    private readonly HeadlessScene _scene = new();
    /// <summary>
    /// Taken before the constructor body assigns new settings, so it holds what was there before
    /// the test.
    /// </summary>
    private readonly NetSettings _previous = Ixo_TCPClient.sSettings;
    private readonly Ixo_PacketSendBase _sender;

    public PacketSendBaseTests()
    {
        Ixo_TCPClient.sSettings = new NetSettings { LoginPassword = "configured" };
        _sender = _scene.Add<Ixo_PacketSendBase>("sender");
        _sender.Version = 0x0203;
    }

    public void Dispose()
    {
        Ixo_TCPClient.sSettings = _previous;
        _scene.Dispose();
        _connection.Dispose();
        _codec.Dispose();
    }

    [Fact]
    public void The_version_check_carries_the_version_and_the_device_identifier()
    {
        _sender.OnDelegate_C2S_VersionCheck(null);

        (_, byte type, byte[] fields) = Open(Assert.Single(_connection.Sent), 1);
        Assert.Equal(6, type);
        // The version goes out low byte first (03 02), then a zero byte, then the identifier with
        // its length in front.
        Assert.Equal([.. UShort(0x0203), 0, .. ServerPackets.String(Device.UniqueId)], fields);
    }

    [Fact]
    public void The_login_carries_the_device_identifier_and_the_configured_password()
    {
        _sender.OnDelegate_C2S_AccountPassword(null);

        (_, byte type, byte[] fields) = Open(Assert.Single(_connection.Sent), 0);
        Assert.Equal(17, type);
        Assert.Equal([.. ServerPackets.String(Device.UniqueId), .. ServerPackets.String("configured"), 0], fields);
        Assert.Equal(32, Device.UniqueId.Length);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Without_a_configured_password_the_login_carries_the_installs_own_secret_kept_for_its_owner_only()
    {
        // Fresh settings name no password, which sends the sender to the secret file instead of
        // "configured".
        Ixo_TCPClient.sSettings = new NetSettings();
        using var log = new EngineLogCapture();
        string file = Path.Combine(Folders.AppData, LoginSecretFile.FileName);

        // Two logins in a row: both packets must carry the one secret in the file, so the second
        // call has to reuse it.
        _sender.OnDelegate_C2S_AccountPassword(null);
        _sender.OnDelegate_C2S_AccountPassword(null);

        string secret = File.ReadAllText(file);
        Assert.Equal(43, secret.Length);
        // Compared for equality, so a single extra permission bit for group or others fails the
        // test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.All(_connection.Sent, sent =>
            Assert.Equal([.. ServerPackets.String(Device.UniqueId), .. ServerPackets.String(secret), 0], Open(sent, 0).Fields));
        Assert.Equal(2, _connection.Sent.Count);
        Assert.Empty(Directory.GetFiles(Folders.AppData, "*.tmp"));
        // Neither the identifier nor the secret may appear in a log line; the log names the device
        // by its tag only.
        Assert.All(log.Lines, line =>
        {
            Assert.DoesNotContain(Device.UniqueId, line.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, line.Message, StringComparison.Ordinal);
        });
        Assert.Contains(log.Lines, line => line.Message == "SystemInfo.deviceUniqueIdentifier= " + DeviceTag.Of(Device.UniqueId));
    }

    [Fact]
    public void A_secret_already_on_the_device_is_sent_and_never_replaced()
    {
        Ixo_TCPClient.sSettings = new NetSettings();
        Directory.CreateDirectory(Folders.AppData);
        string file = Path.Combine(Folders.AppData, LoginSecretFile.FileName);
        // The line break at the end is not part of the secret: it is left out of the packet but
        // stays in the file. At 37 characters this secret is also shorter than a generated one,
        // and is still accepted as it is.
        File.WriteAllText(file, "kept-from-an-earlier-start-0123456789\n");

        _sender.OnDelegate_C2S_AccountPassword(null);

        Assert.Equal([.. ServerPackets.String(Device.UniqueId), .. ServerPackets.String("kept-from-an-earlier-start-0123456789"), 0],
            Open(Assert.Single(_connection.Sent), 0).Fields);
        Assert.Equal("kept-from-an-earlier-start-0123456789\n", File.ReadAllText(file));
    }

    [Fact]
    public void The_keep_alive_is_a_bare_header_and_the_sender_is_not_in_the_registry()
    {
        _sender.OnDelegate_C2S_Existing(null);

        // Byte 3 is the packet type, after two length bytes and the order number; with no fields,
        // the packet ends there.
        Assert.Equal(7, Assert.Single(_connection.Sent)[3]);
        Assert.Equal(4, _connection.Sent[0].Length);
        Assert.False(Ixo_DelegateManage.s_Table.ContainsKey(nameof(Ixo_PacketSendBase)));
    }
}
