using System.Net.Sockets;
using Framework.Runtime;

namespace Framework.Net;

public partial class Ixo_TCPClient
{
    /// <summary>Starts connecting to <see cref="ServerIP"/>:<see cref="ServerPort"/> without waiting; nothing happens without a network.</summary>
    public void CreateSocket()
    {
        if (!HaveNetwork())
        {
            return;
        }
        Engine.Log.Info("TCPSocket connect START");
        try
        {
            mySocket = new TcpClient();
            mySocket.BeginConnect(ServerIP, ServerPort, RequestCallback, this);
        }
        catch (Exception error)
        {
            MyDebug.Log("TCP Socket error:" + error);
        }
    }

    /// <summary>Completes the connect on a worker thread: no send coalescing, the streams, then the identification packet.</summary>
    public static void AsyncFinishConnect(IAsyncResult ar)
    {
        var _this = (Ixo_TCPClient)ar.AsyncState!;
        try
        {
            TcpClient socket = _this.mySocket!;
            socket.EndConnect(ar);
            socket.NoDelay = true;
            lock (_this._writerLock)
            {
                _this.theStream = socket.GetStream();
                _this.theWriter = new BinaryWriter(_this.theStream);
                _this.theReader = new BinaryReader(_this.theStream);
                _this.socketReady = true;
            }
            Engine.Log.Info("AsyncFinishConnect   TCPSocket connect OKAY");
            _this.Send_C2S_ConnectCode(null);
        }
        catch (Exception error)
        {
            MyDebug.LogError("AsyncFinishConnect   ERROR : _this.mySocket.EndConnect to failed. error_msg: " + error.Message);
        }
    }

    /// <summary>While the login stands and checks are on: reports a connection that no longer stands, once.</summary>
    public void CheckSocketConnect()
    {
        if (!LoginOkayFlag || !SocketConnectCheckFlag)
        {
            return;
        }
        if (mySocket is { } socket && !IsConnected(socket))
        {
            MyDebug.LogError("ERROR #1 : Socket is not connected.");
            SocketConnectCheckFlag = false;
        }
    }

    /// <summary>Closes the writer, the reader and the connection when connected.</summary>
    public void CloseSocket()
    {
        lock (_writerLock)
        {
            if (!socketReady)
            {
                return;
            }
            socketReady = false;
            theWriter?.Dispose();
            theReader?.Dispose();
            mySocket?.Close();
        }
    }

    // The socket's own flag only changes after a failed transfer; a readable socket with no bytes means the peer closed.
    private static bool IsConnected(TcpClient socket)
    {
        try
        {
            Socket client = socket.Client;
            if (client is null || !client.Connected)
            {
                return false;
            }
            return !(client.Poll(0, SelectMode.SelectRead) && client.Available == 0);
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
