using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using GameServer.Connections;
using GameServer.Players;
using GameServer.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace GameServer.Hosting;

/// <summary>
/// The game server in one host: Kestrel serving the packet protocol on raw TCP, and the Orleans silo holding the
/// players. Start it with <see cref="StartAsync"/>; disposing stops it.
/// </summary>
public sealed class GameServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    private GameServerHost(WebApplication app, int port)
    {
        _app = app;
        Port = port;
    }

    /// <summary>The port the server listens on.</summary>
    public int Port { get; }

    public IServiceProvider Services => _app.Services;

    public IGrainFactory Grains => _app.Services.GetRequiredService<IGrainFactory>();

    public ConnectionStats Stats => _app.Services.GetRequiredService<ConnectionStats>();

    /// <summary>
    /// Starts the single silo of this machine, the players in the SQLite data file, and the listener.
    /// <paramref name="logging"/> configures the host's logging (default: no providers, nothing is written).
    /// </summary>
    public static Task<GameServerHost> StartAsync(GameServerSettings settings, Action<ILoggingBuilder>? logging = null,
        CancellationToken cancellationToken = default) =>
        StartAsync(settings, new LocalhostClustering(), logging, cancellationToken: cancellationToken);

    /// <summary>
    /// Starts a silo joined through <paramref name="clustering"/>, and the listener. <paramref name="services"/>
    /// adds or replaces services (tests give the players a clock of their own); <paramref name="extensions"/> add
    /// listeners and endpoints (the standalone server's admin port).
    /// </summary>
    public static async Task<GameServerHost> StartAsync(GameServerSettings settings, ISiloClustering clustering,
        Action<ILoggingBuilder>? logging = null, CancellationToken cancellationToken = default, Action<IServiceCollection>? services = null,
        IReadOnlyList<IServerExtension>? extensions = null)
    {
        // Free ports are picked before they are bound, so another program can take one in between: pick again.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await StartOnceAsync(settings, clustering, logging, services, extensions ?? [], cancellationToken);
            }
            catch (Exception error) when (attempt < 3 && PicksItsOwnPorts(settings) && IsAddressInUse(error))
            {
            }
        }
    }

    private static bool PicksItsOwnPorts(GameServerSettings settings) =>
        settings.Cluster.Provider == ClusterProvider.Localhost && settings.Cluster.SiloPort == 0 && settings.Cluster.GatewayPort == 0;

    private static bool IsAddressInUse(Exception error)
    {
        for (Exception? e = error; e is not null; e = e.InnerException)
        {
            if (e is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse }
                || e.Message.Contains("Address already in use", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return error is AggregateException aggregate && aggregate.InnerExceptions.Any(IsAddressInUse);
    }

    private static async Task<GameServerHost> StartOnceAsync(GameServerSettings settings, ISiloClustering clustering,
        Action<ILoggingBuilder>? logging, Action<IServiceCollection>? services, IReadOnlyList<IServerExtension> extensions,
        CancellationToken cancellationToken)
    {
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Logging.ClearProviders();
        logging?.Invoke(builder.Logging);
        builder.Services.AddSingleton(settings);
        builder.Services.AddMetrics();
        builder.Services.AddSingleton<GameServerMetrics>();
        builder.Services.AddSingleton<ConnectionStats>();
        builder.Services.AddSingleton(GameClock.System);
        services?.Invoke(builder.Services);
        // The transport's write buffer is the budget of unsent answers: a flush that cannot complete at once means
        // the client left that much unread.
        builder.WebHost.UseSockets(sockets => sockets.MaxWriteBufferSize = settings.UnsentAnswerBytesMax);
        ListenOptions? game = null;
        X509Certificate2? certificate = settings.Tls.Enabled ? settings.Tls.LoadCertificate() : null;
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            kestrel.Listen(IPAddress.Parse(settings.ListenAddress), settings.ServerPort, listen =>
            {
                game = listen;
                if (certificate is not null)
                {
                    listen.UseHttps(certificate);
                }
                listen.UseConnectionHandler<GameConnectionHandler>();
            }));
        builder.UseOrleans(silo => clustering.Configure(silo, settings));
        foreach (IServerExtension extension in extensions)
        {
            extension.AddTo(builder);
        }

        WebApplication app = builder.Build();
        foreach (IServerExtension extension in extensions)
        {
            extension.MapTo(app);
        }
        try
        {
            // A single silo's store is opened and checked before anything listens: a damaged or busy one stops the start.
            _ = app.Services.GetService<SqliteStore>();
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        // Kestrel puts the bound port into the listen options, also when port 0 picked it.
        var host = new GameServerHost(app, game!.IPEndPoint!.Port);
        app.Logger.LogInformation("Game server listening on {Address}:{Port} ({Settings})", settings.ListenAddress, host.Port, settings);
        return host;
    }

    /// <summary>Completes when the host stops: on Ctrl+C, SIGTERM, <see cref="StopAsync"/> or <paramref name="cancellationToken"/>.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    /// <summary>Stops accepting, closes the connections and stops the silo, which stores nothing more: every change was stored when made.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default) => await _app.StopAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await _app.DisposeAsync();
    }
}
