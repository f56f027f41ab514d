namespace Framework.Content;

/// <summary>
/// A background retrieval into a device file. <see cref="ExpectedSha256"/>, when set, must match the bytes before
/// the file replaces the old one; <see cref="Cancel"/> stops the retrieval before it starts or between chunks.
/// <see cref="Saved"/> or <see cref="Failed"/> runs on the worker once the retrieval has ended (a cancelled one
/// runs neither).
/// </summary>
internal sealed record FtpSaveRequest(string FtpUrl, string UserName, string Password, string SavePath)
{
    public byte[]? ExpectedSha256 { get; init; }

    /// <summary>The length the file must have (a signed manifest's entry); without it the server's own word is taken.</summary>
    public long? ExpectedLength { get; init; }

    public CancellationToken Cancel { get; init; }

    public Action? Chunk { get; init; }

    public Action? Saved { get; init; }

    public Action<Exception>? Failed { get; init; }
}
