using System.Security.Cryptography;

namespace Framework.ContentFormat;

/// <summary>Reads and writes the publisher's ECDSA P-256 keys as PEM files.</summary>
public static class PublisherKey
{
    /// <summary>The key in <paramref name="pem_file"/>: a "PUBLIC KEY" block, or a "PRIVATE KEY" block for signing.</summary>
    public static ECDsa Load(string pem_file)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(pem_file));
        }
        catch
        {
            key.Dispose();
            throw;
        }
        return key;
    }

    /// <summary>
    /// The key pair kept in <paramref name="folder"/> ("publisher.key" and "publisher.pub"); when the folder has
    /// none, a new pair is generated there first. The private key file is readable by its owner only.
    /// </summary>
    public static ECDsa LoadOrCreatePair(string folder)
    {
        string privateFile = Path.Combine(folder, "publisher.key");
        string publicFile = Path.Combine(folder, "publisher.pub");
        if (!File.Exists(privateFile))
        {
            Directory.CreateDirectory(folder);
            using var created = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            File.WriteAllText(privateFile, created.ExportPkcs8PrivateKeyPem());
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(privateFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            File.WriteAllText(publicFile, created.ExportSubjectPublicKeyInfoPem());
        }
        ECDsa key = Load(privateFile);
        if (!File.Exists(publicFile))
        {
            File.WriteAllText(publicFile, key.ExportSubjectPublicKeyInfoPem());
        }
        return key;
    }
}
