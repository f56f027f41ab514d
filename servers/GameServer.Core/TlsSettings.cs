using System.Security.Cryptography.X509Certificates;

namespace GameServer;

/// <summary>
/// TLS on the game connection (<c>Net:Tls</c>), off unless a certificate is named: the PKCS#12 certificate file and
/// its password, from <see cref="PasswordFile"/> (readable by its owner only) or the environment
/// (<c>GAMESERVER_Net__Tls__Password</c>); never logged.
/// </summary>
public sealed class TlsSettings
{
    /// <summary>The server's certificate with its private key (.pfx); empty: no TLS.</summary>
    public string CertificateFile { get; set; } = "";

    /// <summary>A file holding the certificate's password, readable by its owner only.</summary>
    public string PasswordFile { get; set; } = "";

    /// <summary>The certificate's password, when no <see cref="PasswordFile"/> names one.</summary>
    public string Password { internal get; set; } = "";

    public bool Enabled => CertificateFile.Length > 0;

    /// <summary>Loads the certificate; a password file others may read, or a certificate that does not load, stops the start.</summary>
    public X509Certificate2 LoadCertificate()
    {
        string password = Password;
        if (PasswordFile.Length > 0)
        {
            if (!OperatingSystem.IsWindows()
                && (File.GetUnixFileMode(PasswordFile) & (UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)) != 0)
            {
                throw new InvalidOperationException("Net:Tls:PasswordFile " + PasswordFile + " may be read by others: make it readable by its owner only (chmod 600).");
            }
            password = File.ReadAllText(PasswordFile).Trim();
        }
        try
        {
            return X509CertificateLoader.LoadPkcs12FromFile(CertificateFile, password);
        }
        catch (System.Security.Cryptography.CryptographicException error)
        {
            throw new InvalidOperationException("Net:Tls:CertificateFile " + CertificateFile + " does not load with its password: " + error.Message, error);
        }
    }
}
