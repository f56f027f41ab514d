using System.Security.Cryptography;

namespace Framework.Content;

/// <summary>SHA-256 hashes of device files.</summary>
internal static class FileHashes
{
    /// <summary>Whether the file at <paramref name="path"/> exists and hashes to <paramref name="expected"/>.</summary>
    public static bool Matches(string path, byte[] expected)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            return CryptographicOperations.FixedTimeEquals(SHA256.HashData(file), expected);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
