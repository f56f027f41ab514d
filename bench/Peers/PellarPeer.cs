/*
 * Runs the peer programs on Pellar: every Open gives a session with its own script and line
 * writer, and the constructor loads the library, then sets print and hostadd before Run loads a
 * source.
 */
using Pellar;
using Pellar.Library;

namespace Bench.Peers;

internal sealed class PellarPeer : IPeerEngine
{
    public string Name => "Pellar";

    public string Extension => ".pellar";

    public IPeerSession Open(bool rawHostCall) => new Session(rawHostCall);

    private sealed class Session : IPeerSession
    {
        private readonly Pellar.Script _script = new();
        private readonly LastLineWriter _output = new();

        public Session(bool rawHostCall)
        {
            _script.LoadLibrary();
            // Printed lines go to the session's own writer, from which Output reads the last one.
            _script.SetObject("print", new LibraryBasis.print(_script, _output));
            // The raw form casts both arguments to ScriptNumber, so it accepts script numbers
            // only; the typed form passes a delegate.
            _script.SetObject("hostadd", rawHostCall
                ? new PellarFunction((_, args) => _script.CreateDouble(((ScriptNumber)args[0]).ToDouble() + ((ScriptNumber)args[1]).ToDouble()))
                : new Func<double, double, double>(PeerHost.HostAdd));
        }

        public string? Output => _output.LastLine;

        public void Run(string source) => _script.LoadString("peer", source);

        public void Dispose()
        {
        }
    }
}
