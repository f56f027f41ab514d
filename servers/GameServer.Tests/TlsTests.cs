/*
 * Runs the game protocol over TLS with a self-signed certificate made for the test.
 * InitializeAsync starts a server whose settings point to the certificate and password files.
 * HandshakeAsync wraps a client socket in an SslStream that accepts only a given SHA-256
 * thumbprint, and PacketConnection then works on that stream as it does on a plain one. The last
 * test starts a further host to check the password file's permissions.
 */
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using GameServer.Protocol;
using GameServer.Protocol.Load;

namespace GameServer.Tests;

/// <summary>TLS on the game connection: a client that pins the server's certificate plays; one that pins another or speaks plain TCP does not.</summary>
public sealed class TlsTests : IAsyncLifetime
{
    private readonly SelfSignedCertificate _certificate = new();
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(settings =>
    {
        settings.Tls.CertificateFile = _certificate.PfxFile;
        settings.Tls.PasswordFile = _certificate.PasswordFile;
    });

    public async Task DisposeAsync()
    {
        // The server goes first, so the certificate files outlast the server that was configured
        // with them.
        await _server.DisposeAsync();
        _certificate.Dispose();
    }

    [Fact(Timeout = 60_000)]
    public async Task A_client_pinning_the_servers_certificate_logs_in_and_plays()
    {
        using var socket = new TcpClient();
        await socket.ConnectAsync("127.0.0.1", _server.Port);
        await using SslStream tls = await HandshakeAsync(socket, _certificate.Thumbprint);
        // Disposal runs in reverse order: the packet connection, then the TLS stream, then the
        // socket.
        await using var connection = new PacketConnection(tls, _server.Settings.Codec);

        await connection.SendAsync(new Identification(TestServer.ConnectCode));
        await connection.ReceiveAsync<IdentificationAccepted>();
        await connection.SendAsync(new Login("device-over-tls", TestServer.Password, 0));

        Assert.Equal(LoginResult.LoggedIn, (await connection.ReceiveAsync<LoginAnswer>()).Result);
        Assert.Contains("(TLS)", _server.Settings.ToString(), StringComparison.Ordinal);
    }

    [Fact(Timeout = 60_000)]
    public async Task A_client_pinning_another_certificate_refuses_the_server_and_a_plain_client_gets_no_answer()
    {
        using (var socket = new TcpClient())
        {
            await socket.ConnectAsync("127.0.0.1", _server.Port);
            // The text has the 64 characters of a SHA-256 hash in hex but differs from the
            // server's, so the callback returns false and the client itself ends the handshake.
            await Assert.ThrowsAsync<AuthenticationException>(() => HandshakeAsync(socket, new string('0', 64)));
        }

        using var plain = new TcpClient();
        await plain.ConnectAsync("127.0.0.1", _server.Port);
        await using var connection = new PacketConnection(plain.GetStream(), _server.Settings.Codec);
        await connection.SendAsync(new Identification(TestServer.ConnectCode));
        // The send may succeed because it only hands bytes to the system; the failure shows when
        // reading. Any exception type is accepted, as the connection may end in more than one way.
        await Assert.ThrowsAnyAsync<Exception>(async () => await connection.ReceiveAsync<IdentificationAccepted>());
    }

    [Fact(Timeout = 60_000)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_password_file_others_may_read_stops_the_start()
    {
        // Read access for others is the one thing wrong here, since the same files served the
        // server started in InitializeAsync.
        File.SetUnixFileMode(_certificate.PasswordFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        GameServerSettings settings = TestServer.NewSettings();
        settings.Tls.CertificateFile = _certificate.PfxFile;
        settings.Tls.PasswordFile = _certificate.PasswordFile;

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => Hosting.GameServerHost.StartAsync(settings));

        Assert.Contains("readable by its owner only", error.Message, StringComparison.Ordinal);
        // No TestServer owns these settings, so their data file is removed by hand.
        TestServer.DeleteDataFile(settings.DataFile);
    }

    /// <summary>
    /// The callback ignores the chain and name errors it is given, so a self-signed certificate
    /// passes if its hash matches. The comparison is case-sensitive and GetCertHashString yields
    /// uppercase hex, so the thumbprint must be uppercase too.
    /// </summary>
    private static async Task<SslStream> HandshakeAsync(TcpClient socket, string thumbprint)
    {
        // The TLS stream owns the network stream, so disposing it closes the connection as well.
        var tls = new SslStream(socket.GetStream(), leaveInnerStreamOpen: false);
        await tls.AuthenticateAsClientAsync(new SslClientAuthenticationOptions
        {
            TargetHost = "localhost",
            RemoteCertificateValidationCallback = (_, certificate, _, _) =>
                certificate is not null && certificate.GetCertHashString(HashAlgorithmName.SHA256) == thumbprint,
        });
        return tls;
    }
}
