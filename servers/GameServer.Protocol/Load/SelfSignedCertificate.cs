using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace GameServer.Protocol.Load;

/// <summary>
/// A self-signed server certificate for "localhost" in a folder of its own: the .pfx, its owner-only password file
/// and the public .cer clients pin. For TLS tests and trials of the server; deleted with the folder.
/// </summary>
public sealed class SelfSignedCertificate : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("game-server-tls-");

    public SelfSignedCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, false));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using X509Certificate2 certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(1));
        string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        File.WriteAllBytes(PfxFile, certificate.Export(X509ContentType.Pfx, password));
        File.WriteAllText(PasswordFile, password + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(PasswordFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        File.WriteAllBytes(PublicFile, certificate.Export(X509ContentType.Cert));
        Thumbprint = certificate.GetCertHashString(HashAlgorithmName.SHA256);
    }

    public string PfxFile => Path.Combine(_folder.FullName, "server.pfx");

    public string PasswordFile => Path.Combine(_folder.FullName, "server.pfx.password");

    /// <summary>The public certificate alone, as a client keeps it to pin.</summary>
    public string PublicFile => Path.Combine(_folder.FullName, "server.cer");

    /// <summary>The SHA-256 of the certificate.</summary>
    public string Thumbprint { get; }

    public void Dispose() => _folder.Delete(recursive: true);
}
