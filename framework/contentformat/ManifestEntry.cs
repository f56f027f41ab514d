using System.Security.Cryptography;

namespace Framework.ContentFormat;

/// <summary>One file of a signed manifest: the SHA-256 hash of its bytes and their length (null in manifests of the first form).</summary>
public sealed record ManifestEntry(byte[] Sha256, long? Length)
{
    /// <summary>The entry of a file holding <paramref name="bytes"/>.</summary>
    public static ManifestEntry Of(byte[] bytes) => new(SHA256.HashData(bytes), bytes.Length);
}
