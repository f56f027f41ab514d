using System.Buffers.Binary;
using System.Net.Sockets;
using Framework.Runtime;

namespace Framework.Net;

internal sealed partial class ServerConnection
{
    private const int HeadLength = Ixo_TCPClient.HEAD_PACKET_LENGTH;

    /// <summary>The smallest packet there is: the length, the order number and the type.</summary>
    public const int PacketLengthMin = 4;

    // The length field of the packet being read; only the reader thread touches it.
    private readonly byte[] _head = new byte[HeadLength];

    /// <summary>Reads whole packets into the queue until the connection ends; waits while the queue is full.</summary>
    private void ReadLoop()
    {
        try
        {
            while (IsOpen)
            {
                int result = ReadPacket(out byte[] packet);
                if (result < 0)
                {
                    End(result);
                    return;
                }
                _inbox.Add(packet, _closing.Token);
            }
        }
        catch (OperationCanceledException)
        {
            // Closed while the queue was full.
        }
        catch (Exception error)
        {
            // A background thread must never take the process down: any failure ends the connection.
            if (IsOpen)
            {
                MyDebug.LogError("ReadBinaryPacket   ERROR : receive failed, error_msg: " + error.Message);
                End(Ixo_TCPClient.ReadFailed);
            }
        }
    }

    /// <summary>
    /// Reads one packet. Waits as long as it takes for the first byte; once a packet has begun, the rest must
    /// come within the stall limit. Returns the packet's length or a negative read result (logged).
    /// </summary>
    private int ReadPacket(out byte[] packet)
    {
        packet = [];
        byte[] head = _head;
        _raw.ReceiveTimeout = 0;
        int received = Reader.Read(head, 0, HeadLength);
        if (received <= 0)
        {
            return Ixo_TCPClient.ReadNotConnected;
        }
        _raw.ReceiveTimeout = _limits.StallMilliseconds;
        try
        {
            for (int count = 2; received < HeadLength; count++)
            {
                if (count > Ixo_TCPClient.ReadCallsMax)
                {
                    MyDebug.LogError("ReadBinaryPacket   ERROR : #1 count=" + count + " > 50000");
                    return Ixo_TCPClient.ReadHeadCallsExceeded;
                }
                int read = Reader.Read(head, received, HeadLength - received);
                if (read <= 0)
                {
                    MyDebug.LogError("ReadBinaryPacket   ERROR : #1 head_receive_length= " + read);
                    return Ixo_TCPClient.ReadClosedInHead;
                }
                received += read;
            }

            short length = BinaryPrimitives.ReadInt16LittleEndian(head);
            if (length < PacketLengthMin || length > ReadBinaryPacketInfo.PacketBufferMax)
            {
                MyDebug.LogError("ReadBinaryPacket   ERROR : #3 packet_length= " + length + ", offset= 0");
                return Ixo_TCPClient.ReadBadLength;
            }

            byte[] whole = new byte[length];
            head.CopyTo(whole, 0);
            for (int count = 1; received < length; count++)
            {
                if (count > Ixo_TCPClient.ReadCallsMax)
                {
                    MyDebug.LogError("ReadBinaryPacket   ERROR : #2 count=" + count + " > 50000");
                    return Ixo_TCPClient.ReadBodyCallsExceeded;
                }
                int read = Reader.Read(whole, received, length - received);
                if (read <= 0)
                {
                    MyDebug.LogError("ReadBinaryPacket   ERROR : #2 body_receive_length= " + read + ", received= " + received + ", packet_length= " + length);
                    return Ixo_TCPClient.ReadCutBody;
                }
                received += read;
            }
            packet = whole;
            return length;
        }
        catch (IOException error) when (error.InnerException is SocketException { SocketErrorCode: SocketError.TimedOut })
        {
            MyDebug.LogError("ReadBinaryPacket   ERROR : #4 stalled inside a packet, received= " + received
                + ", stall_seconds= " + _limits.StallMilliseconds / 1000.0);
            return Ixo_TCPClient.ReadFailed;
        }
    }
}
