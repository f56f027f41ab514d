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

    /// <summary>How long the first replies on a kept connection may take before it is taken for closed and replaced.</summary>
    public const int KeptReplyTimeoutMilliseconds = 2000;

    /// <summary>How long a read on the control or data connection may wait for the server.</summary>
    internal static int ReadTimeoutMilliseconds { get; set; } = 10000;

    /// <summary>The window over which a data connection must move <see cref="MinimumBytesPerSecond"/> on average.</summary>
    internal static int SlowWindowMilliseconds { get; set; } = 10000;

    /// <summary>The slowest a transfer may move; a slower one is cut and fails.</summary>
    internal static int MinimumBytesPerSecond { get; set; } = 1024;

    /// <summary>Milliseconds on a steady clock; tests replace it to age kept connections.</summary>
    internal static Func<long> Clock { get; set; } = () => Environment.TickCount64;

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
            bool fresh = Clock() - kept.Since < StaleAfterMilliseconds;
            if (client.IsConnected && (fresh || AnswersNoop(client)))
            {
                reused = true;
                return client;
            }
            Discard(client);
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
            idle.Add(new IdleClient(client, Clock()));
            return;
        }
        client.Dispose();
    }

    /// <summary>A round trip with a short wait; the test's own timeout does not bound the read of its reply.</summary>
    private static bool AnswersNoop(FtpClient client)
    {
        int readTimeout = client.Config.ReadTimeout;
        client.Config.ReadTimeout = StaleTestTimeoutMilliseconds;
        try
        {
            return client.IsStillConnected(StaleTestTimeoutMilliseconds);
        }
        finally
        {
            client.Config.ReadTimeout = readTimeout;
        }
    }

    /// <summary>Closes a connection that failed without a goodbye: a server that stopped answering would hold up a "QUIT".</summary>
    public static void Discard(FtpClient client)
    {
        client.Config.DisconnectWithQuit = false;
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
            ConnectTimeout = ReadTimeoutMilliseconds,
            ReadTimeout = ReadTimeoutMilliseconds,
            DataConnectionConnectTimeout = ReadTimeoutMilliseconds,
            DataConnectionReadTimeout = ReadTimeoutMilliseconds,
        };
        return endpoint.HasCredentials
            ? new FtpClient(endpoint.Host, endpoint.UserName, endpoint.Password, endpoint.Port, config)
            : new FtpClient(endpoint.Host, endpoint.Port, config);
    }

    private readonly record struct IdleClient(FtpClient Client, long Since);
}
