namespace ContentServer;

/// <summary>What the content server serves and to whom. There is no default account: both names must be given.</summary>
public sealed class ContentServerOptions
{
    /// <summary>The folder whose files are served; the FTP root.</summary>
    public required string RootFolder { get; init; }

    /// <summary>The one account's user name.</summary>
    public required string UserName { get; init; }

    /// <summary>The one account's password.</summary>
    public required string Password { get; init; }

    /// <summary>The control port on 127.0.0.1; 0 picks a free one (read it from <see cref="FtpContentServer.Port"/>).</summary>
    public int Port { get; init; }

    /// <summary>Whether a login without credentials (user "anonymous") is accepted as well.</summary>
    public bool AllowAnonymous { get; init; }
}
