using Framework.Net;

namespace Framework.Tests.Net;

/// <summary>Gives new clients fresh settings pointing at a test server and restores the previous ones afterwards.</summary>
internal sealed class NetSettingsScope : IDisposable
{
    public const string Password = "test-secret";

    private readonly NetSettings _previous = Ixo_TCPClient.sSettings;

    public NetSettingsScope(int port)
    {
        Ixo_TCPClient.sSettings = new NetSettings { LoginPassword = Password };
        NetStartup.UseGameServer("127.0.0.1", port);
    }

    public void Dispose() => Ixo_TCPClient.sSettings = _previous;
}
