using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>Facts about the machine the program runs on.</summary>
public static class Device
{
    private static string? s_uniqueId;

    /// <summary>
    /// A stable identifier of this machine and user: a SHA-256 digest (hex) of the system's machine
    /// identifier, so the raw identifier never leaves the machine. Hosts and tests may replace it.
    /// </summary>
    public static string UniqueId
    {
        get => s_uniqueId ??= ComputeUniqueId();
        set => s_uniqueId = value;
    }

    /// <summary>The first IPv4 address of a working, non-loopback network interface; "127.0.0.1" when there is none.</summary>
    public static string LocalIpAddress
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                    {
                        continue;
                    }
                    foreach (var address in nic.GetIPProperties().UnicastAddresses)
                    {
                        if (address.Address.AddressFamily == AddressFamily.InterNetwork)
                        {
                            return address.Address.ToString();
                        }
                    }
                }
            }
            catch (NetworkInformationException e)
            {
                Log.Warning($"Device.LocalIpAddress   Failed : {e.Message}");
            }
            return "127.0.0.1";
        }
    }

    private static string ComputeUniqueId()
    {
        string source = ReadMachineId() ?? $"{Environment.MachineName}/{Environment.UserName}";
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes("device-id:" + source));
        return Convert.ToHexStringLower(digest);
    }

    private static string? ReadMachineId()
    {
        foreach (string path in (string[])["/etc/machine-id", "/var/lib/dbus/machine-id"])
        {
            try
            {
                if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } id)
                {
                    return id;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Fall through to the next source.
            }
        }
        return null;
    }
}
