using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Framework.Net;

/// <summary>Address families of <see cref="IPManager.GetIP"/>.</summary>
public enum ADDRESSFAM
{
    IPv4 = 0,
    IPv6 = 1,
}

/// <summary>The device's own network address.</summary>
public static class IPManager
{
    /// <summary>
    /// The last unicast address of the family <paramref name="Addfam"/> on the active wireless or wired interfaces,
    /// as text; empty when there is none.
    /// </summary>
    public static string GetIP(ADDRESSFAM Addfam)
    {
        AddressFamily family = Addfam == ADDRESSFAM.IPv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
        string found = "";
        foreach (NetworkInterface item in NetworkInterface.GetAllNetworkInterfaces())
        {
            bool wiredOrWireless = item.NetworkInterfaceType is NetworkInterfaceType.Wireless80211 or NetworkInterfaceType.Ethernet;
            if (!wiredOrWireless || item.OperationalStatus != OperationalStatus.Up)
            {
                continue;
            }
            foreach (UnicastIPAddressInformation address in item.GetIPProperties().UnicastAddresses)
            {
                if (address.Address.AddressFamily == family)
                {
                    found = address.Address.ToString();
                }
            }
        }
        return found;
    }
}
