using System.Buffers;
using System.IO.Pipelines;
using System.Threading.RateLimiting;
using GameServer.Players;
using GameServer.Protocol;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace GameServer.Connections;

/// <summary>
/// Serves one TCP connection: cuts packets off the input with the framing reader, hands each to the connection's
/// <see cref="GameSession"/>, and flushes the answers once per read. A connection is closed when it sends garbage,
/// no whole packet within the idle timeout, no login within the login timeout, more packets per second than the
/// rate allows, or leaves more answers unread than the budget; at most one packet's bytes are ever held for it.
/// Every connection closes when the server stops.
/// </summary>
internal sealed class GameConnectionHandler(
    GameServerSettings settings,
    IGrainFactory grains,
    ConnectionStats stats,
    IHostApplicationLifetime lifetime,
    ILogger<GameConnectionHandler> logger) : ConnectionHandler
{
    // Answers are flushed at least this often inside one read, so a long read never piles them up unflushed.
    private const int FlushChunkBytes = 16 * 1024;

    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        PipeReader input = connection.Transport.Input;
        PipeWriter writer = connection.Transport.Output;
        var output = new PacketOutput(writer, settings.Codec);
        await using var session = new GameSession(settings, grains, output, logger, connection.ConnectionId);
        using var idle = new CancellationTokenSource(settings.IdleTimeout);
        using var loginDeadline = new CancellationTokenSource(settings.LoginTimeout);
        // A stop ends the reading only: the answers to packets already read are still flushed.
        using var answering = CancellationTokenSource.CreateLinkedTokenSource(idle.Token, loginDeadline.Token, session.LoggedInElsewhere);
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(lifetime.ApplicationStopping, answering.Token);
        using var rate = new FixedWindowRateLimiter(new FixedWindowRateLimiterOptions
        {
            PermitLimit = settings.PacketsPerSecondMax,
            Window = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
        });
        stats.Opened();
        SessionVerdict verdict = SessionVerdict.Continue;
        bool loggedIn = false;
        long sentReported = 0;
        logger.LogDebug("Connection {ConnectionId} from {Remote}", connection.ConnectionId, connection.RemoteEndPoint);
        try
        {
            while (!verdict.Closes)
            {
                ReadResult result = await input.ReadAsync(ended.Token);
                ReadOnlySequence<byte> buffer = result.Buffer;
                while (!verdict.Closes)
                {
                    FrameStatus status = FrameReader.TryRead(ref buffer, out ReadOnlySequence<byte> frame);
                    if (status == FrameStatus.Incomplete)
                    {
                        break;
                    }
                    stats.Received();
                    using RateLimitLease permit = rate.AttemptAcquire();
                    verdict = status == FrameStatus.BadLength ? SessionVerdict.Garbage("a length field of " + LengthField(buffer) + " bytes")
                        : !permit.IsAcquired ? SessionVerdict.Garbage("more than " + settings.PacketsPerSecondMax + " packets in one second")
                        : await session.HandleAsync(frame);
                    idle.CancelAfter(settings.IdleTimeout);
                    if (!loggedIn && session.Account is not null)
                    {
                        loggedIn = true;
                        loginDeadline.CancelAfter(Timeout.InfiniteTimeSpan);
                    }
                    if (!verdict.Closes && output.Unflushed >= FlushChunkBytes && !await FlushWithinBudgetAsync(output, answering.Token))
                    {
                        verdict = UnreadAnswers();
                    }
                }
                input.AdvanceTo(buffer.Start, buffer.End);
                if (!await FlushWithinBudgetAsync(output, answering.Token) && !verdict.Closes)
                {
                    verdict = UnreadAnswers();
                }
                stats.Sent(output.Sent - sentReported);
                sentReported = output.Sent;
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
        catch (Exception error) when (session.LoggedInElsewhere.IsCancellationRequested || error is SessionClosedException)
        {
            verdict = SessionVerdict.Refused("the account logged in on another connection");
        }
        catch (OperationCanceledException) when (loginDeadline.IsCancellationRequested)
        {
            verdict = SessionVerdict.Garbage("no login within " + settings.LoginTimeoutSeconds + " s");
        }
        catch (OperationCanceledException) when (idle.IsCancellationRequested)
        {
            verdict = SessionVerdict.Stalled("no whole packet within " + settings.IdleTimeoutSeconds + " s, or answers not read");
        }
        catch (ConnectionResetException)
        {
            // The peer reset the connection.
        }
        catch (Exception error)
        {
            logger.LogError(error, "Connection {ConnectionId} (account {Account}) failed", connection.ConnectionId, session.AccountTag);
        }
        finally
        {
            if (verdict.Cuts)
            {
                // Closing would wait for the unread answers to leave; the transport drops them instead.
                connection.Abort(new ConnectionAbortedException(verdict.CloseReason!));
            }
            stats.Sent(output.Sent - sentReported);
            stats.Closed(verdict);
            // Logged after the counts, so that a reader of the log line sees the connection counted as closed.
            Report(connection.ConnectionId, session.AccountTag, verdict);
            await input.CompleteAsync();
            await writer.CompleteAsync();
        }
    }

    // Hands the written answers to the transport. False when they cannot all be taken at once: the client has left
    // more than the transport's write buffer (the unsent-answer budget) unread.
    private static async ValueTask<bool> FlushWithinBudgetAsync(PacketOutput output, CancellationToken cancellationToken)
    {
        ValueTask<FlushResult> flush = output.FlushAsync(cancellationToken);
        if (!flush.IsCompleted)
        {
            return false;
        }
        await flush;
        return true;
    }

    private SessionVerdict UnreadAnswers() =>
        SessionVerdict.Stalled("more than " + settings.UnsentAnswerBytesMax + " bytes of answers left unread");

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
