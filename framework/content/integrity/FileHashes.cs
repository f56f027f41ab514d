using System.Security.Cryptography;
using Framework.ContentFormat;

namespace Framework.Content;

/// <summary>SHA-256 hashes of device files.</summary>
internal static class FileHashes
{
    /// <summary>Whether the file at <paramref name="path"/> exists, has the entry's length (when it gives one) and hashes to its hash.</summary>
    public static bool Matches(string path, ManifestEntry expected)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            return (expected.Length is not { } length || file.Length == length)
                && CryptographicOperations.FixedTimeEquals(SHA256.HashData(file), expected.Sha256);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
