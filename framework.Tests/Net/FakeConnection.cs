using Framework.Net;
using Framework.Runtime;

namespace Framework.Tests.Net;

/// <summary>Stands in for the connection under its registry name and keeps the bytes of every packet handed to it.</summary>
internal sealed class FakeConnection : IDisposable
{
    private readonly Ixo_Delegate? _previous;

    public FakeConnection()
    {
        Ixo_DelegateManage.s_Table.TryGetValue("Ixo_TCPClient", out _previous);
        Ixo_DelegateManage.sAdd("Ixo_TCPClient", new Ixo_Delegate(args =>
        {
            var info = (SendBinaryPacketInfo)args[0]!;
            lock (Sent)
            {
                Sent.Add(info.PacketBuffer[..info.PacketBufferUseLength]);
            }
        }));
    }

    public List<byte[]> Sent { get; } = [];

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
