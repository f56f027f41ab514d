namespace Framework.Content;

/// <summary>The parts of a full FTP address that a retrieval needs.</summary>
internal readonly record struct FtpAddress(string Host, int Port, string RemotePath)
{
    private const int DefaultPort = 21;

    /// <summary>Splits "ftp://host[:port]/path"; false for anything that is not an absolute FTP address.</summary>
    public static bool TryParse(string? ftpUrl, out FtpAddress address)
    {
        address = default;
        if (!Uri.TryCreate(ftpUrl, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeFtp || uri.Host.Length == 0)
        {
            return false;
        }
        address = new FtpAddress(uri.Host, uri.IsDefaultPort ? DefaultPort : uri.Port, Uri.UnescapeDataString(uri.AbsolutePath));
        return true;
    }

    /// <summary>The address with any "user:password@" part removed, for log lines.</summary>
    public static string ForLog(string? ftpUrl)
    {
        if (ftpUrl is null || !Uri.TryCreate(ftpUrl, UriKind.Absolute, out Uri? uri) || uri.UserInfo.Length == 0)
        {
            return ftpUrl ?? "";
        }
        return new UriBuilder(uri) { UserName = "", Password = "" }.Uri.ToString();
    }
}
