using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Framework.Net;

/// <summary>The TLS handshake of a new connection, on the worker thread that completes the connect.</summary>
internal static class ClientTls
{
    /// <summary>
    /// The stream packets travel on: the socket's own, or TLS over it when <paramref name="settings"/> ask for it.
    /// A handshake that fails or takes longer than <paramref name="timeout_milliseconds"/> throws.
    /// </summary>
    public static Stream Open(TcpClient socket, NetTlsSettings settings, string host, int timeout_milliseconds)
    {
        NetworkStream plain = socket.GetStream();
        if (!settings.Enabled)
        {
            return plain;
        }
        string? pin = settings.PinnedCertificateFile.Length > 0
            ? X509CertificateLoader.LoadCertificateFromFile(settings.PinnedCertificateFile).GetCertHashString(HashAlgorithmName.SHA256)
            : null;
        var tls = new SslStream(plain, leaveInnerStreamOpen: false);
        socket.Client.ReceiveTimeout = timeout_milliseconds;
        socket.Client.SendTimeout = timeout_milliseconds;
        try
        {
            tls.AuthenticateAsClient(new SslClientAuthenticationOptions
            {
                TargetHost = settings.ServerName.Length > 0 ? settings.ServerName : host,
                RemoteCertificateValidationCallback = pin is null
                    ? null
                    : (_, certificate, _, _) => certificate is not null && certificate.GetCertHashString(HashAlgorithmName.SHA256) == pin,
            });
        }
        catch
        {
            tls.Dispose();
            throw;
        }
        socket.Client.ReceiveTimeout = 0;
        return tls;
    }
}
