namespace Framework.Content;

/// <summary>A server and the account used on it; the key under which open connections are kept.</summary>
internal readonly record struct FtpEndpoint(string Host, int Port, string UserName, string Password)
{
    /// <summary>Credentials are sent only when both the user name and the password are non-empty.</summary>
    public bool HasCredentials => UserName.Length > 0 && Password.Length > 0;

    public override string ToString() => Host + ":" + Port + (HasCredentials ? " as " + UserName : " without credentials");
}
