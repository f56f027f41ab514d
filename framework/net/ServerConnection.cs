using System.Collections.Concurrent;
using System.Net.Sockets;

namespace Framework.Net;

/// <summary>
/// One established connection to the game server. A background reader puts whole packets into a bounded queue
/// that the main thread takes from; a background writer writes queued packets in the order they were handed
/// over, with a write timeout. The first failure on either side ends the connection and is kept as
/// <see cref="EndCode"/>.
/// </summary>
internal sealed partial class ServerConnection : IDisposable
{
    private readonly TcpClient _socket;
    private readonly Socket _raw;
    private readonly Stream _stream;
    private readonly ConnectionLimits _limits;
    private readonly BlockingCollection<byte[]> _inbox;
    private readonly BlockingCollection<byte[]> _outbox = new();
    private readonly CancellationTokenSource _closing = new();
    private readonly Thread _reader;
    private readonly Thread _writer;
    private long _queuedBytes;
    private int _ended;
    private int _endCode = Ixo_TCPClient.ReadNotConnected;

    /// <summary>A connection over <paramref name="stream"/>: the socket's own stream, or TLS over it.</summary>
    public ServerConnection(TcpClient socket, Stream stream, int number, ConnectionLimits limits)
    {
        _socket = socket;
        _raw = socket.Client;
        _stream = stream;
        _limits = limits;
        Number = number;
        _inbox = new BlockingCollection<byte[]>(limits.ReceivedPacketsMax);
        _raw.NoDelay = true;
        _raw.SendTimeout = limits.WriteTimeoutMilliseconds;
        Reader = new BinaryReader(_stream);
        Writer = new BinaryWriter(_stream);
        _reader = new Thread(ReadLoop) { IsBackground = true, Name = "server-reader " + number };
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "server-writer " + number };
    }

    /// <summary>The count of this connection among the client's connections, from 1.</summary>
    public int Number { get; }

    public Stream Stream => _stream;

    public BinaryReader Reader { get; }

    public BinaryWriter Writer { get; }

    /// <summary>True until the connection ends for any reason.</summary>
    public bool IsOpen => Volatile.Read(ref _ended) == 0;

    /// <summary>The connection was closed by this side on purpose, not lost.</summary>
    public bool ClosedOnPurpose { get; private set; }

    /// <summary>
    /// Why the connection ended: <see cref="Ixo_TCPClient.ReadNotConnected"/> for a close between packets or
    /// on purpose, another read result for a broken packet or a failed transfer.
    /// </summary>
    public int EndCode => Volatile.Read(ref _endCode);

    /// <summary>Whole packets received and not yet taken.</summary>
    public int ReceivedCount => _inbox.Count;

    /// <summary>The loss of this connection has been reported.</summary>
    public bool LossReported { get; set; }

    /// <summary>The end code was handed to a reader once.</summary>
    public bool EndCodeTaken { get; set; }

    public void Start()
    {
        _reader.Start();
        _writer.Start();
    }

    /// <summary>Takes the oldest received packet, if any.</summary>
    public bool TryTake(out byte[] packet) => _inbox.TryTake(out packet!);

    /// <summary>Ends the connection from this side; nothing is reported as lost.</summary>
    public void Close()
    {
        ClosedOnPurpose = IsOpen;
        End(Ixo_TCPClient.ReadNotConnected);
    }

    /// <summary>Ends the connection as lost with <paramref name="code"/> and drops the packets not yet taken.</summary>
    public void Lose(int code)
    {
        End(code);
        while (_inbox.TryTake(out _))
        {
        }
    }

    public void Dispose()
    {
        Close();
        Reader.Dispose();
        Writer.Dispose();
    }

    /// <summary>Ends the connection once: keeps <paramref name="code"/>, stops both threads and closes the socket.</summary>
    private void End(int code)
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0)
        {
            return;
        }
        Volatile.Write(ref _endCode, code);
        _closing.Cancel();
        _outbox.CompleteAdding();
        _socket.Close();
    }
}

/// <summary>The bounds of one connection: how long a begun packet may stall, how long a write may block, how much may wait.</summary>
internal sealed record ConnectionLimits(int StallMilliseconds, int WriteTimeoutMilliseconds, int ReceivedPacketsMax, int SendQueueBytesMax)
{
    /// <summary>Whole packets that may wait to be taken; the reader waits (and the server with it) beyond.</summary>
    public const int DefaultReceivedPacketsMax = 64;

    /// <summary>Bytes that may wait to be written; beyond, the server is taken as not reading.</summary>
    public const int DefaultSendQueueBytesMax = 4 * 1024 * 1024;

    public static ConnectionLimits From(float stall_seconds, float write_timeout_seconds, int send_queue_bytes_max) => new(
        ToMilliseconds(stall_seconds), ToMilliseconds(write_timeout_seconds), DefaultReceivedPacketsMax,
        Math.Max(ReadBinaryPacketInfo.PacketBufferMax, send_queue_bytes_max));

    private static int ToMilliseconds(float seconds) => (int)Math.Clamp(seconds * 1000.0, 1, int.MaxValue);
}
