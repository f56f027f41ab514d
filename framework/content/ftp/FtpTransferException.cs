using FluentFTP.Exceptions;

namespace Framework.Content;

/// <summary>
/// A failed FTP retrieval. <see cref="ReplyCode"/> is the server's three-digit reply ("550" missing file, "530"
/// refused login), or null when no reply came (no server, a dropped connection).
/// </summary>
public sealed class FtpTransferException : Exception
{
    public FtpTransferException(string ftpUrl, string? replyCode, Exception inner)
        : base("Ixo_FTP   ERROR : the retrieval failed, reply_code= " + (replyCode ?? "none") + ", ftp_url= "
            + FtpAddress.ForLog(ftpUrl) + ", error= " + inner.Message, inner)
    {
        FtpUrl = FtpAddress.ForLog(ftpUrl);
        ReplyCode = replyCode;
        Reason = inner.Message;
    }

    public FtpTransferException(string ftpUrl, string reason)
        : this(ftpUrl, null, reason)
    {
    }

    public FtpTransferException(string ftpUrl, string? replyCode, string reason)
        : base("Ixo_FTP   ERROR : " + reason + (replyCode is null ? "" : ", reply_code= " + replyCode) + ", ftp_url= " + FtpAddress.ForLog(ftpUrl))
    {
        FtpUrl = FtpAddress.ForLog(ftpUrl);
        ReplyCode = replyCode;
        Reason = reason;
    }

    /// <summary>The address of the file, without any user information.</summary>
    public string FtpUrl { get; }

    public string? ReplyCode { get; }

    /// <summary>Why the retrieval failed, in a few words fit to show a player.</summary>
    public string Reason { get; }

    /// <summary>True when the server answered that the file does not exist or cannot be read.</summary>
    public bool IsMissingFile => ReplyCode == "550";

    /// <summary>True when the server stopped answering or sent too slowly, rather than refusing or closing.</summary>
    public bool IsStall
    {
        get
        {
            if (_stall)
            {
                return true;
            }
            for (Exception? e = InnerException; e is not null; e = e.InnerException)
            {
                if (e is TimeoutException or System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.TimedOut })
                {
                    return true;
                }
            }
            return false;
        }
        init => _stall = value;
    }

    private readonly bool _stall;

    /// <summary>True when the server refused the account.</summary>
    public bool IsLoginRefused => ReplyCode == "530";

    /// <summary>The reply code carried by <paramref name="exception"/> or any of its inner exceptions, or null.</summary>
    internal static string? FindReplyCode(Exception? exception)
    {
        for (Exception? e = exception; e is not null; e = e.InnerException)
        {
            if (e is FtpCommandException { CompletionCode: { Length: > 0 } code })
            {
                return code;
            }
        }
        return null;
    }
}
