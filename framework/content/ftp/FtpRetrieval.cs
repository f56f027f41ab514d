using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.RegularExpressions;
using FluentFTP;

namespace Framework.Content;

/// <summary>
/// One running "RETR" of a file, in passive mode as binary data, on a pooled control connection.
/// <see cref="Response"/> is the data stream. <see cref="Complete"/> ends the transfer: it reads the server's
/// closing reply and checks the transfer; only a completed retrieval hands its connection back. Disposing a
/// retrieval that was not completed closes its connection, since an unread reply would meet the next command.
/// A data connection that moves fewer than <see cref="FtpConnectionPool.MinimumBytesPerSecond"/> over
/// <see cref="FtpConnectionPool.SlowWindowMilliseconds"/> is cut, so a stalled or trickling server fails in bounded time.
/// </summary>
public sealed partial class FtpRetrieval : IDisposable
{
    private readonly FtpEndpoint _endpoint;
    private readonly FtpClient _client;
    private readonly CountingStream _response;
    private bool _failed;
    private bool _ended;

    private FtpRetrieval(string ftpUrl, FtpEndpoint endpoint, FtpClient client, Stream response, long? declaredLength)
    {
        FtpUrl = ftpUrl;
        _endpoint = endpoint;
        _client = client;
        DeclaredLength = declaredLength;
        _response = new CountingStream(response, this);
    }

    /// <summary>
    /// The length the transfer must have: given by the caller (a signed manifest's entry), or else the server's
    /// "SIZE" answer or the length its opening reply announced. Null when nothing gives one.
    /// </summary>
    public long? DeclaredLength { get; private set; }

    public string FtpUrl { get; }

    /// <summary>The file's bytes as the server sends them.</summary>
    public Stream Response => _response;

    /// <summary>True once a read or the closing reply has failed.</summary>
    internal bool Failed => _failed;

    /// <summary>Bytes read from <see cref="Response"/> so far.</summary>
    public long BytesRead => _response.Count;

    /// <summary>
    /// Starts the retrieval of <paramref name="ftpUrl"/>; failures raise <see cref="FtpTransferException"/>. Without
    /// <paramref name="expectedLength"/> the server is asked for the file's size first.
    /// </summary>
    public static FtpRetrieval Open(string ftpUrl, string? userName, string? password, long? expectedLength = null)
    {
        if (!FtpAddress.TryParse(ftpUrl, out FtpAddress address))
        {
            throw new FtpTransferException(ftpUrl, "not an FTP address");
        }
        var endpoint = new FtpEndpoint(address.Host, address.Port, userName ?? "", password ?? "");
        bool reused = false;
        FtpClient client = Connect(ftpUrl, () => FtpConnectionPool.Take(endpoint, out reused));
        if (TryStart(ftpUrl, address, endpoint, client, reused, expectedLength, out FtpRetrieval? started, out FtpTransferException? failure))
        {
            return started;
        }
        if (!reused || failure.ReplyCode is not null)
        {
            throw failure;
        }
        // The kept connection had gone stale (closed by the server while idle): the request itself was never made.
        client = Connect(ftpUrl, () => FtpConnectionPool.Connect(endpoint));
        return TryStart(ftpUrl, address, endpoint, client, false, expectedLength, out started, out failure) ? started : throw failure;
    }

    /// <summary>
    /// Ends the transfer once <see cref="Response"/> has been read to its end: closes the data stream, reads the
    /// server's closing reply and raises <see cref="FtpTransferException"/> unless it is a 2xx reply and the bytes
    /// read match the announced length.
    /// </summary>
    public void Complete()
    {
        ObjectDisposedException.ThrowIf(_ended, this);
        _ended = true;
        try
        {
            _response.Dispose();
            if (DeclaredLength is { } expected && expected != BytesRead)
            {
                _failed = true;
                throw new FtpTransferException(FtpUrl, "the transfer ended after " + BytesRead + " of " + expected + " bytes");
            }
            FtpReply reply = _client.GetReply();
            if (!reply.Success)
            {
                _failed = true;
                throw new FtpTransferException(FtpUrl, reply.Code, "the server ended the transfer with " + reply.Code + " " + reply.Message);
            }
        }
        catch (Exception exception) when (exception is not FtpTransferException and not OutOfMemoryException)
        {
            _failed = true;
            throw new FtpTransferException(FtpUrl, FtpTransferException.FindReplyCode(exception), exception);
        }
        finally
        {
            Release();
        }
    }

    /// <summary>Abandons a retrieval that was not completed and closes its connection.</summary>
    public void Dispose()
    {
        if (_ended)
        {
            return;
        }
        _ended = true;
        _failed = true;
        try
        {
            _response.Dispose();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // The connection is closed below either way.
        }
        Release();
    }

    private void Release()
    {
        if (_failed)
        {
            FtpConnectionPool.Discard(_client);
            return;
        }
        FtpConnectionPool.Return(_endpoint, _client);
    }

