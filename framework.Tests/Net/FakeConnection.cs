using Framework.Net;
using Framework.Runtime;

namespace Framework.Tests.Net;

/// <summary>
/// Stands in for the connection under its registry name: keeps the bytes of every packet handed to it and hands
/// out the packets queued in <see cref="Incoming"/>, one per read.
/// </summary>
internal sealed class FakeConnection : IDisposable
{
    private readonly Ixo_Delegate? _previous;

    public FakeConnection()
    {
        Ixo_DelegateManage.s_Table.TryGetValue("Ixo_TCPClient", out _previous);
        Ixo_DelegateManage.sAdd("Ixo_TCPClient", new Ixo_Delegate(args =>
        {
            switch (args[0])
            {
                case SendBinaryPacketInfo info:
                    lock (Sent)
                    {
                        Sent.Add(info.PacketBuffer[..info.PacketBufferUseLength]);
                    }
                    break;
                case ReadBinaryPacketInfo read when Incoming.TryDequeue(out (byte[] Bytes, int Connection) next):
                    next.Bytes.CopyTo(read.PacketBuffer, 0);
                    read.PacketBufferReadLengthMax = next.Bytes.Length;
                    read.PacketBufferReadPositionIndex = 0;
                    read.ConnectionNumber = next.Connection;
                    break;
                case ReadBinaryPacketInfo read:
                    read.PacketBufferReadLengthMax = Ixo_TCPClient.ReadNothingWaiting;
                    read.PacketBufferReadPositionIndex = 0;
                    break;
                case BrokenOrderInfo broken:
                    BrokenConnections.Add(broken.ConnectionNumber);
                    break;
            }
        }));
    }

    public List<byte[]> Sent { get; } = [];

    /// <summary>The connections the receiver reported as broken by their order numbers.</summary>
    public List<int> BrokenConnections { get; } = [];

    /// <summary>Packets to hand out, each with the number of the connection it came from.</summary>
    public Queue<(byte[] Bytes, int Connection)> Incoming { get; } = new();

    public void Dispose()
    {
        if (_previous is null)
        {
            Ixo_DelegateManage.s_Table.TryRemove("Ixo_TCPClient", out _);
        }
        else
        {
            Ixo_DelegateManage.sAdd("Ixo_TCPClient", _previous);
        }
    }
}
