using System.Buffers.Binary;
using Framework.Runtime;

namespace Framework.Net;

public partial class Ixo_TCPClient
{
    /// <summary>The most read calls one part of a packet may take.</summary>
    public const int ReadCallsMax = 50000;

    /// <summary>Result of a read whose length field states a packet that cannot be held; the connection is closed.</summary>
    public const int ReadBadLength = -6;

    /// <summary>
    /// Writes the first <paramref name="packet_length"/> bytes of <paramref name="packet"/> as one piece and flushes;
    /// dropped without a message when not connected. A write error is raised to the caller.
    /// </summary>
    public void SendBinaryPacket(byte[] packet, int packet_length)
    {
        lock (_writerLock)
        {
            if (!socketReady || theWriter is null)
            {
                return;
            }
            theWriter.Write(packet, 0, packet_length);
            theWriter.Flush();
        }
        SendExistingPacketFlag = true;
        SendExistingPacketSetTimeFlag = true;
        Engine.Log.Info("SendBinaryPacket   send_length= " + packet_length);
    }

    /// <summary>
    /// Reads one length-prefixed packet into <paramref name="packet"/> and returns the bytes placed there; waits for
    /// the rest of a packet once its first bytes are there. −1 not connected, −5 no data waiting, −2/−4 too many read
    /// calls, −3 closed during the length field, −6 a length field no packet buffer can hold (the connection is closed).
    /// </summary>
    public int ReadBinaryPacket(byte[] packet, int packet_length_max)
    {
        if (!socketReady)
        {
            return -1;
        }
        if (theStream is not { } stream || theReader is not { } reader || !stream.DataAvailable)
        {
            return -5;
        }

        int head = 0;
        for (int count = 1; head < HEAD_PACKET_LENGTH; count++)
        {
            if (count > ReadCallsMax)
            {
                MyDebug.LogError("ReadBinaryPacket   ERROR : #1 count=" + count + " > 50000");
                return -2;
            }
            int read = reader.Read(Temp_HeadPacket, head, HEAD_PACKET_LENGTH - head);
            if (read <= 0)
            {
                MyDebug.LogError("ReadBinaryPacket   ERROR : #1 head_receive_length= " + read);
                return -3;
            }
            head += read;
        }
        Temp_HeadPacket.CopyTo(packet, 0);

        short length = BinaryPrimitives.ReadInt16LittleEndian(Temp_HeadPacket);
        if (length < HEAD_PACKET_LENGTH || length > packet.Length)
        {
            MyDebug.LogError("ReadBinaryPacket   ERROR : #3 packet_length= " + length + ", offset= 0");
            CloseSocket();
            return ReadBadLength;
        }

        int total = HEAD_PACKET_LENGTH;
        int rest = length - HEAD_PACKET_LENGTH;
        for (int count = 1; rest > 0; count++)
        {
            if (count > ReadCallsMax)
            {
                MyDebug.LogError("ReadBinaryPacket   ERROR : #2 count=" + count + " > 50000");
                return -4;
            }
            int read = reader.Read(Temp_BodyPacket, 0, rest);
            if (read <= 0)
            {
                MyDebug.LogError("ReadBinaryPacket   ERROR : #2 body_receive_length= " + read);
                break;
            }
            Array.Copy(Temp_BodyPacket, 0, packet, total, read);
            total += read;
            rest -= read;
        }
        Engine.Log.Info("ReadBinaryPacket   total_receive_length= " + total);
        return total;
    }

    /// <summary>Element 0 is a <see cref="SendBinaryPacketInfo"/>: writes its bytes.</summary>
    public void OnDelegate_SendBinaryPacket(object?[] args_table)
    {
        if (args_table[0] is SendBinaryPacketInfo info)
        {
            SendBinaryPacket(info.PacketBuffer, info.PacketBufferUseLength);
        }
    }

    /// <summary>Element 0 is a <see cref="ReadBinaryPacketInfo"/>: reads one packet into it and resets its read position.</summary>
    public void OnDelegate_ReadBinaryPacket(object?[] args_table)
    {
        if (args_table[0] is ReadBinaryPacketInfo info)
        {
            info.PacketBufferReadLengthMax = ReadBinaryPacket(info.PacketBuffer, ReadBinaryPacketInfo.PacketBufferMax);
            info.PacketBufferReadPositionIndex = 0;
        }
    }
}
