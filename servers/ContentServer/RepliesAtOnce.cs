using FubarDev.FtpServer;
using Microsoft.Extensions.DependencyInjection;

namespace ContentServer;

/// <summary>
/// Sends control replies at once. Replies are small writes; held back until the client acknowledges the one
/// before, a closing "226" waits out the client's delayed acknowledgement (about 40 ms) after every transfer.
/// </summary>
internal sealed class RepliesAtOnce : IFtpConnectionConfigurator
{
    public Task Configure(IFtpConnection connection, CancellationToken cancellationToken)
    {
        if (connection.ConnectionServices.GetService<TcpSocketClientAccessor>()?.TcpSocketClient is { } client)
        {
            client.NoDelay = true;
        }
        return Task.CompletedTask;
    }
}
