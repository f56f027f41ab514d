using System.CommandLine;
using GameServer;
using GameServer.Cluster;
using GameServer.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

var commandLine = new ServerCommandLine();
RootCommand root = commandLine.Command();
root.SetAction(async (parsed, cancellationToken) =>
{
    IConfiguration configuration = commandLine.Configuration(parsed);
    GameServerSettings settings = GameServerSettings.From(configuration);

    await using GameServerHost host = await GameServerHost.StartAsync(settings, ClusterProviders.For(settings.Cluster), logging => logging
        .AddSimpleConsole(console => console.SingleLine = true)
        .SetMinimumLevel(LogLevel.Warning)
            .AddFilter("GameServer", LogLevel.Information), cancellationToken);
    Console.WriteLine("Listening on " + settings.ListenAddress + ":" + host.Port + "; Ctrl+C stops.");
    await host.WaitForShutdownAsync(cancellationToken);
    Console.WriteLine("Stopped.");
    return 0;
});
return await root.Parse(args).InvokeAsync();
