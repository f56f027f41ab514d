namespace Framework.Net;

/// <summary>
/// TLS on the game connection (<c>Net:Tls</c>), off by default: with <see cref="Enabled"/> the client accepts
/// exactly the certificate in <see cref="PinnedCertificateFile"/>, or without one a certificate the system's
/// roots trust for <see cref="ServerName"/>.
/// </summary>
public sealed class NetTlsSettings
{
    public bool Enabled { get; set; }

    /// <summary>The server's certificate (.cer, .crt or .pem, public part only) the client pins; empty: the system's roots.</summary>
    public string PinnedCertificateFile { get; set; } = "";

    /// <summary>The name the certificate must carry; empty: the address connected to.</summary>
    public string ServerName { get; set; } = "";
}
