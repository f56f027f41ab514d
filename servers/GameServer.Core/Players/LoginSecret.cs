using System.Security.Cryptography;
using System.Text;

namespace GameServer.Players;

/// <summary>
/// The per-install secret an account is bound to, kept as a salted HMAC-SHA-256 only. The secret is random and
/// long (clients make 32 random bytes), so one keyed hash suffices; a short one is never bound.
/// </summary>
public static class LoginSecret
{
    /// <summary>The shortest secret an account is bound to, in characters.</summary>
    public const int LengthMin = 16;

    private const int SaltBytes = 16;

    public static (byte[] Salt, byte[] Hash) Bind(string secret)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, HashOf(salt, secret));
    }

    public static bool Matches(byte[] salt, byte[] hash, string secret) =>
        CryptographicOperations.FixedTimeEquals(hash, HashOf(salt, secret));

    private static byte[] HashOf(byte[] salt, string secret) => HMACSHA256.HashData(salt, Encoding.UTF8.GetBytes(secret));
}
