using System.Net.Sockets;
using Framework.Runtime;

namespace Framework.Net;

public partial class Ixo_TCPClient
{
    /// <summary>
    /// Starts connecting to <see cref="ServerIP"/>:<see cref="ServerPort"/> without waiting. Nothing happens
    /// without a network, while connected, or while another attempt is under way.
    /// </summary>
    public void CreateSocket()
    {
        if (!HaveNetwork() || socketReady || Interlocked.CompareExchange(ref _attempting, 1, 0) != 0)
        {
            return;
        }
        AddTransferFunctions();
        Engine.Log.Info("TCPSocket connect START");
        _candidates = CandidatesFrom(new ServerAddress(ServerIP, ServerPort));
        _candidate = 0;
        try
        {
            BeginConnectTo(_candidates[0]);
        }
        catch (Exception error)
        {
            MyDebug.Log("TCP Socket error:" + error);
            Volatile.Write(ref _attempting, 0);
        }
    }

    /// <summary>
    /// Completes the connect on a worker thread: the connection with its reader and writer, then the
    /// identification packet. A new connection starts with checks on and the scripts' flags cleared. An address
    /// that does not answer is followed by the next one of <see cref="ServerAddresses"/> not tried yet.
    /// </summary>
    public static void AsyncFinishConnect(IAsyncResult ar)
    {
        var _this = (Ixo_TCPClient)ar.AsyncState!;
        bool tryingNext = false;
        try
        {
            TcpClient socket = _this.mySocket!;
            _this.EndConnectTimeout();
            socket.EndConnect(ar);
            ServerAddress address = _this._candidates[_this._candidate];
            var limits = ConnectionLimits.From(_this.ReadStallSeconds, _this.WriteTimeoutSeconds, _this.SendQueueBytesMax);
            Stream stream = ClientTls.Open(socket, sSettings.Tls, address.Host, limits.WriteTimeoutMilliseconds);
            _this.Answered(address);
            var connection = new ServerConnection(socket, stream, Interlocked.Increment(ref _this._connectionCount), limits);
            _this.theStream = socket.GetStream();
            _this.theWriter = connection.Writer;
            _this.theReader = connection.Reader;
            _this.ConnectOkayFlag = false;
            _this.LoginOkayFlag = false;
            _this.SocketConnectCheckFlag = true;
            _this._connection?.Dispose();
            _this._connection = connection;
            connection.Start();
            Engine.Log.Info("AsyncFinishConnect   TCPSocket connect OKAY");
            _this.Send_C2S_ConnectCode(null);
        }
        catch (Exception error)
        {
            tryingNext = _this.TryNextCandidate(error);
            if (!tryingNext)
            {
                MyDebug.LogError("AsyncFinishConnect   ERROR : _this.mySocket.EndConnect to failed. error_msg: " + error.Message);
            }
        }
        finally
        {
            if (!tryingNext)
            {
                Volatile.Write(ref _this._attempting, 0);
            }
        }
    }

    /// <summary>
    /// Every frame: a connection that ended without <see cref="CloseSocket"/> is reported once, after the
    /// packets it delivered have been taken. Checks and keep-alives stop, and the packet-receive table's
    /// "OnDisconnect" is called, so the scripts can connect again.
    /// </summary>
    public void CheckSocketConnect()
    {
        if (_connection is not { IsOpen: false, LossReported: false, ClosedOnPurpose: false } lost || lost.ReceivedCount > 0)
        {
            return;
        }
        lost.LossReported = true;
        MyDebug.LogError("ERROR #1 : Socket is not connected.");
        MoveToNextAddress();
        SocketConnectCheckFlag = false;
        ConnectOkayFlag = false;
        LoginOkayFlag = false;
        IScriptHostLink host = ScriptHostLink.Current;
        host.Call(host.ScriptPacketReceive, ScriptCallbacks.OnDisconnect);
    }

    /// <summary>Closes the connection when connected; this is not reported as a loss.</summary>
    public void CloseSocket() => _connection?.Dispose();
}
