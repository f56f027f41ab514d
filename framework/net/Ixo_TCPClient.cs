using System.Diagnostics.CodeAnalysis;
using System.Net.Sockets;
using Engine;
using Framework.Runtime;
using Pellar;

namespace Framework.Net;

/// <summary>
/// The one TCP connection to the game server. Connects without blocking, identifies itself as soon as the
/// connection stands, writes whole packets handed to it through "SendBinaryPacketInfo", reads one packet per
/// call through "ReadBinaryPacketInfo", sends a keep-alive after a silence and notices a dropped connection.
/// </summary>
/// <remarks>
/// Each connection has a background reader that queues whole packets and a background writer that writes
/// handed-over packets in order, so no frame waits on the network. One connection attempt runs at a time; a
/// connection that ends for any reason but <see cref="CloseSocket"/> is reported once, and "OnDisconnect" of the
/// packet-receive table is called.
/// </remarks>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "A component: Shutdown, on destruction and on quit, closes the connection.")]
public partial class Ixo_TCPClient : Ixo_DelegateBase
{
    /// <summary>Bytes of a packet's length prefix.</summary>
    public const int HEAD_PACKET_LENGTH = 2;

    /// <summary>The settings new clients start from; the build supplies them.</summary>
    public static NetSettings sSettings = NetSettings.Load(new Dictionary<string, string?>());

    private volatile ServerConnection? _connection;
    private int _connectionCount;
    private int _attempting;
    private bool _transferFunctionsAdded;
    private readonly ManualResetEventSlim _keepAliveStop = new();

    /// <summary>The connection, while there is one.</summary>
    public TcpClient? mySocket;

    /// <summary>The connection's stream, while there is one.</summary>
    public NetworkStream? theStream;

    /// <summary>The writer over the stream, while there is one.</summary>
    public BinaryWriter? theWriter;

    /// <summary>The reader over the stream, while there is one.</summary>
    public BinaryReader? theReader;

    /// <summary>The game server's address the next connect uses.</summary>
    public string ServerIP = sSettings.Gateways()[0].Host;

    /// <summary>The game server's port the next connect uses.</summary>
    public int ServerPort = sSettings.Gateways()[0].Port;

    /// <summary>The identification text sent with <see cref="C2S_ConnectCode"/>.</summary>
    public string ConnectCode = sSettings.ConnectCode;

    /// <summary>The completion of a connect, <see cref="AsyncFinishConnect"/>.</summary>
    public readonly AsyncCallback RequestCallback;

    /// <summary>The buffer a packet's length prefix is read into.</summary>
    public readonly byte[] Temp_HeadPacket = new byte[HEAD_PACKET_LENGTH];

    /// <summary>The buffer a packet's body is read into.</summary>
    public readonly byte[] Temp_BodyPacket = new byte[ReadBinaryPacketInfo.PacketBufferMax];

    /// <summary>Left edge of the address box, in reference pixels.</summary>
    public int screen_x = 5;

    /// <summary>Top edge of the address box, in reference pixels.</summary>
    public int screen_y = 20;

    /// <summary>Whether the device's address box is drawn; a connect clears it.</summary>
    public bool ShowLocalIPFlag;

    /// <summary>Set by the scripts when the server accepted the connection; enables keep-alives.</summary>
    public volatile bool ConnectOkayFlag;

    /// <summary>Set by the scripts when the login succeeded; enables the dropped-connection check.</summary>
    public volatile bool LoginOkayFlag;

    /// <summary>Reference screen width of the address box.</summary>
    public float OrinigalWidth = 1920;

    /// <summary>Reference screen height of the address box.</summary>
    public float OrinigalHeight = 1080;

    /// <summary>The keep-alive thread, while it runs.</summary>
    public Thread? ReceiveThread;

    /// <summary>While set, the keep-alive thread keeps running.</summary>
    public volatile bool ReceiveThreadFuncRunFlag = true;

    /// <summary>Seconds without a sent packet after which a keep-alive goes out.</summary>
    public float SendExistingPacketWaitTime = sSettings.KeepAliveSeconds;

    /// <summary>Milliseconds between two looks of the keep-alive thread.</summary>
    public int SendExistingPacketPollMilliseconds = 1000;

    /// <summary>Seconds the rest of a begun packet may take to arrive before the connection is given up.</summary>
    public float ReadStallSeconds = sSettings.ReadStallSeconds;

    /// <summary>Seconds one write may block before the connection is given up.</summary>
    public float WriteTimeoutSeconds = sSettings.WriteTimeoutSeconds;

    /// <summary>Bytes that may wait to be written; beyond, the server is taken as not reading and the connection ends.</summary>
    public int SendQueueBytesMax = ConnectionLimits.DefaultSendQueueBytesMax;

    /// <summary>Real time of the last sent packet, from which the keep-alive wait counts.</summary>
    public float SendExistingPacketCheckTime;

