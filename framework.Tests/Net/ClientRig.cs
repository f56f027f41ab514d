using Framework.Host;
using Framework.Net;
using Pellar;

namespace Framework.Tests.Net;

/// <summary>
/// A client and a packet receiver in a headless scene, connected to a loopback server the test drives, with a
/// script table that reads every packet as one BYTE field and counts the drops it is told of.
/// </summary>
internal sealed class ClientRig : IDisposable
{
    public const byte Mask = 0x5A;

    private readonly CodecScope _codec = new(orderMask: Mask);
    private readonly HeadlessScene _scene = new();
    private readonly ScriptTable? _previousTable = Ixo_PellarScriptManager.sScriptPacketReceive;

    public ClientRig()
    {
        Client = _scene.Add<Ixo_TCPClient>("network");
        Client.SendExistingPacketPollMilliseconds = 10;
        Client.AddressQuery = _ => "";
        Receiver = Client.GameObject.AddComponent<Ixo_PacketReceive>();
        Ixo_PellarScriptManager.sScript.LoadLibrary();
        Ixo_PellarScriptManager.sScript.LoadString("""
            rigTable = {
                seen = 0, drops = 0, events = '',
                function OnPacketReceive(type) {
                    var r = Receive.ReceivePacket(type, 0, { BYTE_v = 0 })
                    this.seen = this.seen + 1
                    this.events = this.events + r.BYTE_v + ' '
                }
                function OnDisconnect() {
                    this.drops = this.drops + 1
                    this.events = this.events + 'lost '
                }
            }
            """);
        Table = (ScriptTable)Ixo_PellarScriptManager.sScript.GetValue("rigTable");
        _scene.Step();
    }

    public Ixo_TCPClient Client { get; }

    public Ixo_PacketReceive Receiver { get; }

    public LoopbackServer Server { get; private set; } = new();

    public ScriptTable Table { get; }

    /// <summary>Packets the script received.</summary>
    public int Seen => (int)((ScriptNumber)Table.GetValue("seen")).ToDouble();

    /// <summary>What the script was told, in order: each packet's value, "lost" for each "OnDisconnect".</summary>
    public string Events => Table.GetValue("events").ToString();

    /// <summary>"OnDisconnect" calls the script received.</summary>
    public int Drops => (int)((ScriptNumber)Table.GetValue("drops")).ToDouble();

    /// <summary>Connects to <see cref="Server"/> and takes the identification packet off the connection.</summary>
    public void Connect()
    {
        Client.ConnectToServer("127.0.0.1", Server.Port, null, Table);
        Until(() => Client.socketReady, "the connection did not stand");
        Server.ReadPacket();
    }

    /// <summary>A new server to connect to next.</summary>
    public void NewServer()
    {
        Server.Dispose();
        Server = new LoopbackServer();
    }

    public void Step(int frames = 1, float seconds = 0.016f) => _scene.Step(seconds, frames);

    /// <summary>Steps frames until <paramref name="done"/>, failing after several seconds.</summary>
    public void Until(Func<bool> done, string what) => Assert.True(Poll.Until(done, () => Step()), what);

    public void Dispose()
    {
        Client.Shutdown();
        Client.ReceiveThread?.Join(TimeSpan.FromSeconds(2));
        Ixo_PellarScriptManager.sScriptPacketReceive = _previousTable;
        Server.Dispose();
        _scene.Dispose();
        _codec.Dispose();
    }
}
