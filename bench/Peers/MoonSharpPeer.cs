/*
 * Runs the peer programs on MoonSharp: every Open gives a session with its own script, whose
 * constructor redirects print and registers hostadd before Run executes a source.
 */
using MoonSharp.Interpreter;

namespace Bench.Peers;

internal sealed class MoonSharpPeer : IPeerEngine
{
    public string Name => "MoonSharp";

    public string Extension => ".lua";

    public IPeerSession Open(bool rawHostCall) => new Session(rawHostCall);

    private sealed class Session : IPeerSession
    {
        private readonly MoonSharp.Interpreter.Script _script = new(CoreModules.Preset_Complete);

        public Session(bool rawHostCall)
        {
            _script.Options.DebugPrint = line => Output = line;
            // The raw form reads both numbers and wraps the sum itself; the typed form hands
            // MoonSharp a delegate and leaves the conversions to it.
            _script.Globals["hostadd"] = rawHostCall
                ? DynValue.NewCallback((_, args) => DynValue.NewNumber(args[0].Number + args[1].Number))
                : (Func<double, double, double>)PeerHost.HostAdd;
        }

        public string? Output { get; private set; }

        public void Run(string source) => _script.DoString(source);

        public void Dispose()
        {
        }
    }
}