    private static FtpClient Connect(string ftpUrl, Func<FtpClient> connect)
    {
        try
        {
            return connect();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new FtpTransferException(ftpUrl, FtpTransferException.FindReplyCode(exception), exception);
        }
    }

    /// <summary>
    /// Sends the request. On a kept connection the replies are awaited only briefly: a server that closed the
    /// connection while it was idle leaves nothing to read, and waiting out the full timeout for it would stall.
    /// </summary>
    private static bool TryStart(string ftpUrl, FtpAddress address, FtpEndpoint endpoint, FtpClient client, bool reused,
        long? expectedLength, [NotNullWhen(true)] out FtpRetrieval? started, [NotNullWhen(false)] out FtpTransferException? failure)
    {
        int readTimeout = client.Config.ReadTimeout;
        try
        {
            if (reused)
            {
                client.Config.ReadTimeout = Math.Min(readTimeout, FtpConnectionPool.KeptReplyTimeoutMilliseconds);
            }
            long? sized = expectedLength ?? AnsweredSize(client, address.RemotePath);
            Stream response = client.OpenRead(address.RemotePath, FtpDataType.Binary, 0, -1L);
            client.Config.ReadTimeout = readTimeout;
            started = new FtpRetrieval(ftpUrl, endpoint, client, response, sized ?? AnnouncedLength(client.LastReply.Message));
            failure = null;
            return true;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            client.Config.ReadTimeout = readTimeout;
            string? code = FtpTransferException.FindReplyCode(exception);
            // A refused file leaves the control connection usable; anything without a reply may not.
            if (code is null || code == "421" || code == "530")
            {
                FtpConnectionPool.Discard(client);
            }
            else
            {
                FtpConnectionPool.Return(endpoint, client);
            }
            started = null;
            failure = new FtpTransferException(ftpUrl, code, exception);
            return false;
        }
    }

    /// <summary>The server's "SIZE" answer, or null when it gives none (not every server answers it).</summary>
    private static long? AnsweredSize(FtpClient client, string remotePath) =>
        client.GetFileSize(remotePath, -1L) is >= 0 and var length ? length : null;

    /// <summary>The length in an opening reply such as "150 Opening BINARY mode data connection for f (1024 bytes).".</summary>
    internal static long? AnnouncedLength(string? message) =>
        message is not null && AnnouncedLengthPattern().Match(message) is { Success: true } match
            && long.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out long length)
            ? length
            : null;

    [GeneratedRegex(@"\((\d+) bytes\)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex AnnouncedLengthPattern();

    /// <summary>
    /// Counts the bytes read and marks the retrieval failed when a read throws, so its connection is not reused.
    /// A watchdog closes the data stream when too few bytes arrived over the last window, which also ends a read
    /// that is waiting on a server that stopped sending; more bytes than the declared length end the read too.
    /// </summary>
    private sealed class CountingStream : Stream
    {
        private readonly Stream _inner;
        private readonly FtpRetrieval _owner;
        private readonly Timer _watchdog;
        private readonly long _minimumPerWindow;
        private long _count;
        private long _countAtCheck;
        private volatile bool _tooSlow;

        public CountingStream(Stream inner, FtpRetrieval owner)
        {
            _inner = inner;
            _owner = owner;
            int window = FtpConnectionPool.SlowWindowMilliseconds;
            _minimumPerWindow = (long)FtpConnectionPool.MinimumBytesPerSecond * window / 1000;
            _watchdog = new Timer(_ => Check(), null, window, window);
        }

        public long Count => Interlocked.Read(ref _count);

        public override bool CanRead => _inner.CanRead;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            try
            {
                if (_tooSlow)
                {
                    throw new IOException("The data connection was closed for being too slow.");
                }
                int read = _inner.Read(buffer, offset, count);
                long total = Interlocked.Add(ref _count, read);
                if (_owner.DeclaredLength is { } declared && total > declared)
                {
                    throw new FtpTransferException(_owner.FtpUrl, "the server sent more than the " + declared + " bytes of the file");
                }
                return read;
            }
            catch (Exception exception) when (exception is not FtpTransferException && _tooSlow)
            {
                _owner._failed = true;
                throw new FtpTransferException(_owner.FtpUrl, "the server sent under " + FtpConnectionPool.MinimumBytesPerSecond
                    + " bytes a second for " + FtpConnectionPool.SlowWindowMilliseconds / 1000.0 + " s")
                { IsStall = true };
            }
            catch
            {
                _owner._failed = true;
                throw;
            }
        }

        private void Check()
        {
            long count = Count;
            long moved = count - _countAtCheck;
            _countAtCheck = count;
            if (moved >= _minimumPerWindow)
            {
                return;
            }
            _tooSlow = true;
            _watchdog.Dispose();
            try
            {
                _inner.Dispose();
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException)
            {
                // The read that waits on it fails either way.
            }
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _watchdog.Dispose();
                _inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
