using System.Security.Cryptography;
using System.Text;

namespace Framework.Net;

/// <summary>How the client's log names the device: the first 12 hex digits of its identifier's SHA-256, as the server's log does.</summary>
public static class DeviceTag
{
    public static string Of(string identifier) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(identifier)))[..12];
}
