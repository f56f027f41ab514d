using FluentFTP;
using Framework.Tests.Content;

namespace Bench.Content;

/// <summary>The baseline of the content benchmarks: a plain FluentFTP client on one kept connection to the served folder's server.</summary>
internal static class PlainFtp
{
    public static FtpClient Connect(IServedFolder served)
    {
        var address = new Uri(served.BaseAddress);
        var config = new FtpConfig { DataConnectionType = FtpDataConnectionType.PASV };
        FtpClient client = served.UserName.Length > 0
            ? new FtpClient(address.Host, served.UserName, served.Password, address.Port, config)
            : new FtpClient(address.Host, address.Port, config);
        client.Connect();
        return client;
    }
}
