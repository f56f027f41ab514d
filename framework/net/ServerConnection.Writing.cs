using Framework.Runtime;

namespace Framework.Net;

internal sealed partial class ServerConnection
{
    /// <summary>
    /// Queues a copy of the first <paramref name="length"/> bytes for the writer; never blocks. False when the
    /// connection has ended, or when more than the limit is already waiting (a peer that stopped reading): then
    /// the connection ends.
    /// </summary>
    public bool Send(byte[] bytes, int length)
    {
        if (!IsOpen)
        {
            return false;
        }
        long queued = Interlocked.Add(ref _queuedBytes, length);
        if (queued > _limits.SendQueueBytesMax)
        {
            Interlocked.Add(ref _queuedBytes, -length);
            MyDebug.LogError("SendBinaryPacket   ERROR : the server is not reading, queued_bytes= " + (queued - length) + ", send_length= " + length);
            End(Ixo_TCPClient.ReadFailed);
            return false;
        }
        try
        {
            _outbox.Add(bytes[..length]);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Writes queued packets in order; a write that fails or times out ends the connection.</summary>
    private void WriteLoop()
    {
        try
        {
            foreach (byte[] bytes in _outbox.GetConsumingEnumerable(_closing.Token))
            {
                Writer.Write(bytes);
                Writer.Flush();
                Interlocked.Add(ref _queuedBytes, -bytes.Length);
            }
        }
        catch (OperationCanceledException)
        {
            // Closed.
        }
        catch (Exception error)
        {
            // A background thread must never take the process down: any failure ends the connection.
            if (IsOpen)
            {
                MyDebug.LogError("SendBinaryPacket   ERROR : write failed, error_msg: " + error.Message);
                End(Ixo_TCPClient.ReadFailed);
            }
        }
    }
}
