using Framework.Runtime;

namespace Framework.Net;

public partial class Ixo_TCPClient
{
    /// <summary>
    /// The per-frame part of the keep-alive: a send since the last frame restarts the wait; once the wait has
    /// passed, the next poll of the keep-alive thread sends.
    /// </summary>
    public void UpdateKeepAliveTiming(float now)
    {
        if (SendExistingPacketFlag && SendExistingPacketSetTimeFlag)
        {
            SendExistingPacketSetTimeFlag = false;
            SendExistingPacketCheckTime = now + SendExistingPacketWaitTime;
        }
        if (now > SendExistingPacketCheckTime)
        {
            SendExistingPacketFlag = false;
        }
    }

    /// <summary>The keep-alive thread: every poll, sends <see cref="C2S_Existing"/> when the connection is accepted, nothing was sent within the wait and checks are on.</summary>
    public void OnReceiveThreadFunc()
    {
        while (ReceiveThreadFuncRunFlag)
        {
            _keepAliveStop.Wait(SendExistingPacketPollMilliseconds);
            if (!ReceiveThreadFuncRunFlag || !ConnectOkayFlag || SendExistingPacketFlag || !SocketConnectCheckFlag)
            {
                continue;
            }
            try
            {
                new C2S_Existing().MakePacketSend();
                Engine.Log.Info("OnReceiveThreadFunc   C2S_Existing");
            }
            catch (Exception error)
            {
                MyDebug.LogError("ERROR #2 : Socket is not connected. error_msg: " + error.Message);
                SocketConnectCheckFlag = false;
            }
        }
    }
}
