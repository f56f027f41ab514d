using System.Collections.Concurrent;
using FluentFTP;

namespace Framework.Content;

/// <summary>
/// Logged-in FTP control connections kept open between retrievals, per server and account. A connection is
/// taken by one retrieval at a time; several retrievals at once open several connections.
/// </summary>
internal static class FtpConnectionPool
{
    /// <summary>Idle connections kept per server and account; more are closed when handed back.</summary>
    private const int MaxIdlePerEndpoint = 8;

    private static readonly ConcurrentDictionary<FtpEndpoint, ConcurrentBag<FtpClient>> s_idle = new();

    /// <summary>An idle connection of <paramref name="endpoint"/>, or a new one, connected and logged in.</summary>
    public static FtpClient Take(FtpEndpoint endpoint)
    {
        ConcurrentBag<FtpClient> idle = s_idle.GetOrAdd(endpoint, _ => []);
        while (idle.TryTake(out FtpClient? client))
        {
            if (client.IsConnected)
            {
                return client;
            }
            client.Dispose();
        }
        FtpClient created = Create(endpoint);
        try
        {
            created.Connect();
        }
        catch
        {
            created.Dispose();
            throw;
        }
        return created;
    }

    /// <summary>Keeps <paramref name="client"/> for the next retrieval when it is still connected, else closes it.</summary>
    public static void Return(FtpEndpoint endpoint, FtpClient client)
    {
        ConcurrentBag<FtpClient> idle = s_idle.GetOrAdd(endpoint, _ => []);
        if (client.IsConnected && idle.Count < MaxIdlePerEndpoint)
        {
            idle.Add(client);
            return;
        }
        client.Dispose();
    }

    /// <summary>Closes every idle connection.</summary>
    public static void CloseAll()
    {
        foreach (ConcurrentBag<FtpClient> idle in s_idle.Values)
        {
            while (idle.TryTake(out FtpClient? client))
            {
                client.Dispose();
            }
        }
    }

    private static FtpClient Create(FtpEndpoint endpoint)
    {
        var config = new FtpConfig
        {
            DataConnectionType = FtpDataConnectionType.PASV,
            ConnectTimeout = 10000,
            ReadTimeout = 15000,
            DataConnectionConnectTimeout = 10000,
            DataConnectionReadTimeout = 15000,
        };
        return endpoint.HasCredentials
            ? new FtpClient(endpoint.Host, endpoint.UserName, endpoint.Password, endpoint.Port, config)
            : new FtpClient(endpoint.Host, endpoint.Port, config);
    }
}
