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

    /// <summary>A connection idle longer than this is tested with a round trip before it is reused.</summary>
    private const long StaleAfterMilliseconds = 5000;

    private const int StaleTestTimeoutMilliseconds = 2000;

    private static readonly ConcurrentDictionary<FtpEndpoint, ConcurrentBag<IdleClient>> s_idle = new();

    /// <summary>
    /// An idle connection of <paramref name="endpoint"/> (<paramref name="reused"/>), or a new one, connected and
    /// logged in. A kept connection may have been closed by the server meanwhile without this side noticing yet.
    /// </summary>
    public static FtpClient Take(FtpEndpoint endpoint, out bool reused)
    {
        ConcurrentBag<IdleClient> idle = s_idle.GetOrAdd(endpoint, _ => []);
        while (idle.TryTake(out IdleClient kept))
        {
            FtpClient client = kept.Client;
            bool fresh = Environment.TickCount64 - kept.Since < StaleAfterMilliseconds;
            if (client.IsConnected && (fresh || client.IsStillConnected(StaleTestTimeoutMilliseconds)))
            {
                reused = true;
                return client;
            }
            client.Dispose();
        }
        reused = false;
        return Connect(endpoint);
    }

    /// <summary>A new connection of <paramref name="endpoint"/>, connected and logged in.</summary>
    public static FtpClient Connect(FtpEndpoint endpoint)
    {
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
        ConcurrentBag<IdleClient> idle = s_idle.GetOrAdd(endpoint, _ => []);
        if (client.IsConnected && idle.Count < MaxIdlePerEndpoint)
        {
            idle.Add(new IdleClient(client, Environment.TickCount64));
            return;
        }
        client.Dispose();
    }

    /// <summary>Closes every idle connection.</summary>
    public static void CloseAll()
    {
        foreach (ConcurrentBag<IdleClient> idle in s_idle.Values)
        {
            while (idle.TryTake(out IdleClient kept))
            {
                kept.Client.Dispose();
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

    private readonly record struct IdleClient(FtpClient Client, long Since);
}
