/*
 * Checks that Device.LocalIpAddress yields text that parses as an IPv4 address, whichever address
 * the machine has.
 */
using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Services;

public class DeviceNetworkTests
{
    [Fact]
    public void The_local_address_is_an_IPv4_address()
    {
        Assert.True(IPAddress.TryParse(Device.LocalIpAddress, out var address));
        Assert.Equal(AddressFamily.InterNetwork, address!.AddressFamily);
    }
}
