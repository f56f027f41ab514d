/*
 * Runs the peer programs on NLua: every Open creates a new Lua state, registers print and hostadd
 * in it, and gives it to a session that closes the state on Dispose.
 */
using KeraLua;

namespace Bench.Peers;

internal sealed class NLuaPeer : IPeerEngine
{
    public string Name => "NLua";

    public string Extension => ".lua";

    public IPeerSession Open(bool rawHostCall) => new Session(rawHostCall);

    private sealed class Session : IPeerSession
    {
        private readonly NLua.Lua _lua = new();

        // The native side holds only a pointer to the raw callback: the delegate must outlive the state.
        private readonly LuaFunction _rawHostAdd = RawHostAdd;

        public Session(bool rawHostCall)
        {
            // The one-argument GetMethod finds public methods only, so Print has to stay public
            // although the class around it is private.
            _lua.RegisterFunction("print", this, typeof(Session).GetMethod(nameof(Print))!);
            if (rawHostCall)
            {
                _lua.State.Register("hostadd", _rawHostAdd);
            }
            else
            {
                _lua.RegisterFunction("hostadd", typeof(PeerHost).GetMethod(nameof(PeerHost.HostAdd))!);
            }
        }

        public string? Output { get; private set; }

        public void Print(string line) => Output = line;

        public void Run(string source) => _lua.DoString(source);

        public void Dispose() => _lua.Dispose();

        private static int RawHostAdd(IntPtr state)
        {
            var lua = KeraLua.Lua.FromIntPtr(state);
            // A Lua C function finds its arguments from stack index 1 up; the 1 returned says that
            // one pushed value, the sum, is the result.
            lua.PushNumber(lua.ToNumber(1) + lua.ToNumber(2));
            return 1;
        }
    }
}
