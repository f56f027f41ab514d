/*
 * Runs the standalone server. The settings file, the environment and the options become one
 * configuration, which is read once for the game settings and once for the operating settings; the
 * host is then started and awaited until shutdown. The exit code is 0 after a normal stop, 2 when
 * the store refuses at start and 1 for other start failures, while a cancelled start passes both
 * handlers as an exception.
 */
using System.CommandLine;
using GameServer;
using GameServer.Cluster;
using GameServer.Hosting;
using GameServer.Operation;
using GameServer.Storage;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

var commandLine = new ServerCommandLine();
RootCommand root = commandLine.Command();
root.SetAction(async (parsed, cancellationToken) =>
{
    IConfiguration configuration = commandLine.Configuration(parsed);
    GameServerSettings settings = GameServerSettings.From(configuration);
    OperationSettings operation = OperationSettings.From(configuration);
    // The pattern matches any non-null port, so 0 still creates the endpoint and null leaves it
    // out.
    AdminEndpoint? admin = operation.AdminPort is { } adminPort ? new AdminEndpoint(settings.ListenAddress, adminPort) : null;
    IServerExtension[] extensions = [new Drain(operation.Drain), .. admin is null ? Array.Empty<IServerExtension>() : [admin]];

    GameServerHost host;
    try
    {
        host = await GameServerHost.StartAsync(settings, ClusterProviders.For(settings.Cluster),
            logging => ConsoleLog.Configure(logging, operation.LogFormat), cancellationToken, extensions: extensions);
    }
    catch (StoreException error)
    {
        await Console.Error.WriteLineAsync(error.Message);
        return 2;
    }
    catch (Exception error) when (error is not OperationCanceledException)
    {
        // A port another program holds, a cluster setting missing: one line an operator can act on.
        await Console.Error.WriteLineAsync("The game server did not start: " + error.GetBaseException().Message);
        return 1;
    }
    // Ties the host to this action: it is disposed on the way out, after "Stopped." is logged.
    await using GameServerHost _ = host;
    ILogger log = host.Services.GetRequiredService<ILoggerFactory>().CreateLogger("GameServer");
    if (admin is not null)
    {
        // Reads the port from the bound listener, which exists only after StartAsync; with a
        // configured port of 0 this shows the one picked.
        log.LogInformation("Admin on http://{Address}:{Port}/ (/healthz, /metrics)", settings.ListenAddress, admin.Port);
    }
    log.LogInformation("Listening on {Address}:{Port}; Ctrl+C or SIGTERM drains and stops.", settings.ListenAddress, host.Port);
    await host.WaitForShutdownAsync(cancellationToken);
    log.LogInformation("Stopped.");
    return 0;
});
return await root.Parse(args).InvokeAsync();
