using System.Security.Cryptography;
using System.Text;

namespace GameServer.Players;

/// <summary>How logs name an account: the first 12 hex digits of its SHA-256, never the device identifier itself.</summary>
public static class AccountTag
{
    public static string Of(string account) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(account)))[..12];
}