    /// <summary>A keep-alive is due.</summary>
    public volatile bool SendExistingPacketFlag;

    /// <summary>The keep-alive wait is to start again from now.</summary>
    public volatile bool SendExistingPacketSetTimeFlag;

    /// <summary>Whether a dropped connection is looked for.</summary>
    public volatile bool SocketConnectCheckFlag = true;

    /// <summary>The device's address query behind <see cref="HaveNetwork"/> and the address box.</summary>
    public Func<ADDRESSFAM, string> AddressQuery = IPManager.GetIP;

    public Ixo_TCPClient()
    {
        RequestCallback = AsyncFinishConnect;
    }

    /// <summary>The connection is established and has not ended.</summary>
    public bool socketReady => _connection is { IsOpen: true };

    /// <summary>A connection attempt has started and not finished.</summary>
    public bool IsConnecting => Volatile.Read(ref _attempting) != 0;

    /// <summary>How many connections have stood so far; the current one has this number.</summary>
    public int ConnectionNumber => Volatile.Read(ref _connectionCount);

    /// <summary>Whole packets received on the current connection and not yet read.</summary>
    internal int ReceivedWaiting => _connection?.ReceivedCount ?? 0;

    protected override void OnCreate()
    {
        Screen.NeverSleep = true;
        Application.KeepRunningInBackground = true;
        base.OnCreate();
        GlobalNetwork.obj = this;
    }

    protected override void OnStart()
    {
        AddTransferFunctions();
        ReceiveThread = new Thread(OnReceiveThreadFunc) { IsBackground = true, Name = "keep-alive" };
        ReceiveThread.Start();
        SendExistingPacketCheckTime = Time.RealTime + SendExistingPacketWaitTime;
    }

    protected override void OnUpdate()
    {
        UpdateKeepAliveTiming(Time.RealTime);
        CheckSocketConnect();
    }

    protected override void OnQuit() => Shutdown();

    protected override void OnDestroyed()
    {
        Shutdown();
        if (GlobalNetwork.obj == this)
        {
            GlobalNetwork.obj = null;
        }
    }

    protected override void OnGuiPass()
    {
        if (!ShowLocalIPFlag)
        {
            return;
        }
        Matrix4x4 kept = Gui.Matrix;
        Gui.Matrix = Matrix4x4.Scale(new Vector3(Screen.Width / OrinigalWidth * 2, Screen.Height / OrinigalHeight * 2, 1));
        Gui.Box(new Rect(screen_x, screen_y, 133, 20), "IP: " + AddressQuery(ADDRESSFAM.IPv4));
        Gui.Matrix = kept;
    }

    /// <summary>
    /// Keeps the server's address and the two script tables that receive events, runs "OnStart" of the
    /// packet-receive table, then connects unless connected already.
    /// </summary>
    public void ConnectToServer(string ip, int port, ScriptTable? script_main, ScriptTable? script_packet_receive)
    {
        ServerIP = ip;
        ServerPort = port;
        IScriptHostLink host = ScriptHostLink.Current;
        host.ScriptMain = script_main;
        host.ScriptPacketReceive = script_packet_receive;
        host.Call(script_packet_receive, ScriptCallbacks.OnConnectStart);
        MaintainConnection();
    }

    /// <summary>Connects unless connected or connecting already.</summary>
    public void MaintainConnection()
    {
        if (!socketReady)
        {
            CreateSocket();
        }
        ShowLocalIPFlag = false;
    }

    /// <summary>Builds the identification packet with <see cref="ConnectCode"/> and sends it.</summary>
    public void Send_C2S_ConnectCode(object?[]? args_table)
    {
        var packet = new C2S_ConnectCode();
        packet.ConnectCode.String = ConnectCode;
        packet.MakePacketSend();
    }

    /// <summary>False when the device's IPv4 address is "0.0.0.0"; an empty answer counts as a network.</summary>
    public bool HaveNetwork() => AddressQuery(ADDRESSFAM.IPv4) != "0.0.0.0";

    /// <summary>Stops the keep-alive thread and closes the connection.</summary>
    public void Shutdown()
    {
        ReceiveThreadFuncRunFlag = false;
        _keepAliveStop.Set();
        CloseSocket();
    }

    // Registered at start, and before the first connect in case a script connects before this component started.
    private void AddTransferFunctions()
    {
        if (_transferFunctionsAdded)
        {
            return;
        }
        _transferFunctionsAdded = true;
        AddClassFunc(nameof(SendBinaryPacketInfo), OnDelegate_SendBinaryPacket);
        AddClassFunc(nameof(ReadBinaryPacketInfo), OnDelegate_ReadBinaryPacket);
        AddClassFunc(nameof(BrokenOrderInfo), OnDelegate_BrokenOrder);
    }
}
