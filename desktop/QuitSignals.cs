using System.Runtime.InteropServices;
using Engine;
using Engine.Hosting;

namespace Desktop;

/// <summary>
/// Ends the game on SIGINT, SIGTERM and SIGQUIT as closing its window does: the host quits after its frame, and the
/// program then stops its servers and exits 0, instead of the runtime ending the process or only the servers.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private EngineHost? _host;
    private volatile bool _received;

    public QuitSignals() =>
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];

    /// <summary>The host to end; a signal that came before it was there ends it at once.</summary>
    public void Attach(EngineHost host)
    {
        _host = host;
        if (_received) host.RequestQuit();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _received = true;
        Log.Info("QuitSignals   " + context.Signal + " received; the game ends");
        _host?.RequestQuit();
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
