/*
 * Looks up the machine's IPv4 address by scanning its network interfaces afresh on each read, so a
 * changed connection shows up without a restart.
 */
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Engine;

/// <summary>Network facts of the device.</summary>
public static partial class Device
{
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
                        // InterNetwork means IPv4; an interface with only IPv6 addresses yields
                        // nothing and the scan moves on.
                        if (address.Address.AddressFamily == AddressFamily.InterNetwork)
                        {
                            return address.Address.ToString();
                        }
                    }
                }
            }
            catch (NetworkInformationException e)
            {
                // A failed query is only logged, and control falls through to the loopback
                // address, so the caller still gets a usable string.
                Log.Warning($"Device.LocalIpAddress   Failed : {e.Message}");
            }
            return "127.0.0.1";
        }
    }
}
