using System.Security.Cryptography;
using System.Text;

namespace Framework.Content;

/// <summary>
/// The publisher's signed list of SHA-256 hashes of the version file, the file list and every listed file (by its
/// name on the server). Text form, one entry a line, signed with ECDSA P-256 over every byte before the signature line:
/// <code>
/// content-manifest 1
/// version HEX
/// list HEX
/// file HEX NAME
/// signature BASE64
/// </code>
/// </summary>
public sealed class ContentManifest
{
    public const string DefaultFileName = "_manifest.txt";

    private const string Header = "content-manifest 1";
    private const string SignaturePrefix = "signature ";

    private readonly Dictionary<string, byte[]> _files;

    private ContentManifest(byte[] versionHash, byte[] listHash, Dictionary<string, byte[]> files, byte[] bytes)
    {
        VersionHash = versionHash;
        ListHash = listHash;
        _files = files;
        Bytes = bytes;
    }

    public byte[] VersionHash { get; }

    public byte[] ListHash { get; }

    /// <summary>The manifest as stored, signature included.</summary>
    public byte[] Bytes { get; }

    public IReadOnlyDictionary<string, byte[]> Files => _files;

    /// <summary>The hash of the file named <paramref name="remote_name"/>, or null when the manifest does not list it.</summary>
    public byte[]? FileHash(string remote_name) => _files.GetValueOrDefault(remote_name);

    public bool MatchesVersion(byte[] version_bytes) => CryptographicOperations.FixedTimeEquals(SHA256.HashData(version_bytes), VersionHash);

    public bool MatchesList(byte[] list_bytes) => CryptographicOperations.FixedTimeEquals(SHA256.HashData(list_bytes), ListHash);

    /// <summary>Writes and signs a manifest; <paramref name="files"/> maps each server name to the file's bytes' hash.</summary>
    public static byte[] Sign(byte[] version_bytes, byte[] list_bytes, IEnumerable<KeyValuePair<string, byte[]>> files, ECDsa publisher_key)
    {
        var body = new StringBuilder();
        body.Append(Header).Append('\n');
        body.Append("version ").Append(Convert.ToHexStringLower(SHA256.HashData(version_bytes))).Append('\n');
        body.Append("list ").Append(Convert.ToHexStringLower(SHA256.HashData(list_bytes))).Append('\n');
        foreach ((string name, byte[] hash) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            body.Append("file ").Append(Convert.ToHexStringLower(hash)).Append(' ').Append(name).Append('\n');
        }
        byte[] signed = Encoding.UTF8.GetBytes(body.ToString());
        byte[] signature = publisher_key.SignData(signed, HashAlgorithmName.SHA256);
        return [.. signed, .. Encoding.UTF8.GetBytes(SignaturePrefix + Convert.ToBase64String(signature) + "\n")];
    }

    /// <summary>
    /// Reads <paramref name="bytes"/> and checks its signature against <paramref name="publisher_key"/>; raises
    /// <see cref="ContentIntegrityException"/> for a manifest that is malformed or not signed by that key.
    /// </summary>
    public static ContentManifest Verify(byte[] bytes, ECDsa publisher_key, string file_name = DefaultFileName)
    {
        int signatureAt = FindSignatureLine(bytes);
        if (signatureAt < 0)
        {
            throw new ContentIntegrityException(file_name, "the manifest has no signature");
        }
        byte[] signature;
        try
        {
            signature = Convert.FromBase64String(Encoding.ASCII.GetString(bytes, signatureAt + SignaturePrefix.Length, bytes.Length - signatureAt - SignaturePrefix.Length).Trim());
        }
        catch (FormatException)
        {
            throw new ContentIntegrityException(file_name, "the manifest's signature is not readable");
        }
        if (!publisher_key.VerifyData(bytes.AsSpan(0, signatureAt), signature, HashAlgorithmName.SHA256))
        {
            throw new ContentIntegrityException(file_name, "the manifest is not signed by the configured publisher key");
        }
        return Parse(Encoding.UTF8.GetString(bytes, 0, signatureAt), bytes, file_name);
    }

    private static ContentManifest Parse(string body, byte[] bytes, string file_name)
    {
        string[] lines = body.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length < 3 || lines[0] != Header)
        {
            throw new ContentIntegrityException(file_name, "the manifest is not in a known form");
        }
        byte[]? version = null;
        byte[]? list = null;
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (string line in lines.Skip(1))
        {
            string[] parts = line.Split(' ', 3);
            switch (parts)
            {
                case ["version", string hash]:
                    version = Hash(hash, file_name);
                    break;
                case ["list", string hash]:
                    list = Hash(hash, file_name);
                    break;
                case ["file", string hash, string name]:
                    files.TryAdd(name, Hash(hash, file_name));
                    break;
                default:
                    throw new ContentIntegrityException(file_name, "the manifest has an unreadable line");
            }
        }
        if (version is null || list is null)
        {
            throw new ContentIntegrityException(file_name, "the manifest lacks the version or the list hash");
        }
        return new ContentManifest(version, list, files, bytes);
    }

    private static byte[] Hash(string hex, string file_name)
    {
        try
        {
            byte[] hash = Convert.FromHexString(hex);
            if (hash.Length == SHA256.HashSizeInBytes)
            {
                return hash;
            }
        }
        catch (FormatException)
        {
        }
        throw new ContentIntegrityException(file_name, "the manifest has a malformed hash");
    }

    /// <summary>The offset of the line that starts with "signature ", or −1.</summary>
    private static int FindSignatureLine(byte[] bytes)
    {
        byte[] prefix = Encoding.ASCII.GetBytes("\n" + SignaturePrefix);
        int at = bytes.AsSpan().LastIndexOf(prefix);
        return at < 0 ? -1 : at + 1;
    }
}
