using Engine;
using Framework.Net;
using GameServer;
using GameServer.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Desktop;

/// <summary>
/// The reference game server started with the program when no server is named: it starts on a free loopback port
/// on a worker thread while the window opens and then points the client at itself. The main scripts connect at once,
/// so they start only after that: behind the loading screen, asking <see cref="IsReady"/> each frame, or, with a local
/// content folder, after <see cref="WaitUntilReady"/> before the first frame.
/// It reads the same "Net" section as the client (and HOOPHARBOUR_-prefixed environment variables), keeps its players in game-server.db beside the content folder
/// (unless the settings name a Net:DataFile) and stops with the program.
/// </summary>
internal sealed class EmbeddedGameServer : IDisposable
{
    public const string Address = "127.0.0.1";

    /// <summary>The prefix of environment variables that set the embedded server's settings.</summary>
    public const string EnvironmentPrefix = "HOOPHARBOUR_";

    private readonly Task<GameServerHost> _starting;
    private readonly Task _handedOver;
    private bool _reported;
    private bool _readyLogged;
    private System.Diagnostics.Stopwatch? _asked;

    private EmbeddedGameServer(Task<GameServerHost> starting)
    {
        _starting = starting;
        _handedOver = starting.ContinueWith(started => NetStartup.UseGameServer(Address, started.Result.Port),
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, System.Threading.Tasks.TaskScheduler.Default);
    }

    /// <summary>Starts the server unless the settings or the command line named one; null then.</summary>
    public static EmbeddedGameServer? StartUnlessNamed(NetSettings client, string settingsFile, string defaultDataFile)
    {
        if (client.ServerNamed)
        {
            return null;
        }
        // Server-only settings can also come from the environment, e.g. HOOPHARBOUR_Net__WheelSeed=1 for repeatable wheels.
        IConfiguration file = new ConfigurationBuilder()
            .AddJsonFile(settingsFile, optional: true)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .Build();
        GameServerSettings settings = GameServerSettings.From(file);
        if (file[GameServerSettings.SectionName + ":" + nameof(GameServerSettings.DataFile)] is null)
        {
            settings.DataFile = defaultDataFile;
        }
        settings.ListenAddress = Address;
        settings.ServerPort = 0;
        settings.Cluster = new ClusterSettings();
        settings.ConnectCode = client.ConnectCode;
        settings.EncodeAddend = client.EncodeAddend;
        settings.EncodeModeOffset = client.EncodeModeOffset;
        settings.OrderMask = client.OrderMask;
        // The client sends the file's password, or none when the file has none: the server expects the same.
        settings.LoginPassword = file[GameServerSettings.SectionName + ":" + nameof(GameServerSettings.LoginPassword)] ?? "";
        return new EmbeddedGameServer(Task.Run(() => GameServerHost.StartAsync(settings, logging => logging
            .AddProvider(new EngineLogProvider("GameServer   "))
            .SetMinimumLevel(LogLevel.Error)
            .AddFilter("GameServer", LogLevel.Information))));
    }

    /// <summary>Waits until the client points at the server; a server that did not start is logged once and the client keeps its settings.</summary>
    public void WaitUntilReady()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        if (Started() is not null)
        {
            _handedOver.Wait();
            Log.Info("EmbeddedGameServer   ready, waited_ms= " + waited.ElapsedMilliseconds);
        }
    }

    /// <summary>
    /// Whether the client points at the server, or the server failed to start (logged once; the client keeps its
    /// settings): asked each frame without waiting.
    /// </summary>
    public bool IsReady()
    {
        _asked ??= System.Diagnostics.Stopwatch.StartNew();
        if (!_starting.IsCompleted || (_starting.IsCompletedSuccessfully && !_handedOver.IsCompleted))
        {
            return false;
        }
        if (Started() is not null && !_readyLogged)
        {
            _readyLogged = true;
            Log.Info("EmbeddedGameServer   ready, waited_ms= " + _asked.ElapsedMilliseconds);
        }
        return true;
    }

    /// <summary>Stops the server (after its start, when the program ends while it is still starting).</summary>
    public void Dispose() => Started()?.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private GameServerHost? Started()
    {
        try
        {
            return _starting.GetAwaiter().GetResult();
        }
        catch (Exception error)
        {
            if (!_reported)
            {
                _reported = true;
                Log.Error("EmbeddedGameServer   ERROR : the game server did not start. error_msg: " + error.Message);
            }
            return null;
        }
    }
}
