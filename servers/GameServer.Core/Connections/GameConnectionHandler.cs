using System.Buffers;
using System.IO.Pipelines;
using GameServer.Protocol;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace GameServer.Connections;

/// <summary>
/// Serves one TCP connection: cuts packets off the input with the framing reader, hands each to the connection's
/// <see cref="GameSession"/>, and flushes the answers once per read. A connection that sends garbage, or no whole
/// packet within the idle timeout, is closed; at most one packet's bytes are ever held for it. Every connection
/// closes when the server stops.
/// </summary>
internal sealed class GameConnectionHandler(
    GameServerSettings settings,
    IGrainFactory grains,
    ConnectionStats stats,
    IHostApplicationLifetime lifetime,
    ILogger<GameConnectionHandler> logger) : ConnectionHandler
{
    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        PipeReader input = connection.Transport.Input;
        PipeWriter writer = connection.Transport.Output;
        var output = new PacketOutput(writer, settings.Codec);
        var session = new GameSession(settings, grains, output, logger, connection.ConnectionId);
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(lifetime.ApplicationStopping);
        idle.CancelAfter(settings.IdleTimeout);
        stats.Opened();
        SessionVerdict verdict = SessionVerdict.Continue;
        logger.LogDebug("Connection {ConnectionId} from {Remote}", connection.ConnectionId, connection.RemoteEndPoint);
        try
        {
            while (!verdict.Closes)
            {
                ReadResult result = await input.ReadAsync(idle.Token);
                ReadOnlySequence<byte> buffer = result.Buffer;
                while (!verdict.Closes)
                {
                    FrameStatus status = FrameReader.TryRead(ref buffer, out ReadOnlySequence<byte> frame);
                    if (status == FrameStatus.Incomplete)
                    {
                        break;
                    }
                    stats.Received();
                    verdict = status == FrameStatus.BadLength
                        ? SessionVerdict.Garbage("a length field of " + LengthField(buffer) + " bytes")
                        : await session.HandleAsync(frame);
                    idle.CancelAfter(settings.IdleTimeout);
                }
                input.AdvanceTo(buffer.Start, buffer.End);
                await writer.FlushAsync(idle.Token);
                if (!verdict.Closes && (result.IsCompleted || result.IsCanceled))
                {
                    if (!buffer.IsEmpty)
                    {
                        verdict = SessionVerdict.Garbage("the connection ended inside a packet (" + buffer.Length + " bytes)");
                    }
                    break;
                }
            }
        }
        catch (OperationCanceledException) when (lifetime.ApplicationStopping.IsCancellationRequested)
        {
            verdict = SessionVerdict.Refused("the server stops");
        }
        catch (OperationCanceledException) when (idle.IsCancellationRequested)
        {
            verdict = SessionVerdict.Garbage("no whole packet within " + settings.IdleTimeoutSeconds + " s, or answers not read");
        }
        catch (ConnectionResetException)
        {
            // The peer reset the connection.
        }
        catch (Exception error)
        {
            logger.LogError(error, "Connection {ConnectionId} (account {Account}) failed", connection.ConnectionId, session.Account);
        }
        finally
        {
            Report(connection.ConnectionId, session.Account, verdict);
            stats.Closed(output.Sent, verdict.ClientFault);
            await input.CompleteAsync();
            await writer.CompleteAsync();
        }
    }

    private void Report(string connectionId, string? account, SessionVerdict verdict)
    {
        if (verdict.ClientFault)
        {
            logger.LogError("Connection {ConnectionId} (account {Account}) closed: {Reason}", connectionId, account, verdict.CloseReason);
        }
        else if (verdict.Closes)
        {
            logger.LogInformation("Connection {ConnectionId} (account {Account}) closed: {Reason}", connectionId, account, verdict.CloseReason);
        }
        else
        {
            logger.LogDebug("Connection {ConnectionId} (account {Account}) ended", connectionId, account);
        }
    }

    private static int LengthField(ReadOnlySequence<byte> buffer)
    {
        Span<byte> head = stackalloc byte[2];
        buffer.Slice(0, 2).CopyTo(head);
        return System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(head);
    }
}
