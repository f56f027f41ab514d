using System.Diagnostics.CodeAnalysis;
using FluentFTP;

namespace Framework.Content;

/// <summary>
/// One running "RETR" of a file, in passive mode as binary data, on a pooled control connection.
/// <see cref="Response"/> is the data stream; disposing the retrieval ends the transfer and hands the
/// connection back, or closes it when the transfer failed.
/// </summary>
public sealed class FtpRetrieval : IDisposable
{
    private readonly FtpEndpoint _endpoint;
    private readonly FtpClient _client;
    private bool _failed;
    private bool _disposed;

    private FtpRetrieval(string ftpUrl, FtpEndpoint endpoint, FtpClient client, Stream response)
    {
        FtpUrl = ftpUrl;
        _endpoint = endpoint;
        _client = client;
        Response = new FailureNotingStream(response, this);
    }

    public string FtpUrl { get; }

    /// <summary>The file's bytes as the server sends them.</summary>
    public Stream Response { get; }

    /// <summary>Starts the retrieval of <paramref name="ftpUrl"/>; failures raise <see cref="FtpTransferException"/>.</summary>
    public static FtpRetrieval Open(string ftpUrl, string? userName, string? password)
    {
        if (!FtpAddress.TryParse(ftpUrl, out FtpAddress address))
        {
            throw new FtpTransferException(ftpUrl, "not an FTP address");
        }
        var endpoint = new FtpEndpoint(address.Host, address.Port, userName ?? "", password ?? "");
        FtpClient client;
        bool reused;
        try
        {
            client = FtpConnectionPool.Take(endpoint, out reused);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new FtpTransferException(ftpUrl, FtpTransferException.FindReplyCode(exception), exception);
        }
        if (TryStart(ftpUrl, address, endpoint, client, out FtpRetrieval? started, out FtpTransferException? failure))
        {
            return started;
        }
        if (!reused || failure.ReplyCode is not null)
        {
            throw failure;
        }
        // The kept connection had gone stale (closed by the server while idle): the request itself was never made.
        try
        {
            client = FtpConnectionPool.Connect(endpoint);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new FtpTransferException(ftpUrl, FtpTransferException.FindReplyCode(exception), exception);
        }
        return TryStart(ftpUrl, address, endpoint, client, out started, out failure) ? started : throw failure;
    }

    private static bool TryStart(string ftpUrl, FtpAddress address, FtpEndpoint endpoint, FtpClient client,
        [NotNullWhen(true)] out FtpRetrieval? started, [NotNullWhen(false)] out FtpTransferException? failure)
    {
        try
        {
            Stream response = client.OpenRead(address.RemotePath, FtpDataType.Binary, 0, checkIfFileExists: false);
            started = new FtpRetrieval(ftpUrl, endpoint, client, response);
            failure = null;
            return true;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            string? code = FtpTransferException.FindReplyCode(exception);
            // A refused file leaves the control connection usable; anything without a reply may not.
            if (code is null || code == "421" || code == "530")
            {
                client.Dispose();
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

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            // Closing the data stream reads the server's closing reply on the control connection.
            Response.Dispose();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            _failed = true;
        }
        if (_failed)
        {
            _client.Dispose();
            return;
        }
        FtpConnectionPool.Return(_endpoint, _client);
    }

    /// <summary>Marks the retrieval failed when a read throws, so its connection is not reused.</summary>
    private sealed class FailureNotingStream(Stream inner, FtpRetrieval owner) : Stream
    {
        public override bool CanRead => inner.CanRead;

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
                return inner.Read(buffer, offset, count);
            }
            catch
            {
                owner._failed = true;
                throw;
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
                inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
