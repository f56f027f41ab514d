using System.Security.Cryptography;
using Framework.ContentFormat;

namespace Framework.Content;

/// <summary>What kind of trouble stopped a content update, as a player is told it and as the update handles it.</summary>
public enum ContentProblem
{
    /// <summary>No server answered, or a connection broke: worth another attempt.</summary>
    Unreachable,

    /// <summary>The server stopped sending, or sent too slowly: worth another attempt.</summary>
    Stalled,

    /// <summary>The server lacks a listed file ("550").</summary>
    MissingFile,

    /// <summary>The server refused the account ("530").</summary>
    LoginRefused,

    /// <summary>A file, the list or the manifest does not match the publisher's signature.</summary>
    NotSigned,

    /// <summary>No trusted publisher key is on this device.</summary>
    NoPublisherKey,

    /// <summary>The server's build is older than the one on this device.</summary>
    OlderBuild,

    /// <summary>The server's version file or file list cannot be read.</summary>
    BadList,

    /// <summary>The device's storage is full.</summary>
    StorageFull,

    /// <summary>The content folder cannot be written.</summary>
    FolderNotWritable,
}

/// <summary>The player's words for each <see cref="ContentProblem"/>, in English and Chinese, and which of them are worth retrying.</summary>
public static class ContentProblems
{
    /// <summary>True for problems another attempt may mend; the rest fail at once.</summary>
    public static bool IsTransient(this ContentProblem problem) => problem is ContentProblem.Unreachable or ContentProblem.Stalled;

    /// <summary>What went wrong and what to do, one line in each of the game's languages.</summary>
    public static string PlayerText(this ContentProblem problem) => problem switch
    {
        ContentProblem.Unreachable =>
            "The content server cannot be reached. Check the network connection, then press Retry.\n无法连接内容服务器。请检查网络连接，然后点击重试。",
        ContentProblem.Stalled =>
            "The content server stopped sending. Press Retry, or try again later.\n内容服务器停止了传输。请点击重试，或稍后再试。",
        ContentProblem.MissingFile =>
            "The content server lacks a file of this update. Try again later.\n内容服务器缺少本次更新的文件。请稍后再试。",
        ContentProblem.LoginRefused =>
            "The content server refused the game's account. Check the account settings.\n内容服务器拒绝了游戏账户。请检查账户设置。",
        ContentProblem.NotSigned =>
            "The downloaded content is not signed by the game's publisher and was refused. Press Retry; if it keeps happening, the server may be compromised.\n下载的内容没有游戏发行商的签名，已被拒绝。请点击重试；如果一再出现，内容服务器可能已被篡改。",
        ContentProblem.NoPublisherKey =>
            "The game's publisher key is missing, so no content can be trusted. Reinstall the game.\n缺少游戏发行商的密钥，无法信任任何内容。请重新安装游戏。",
        ContentProblem.OlderBuild =>
            "The content server offers content older than the content on this device; it was refused.\n内容服务器提供的内容比本设备上的内容旧，已被拒绝。",
        ContentProblem.BadList =>
            "The content server's file list cannot be read. Try again later.\n无法读取内容服务器的文件列表。请稍后再试。",
        ContentProblem.StorageFull =>
            "The device's storage is full. Free some space, then press Retry.\n设备存储空间已满。请释放一些空间，然后点击重试。",
        ContentProblem.FolderNotWritable =>
            "The game's content folder cannot be written. Check its permissions, then press Retry.\n无法写入游戏的内容文件夹。请检查其权限，然后点击重试。",
        _ => throw new ArgumentOutOfRangeException(nameof(problem), problem, null),
    };

    /// <summary>The kind of <paramref name="exception"/>, raised by a transfer, a check or a write.</summary>
    public static ContentProblem Of(Exception exception) => exception switch
    {
        FtpTransferException { ReplyCode: "550" } => ContentProblem.MissingFile,
        FtpTransferException { ReplyCode: "530" } => ContentProblem.LoginRefused,
        FtpTransferException { ReplyCode: ['5', _, _] } => ContentProblem.MissingFile,
        FtpTransferException { IsStall: true } => ContentProblem.Stalled,
        FtpTransferException => ContentProblem.Unreachable,
        ContentIntegrityException or CryptographicException => ContentProblem.NotSigned,
        UnauthorizedAccessException => ContentProblem.FolderNotWritable,
        IOException io when IsDiskFull(io) => ContentProblem.StorageFull,
        IOException => ContentProblem.FolderNotWritable,
        _ => ContentProblem.Unreachable,
    };

    // ENOSPC on Unix; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static bool IsDiskFull(IOException exception) => (exception.HResult & 0xFFFF) is 28 or 0x70 or 0x27;
}
