using System.CommandLine;
using GameServer;
using GameServer.Cluster;
using GameServer.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

var port = new Option<int?>("--port") { Description = "The port to listen on (default: Net:ServerPort, 4330; 0 picks a free one)." };
var data = new Option<FileInfo?>("--data") { Description = "The SQLite file the players are kept in (default: Net:DataFile)." };
var settingsFile = new Option<FileInfo?>("--settings") { Description = "The settings file with the \"Net\" section (default: appsettings.json beside the program)." };
var root = new RootCommand("The reference game server: the packet protocol on TCP, players kept in SQLite.") { port, data, settingsFile };
root.SetAction(async (parsed, cancellationToken) =>
{
    IConfiguration configuration = new ConfigurationBuilder()
        .AddJsonFile(parsed.GetValue(settingsFile)?.FullName ?? Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
        .Build();
    GameServerSettings settings = GameServerSettings.From(configuration);
    settings.ServerPort = parsed.GetValue(port) ?? settings.ServerPort;
    settings.DataFile = parsed.GetValue(data)?.FullName ?? settings.DataFile;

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
