/*
 * Runs the peer programs on Jint, with a new engine for each session. Programs reach the host
 * through print, which sets Output, and hostadd, which is bound in one of two ways.
 */
using Jint;
using Jint.Native;
using Jint.Runtime.Interop;

namespace Bench.Peers;

internal sealed class JintPeer : IPeerEngine
{
    public string Name => "Jint";

    public string Extension => ".js";

    public IPeerSession Open(bool rawHostCall) => new Session(rawHostCall);

    private sealed class Session : IPeerSession
    {
        private readonly Jint.Engine _engine = new();

        public Session(bool rawHostCall)
        {
            // Each call replaces the last line; Output is null until the first.
            _engine.SetValue("print", new Action<string>(line => Output = line));
            if (rawHostCall)
            {
                // Works on Jint's own values, avoiding the delegate's argument conversion; both
                // arguments must be numbers.
                _engine.SetValue("hostadd", new ClrFunction(_engine, "hostadd",
                    (_, args) => JsNumber.Create(args[0].AsNumber() + args[1].AsNumber())));
            }
            else
            {
                _engine.SetValue("hostadd", new Func<double, double, double>(PeerHost.HostAdd));
            }
        }

        public string? Output { get; private set; }

        public void Run(string source) => _engine.Execute(source);

        public void Dispose() => _engine.Dispose();
    }
}
