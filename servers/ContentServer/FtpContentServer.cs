/*
 * Runs an FTP server over a local folder, with its own service container for each run. StartAsync
 * builds the container, starts the host taken from it and returns once the listener has reported
 * its port; StopAsync undoes this in reverse and DisposeAsync just calls it. The fields holding
 * container and host mark the running state, so a stopped server can be started again. Nothing
 * here locks them, so calls to start and stop must not overlap.
 */
using FubarDev.FtpServer;
using FubarDev.FtpServer.AccountManagement;
using FubarDev.FtpServer.FileSystem.DotNet;
using Microsoft.Extensions.DependencyInjection;

namespace ContentServer;

/// <summary>
/// Serves <see cref="ContentServerOptions.RootFolder"/> over FTP on 127.0.0.1 to one account.
/// Start with <see cref="StartAsync"/>; <see cref="Port"/> then holds the control port actually listened on.
/// </summary>
public sealed class FtpContentServer : IAsyncDisposable
{
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(10);

    private readonly ContentServerOptions _options;
    private ServiceProvider? _services;
    private IFtpServerHost? _host;

    public FtpContentServer(ContentServerOptions options)
    {
        ArgumentException.ThrowIfNullOrEmpty(options.RootFolder);
        ArgumentException.ThrowIfNullOrEmpty(options.UserName);
        ArgumentException.ThrowIfNullOrEmpty(options.Password);
        ArgumentOutOfRangeException.ThrowIfNegative(options.Port);
        _options = options;
    }

    /// <summary>The listening control port; 0 before the server has started.</summary>
    public int Port { get; private set; }

    /// <summary>The loopback address the server listens on.</summary>
    public string Address => "127.0.0.1";

    /// <summary>Starts listening and waits until the listener is up.</summary>
    public async Task StartAsync(CancellationToken cancellationToken = default)
    {
        if (_host is not null)
        {
            throw new InvalidOperationException($"{nameof(FtpContentServer)} is already started.");
        }
        Directory.CreateDirectory(_options.RootFolder);
        _services = BuildServices();
        var server = _services.GetRequiredService<IFtpServer>();
        // Continuations run asynchronously, so the rest of StartAsync does not execute inside the
        // server's event handler.
        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Subscribed before the host starts, or the event could pass unseen and the wait below
        // would time out. With a configured port of 0, the event is what tells the port really
        // chosen.
        server.ListenerStarted += (_, e) => listening.TrySetResult(e.Port);
        // Set before the awaits: if starting fails or times out, StopAsync can still clean up, and
        // must run before another StartAsync.
        _host = _services.GetRequiredService<IFtpServerHost>();
        await _host.StartAsync(cancellationToken).ConfigureAwait(false);
        Port = await listening.Task.WaitAsync(s_startTimeout, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Stops listening and closes the open connections.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (_host is not null)
        {
            // The host came from the container, so it stops before the container is disposed.
            // Cleared fields make a second call harmless.
            await _host.StopAsync(cancellationToken).ConfigureAwait(false);
            _host = null;
        }
        if (_services is not null)
        {
            await _services.DisposeAsync().ConfigureAwait(false);
            _services = null;
        }
        Port = 0;
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    private ServiceProvider BuildServices()
    {
        var services = new ServiceCollection();
        // A relative folder is resolved against the process's current directory.
        services.Configure<DotNetFileSystemOptions>(o => o.RootPath = Path.GetFullPath(_options.RootFolder));
        services.Configure<FtpServerOptions>(o =>
        {
            o.ServerAddress = Address;
            o.Port = _options.Port;
        });
        services.AddFtpServer(builder => builder.UseDotNetFileSystem());
        services.AddSingleton<IMembershipProvider>(new SingleAccountMembership(_options));
        services.AddSingleton<IFtpConnectionConfigurator, RepliesAtOnce>();
        return services.BuildServiceProvider();
    }
}
