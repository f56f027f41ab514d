using System.CommandLine;
using Engine;
using Framework.Content;

namespace Desktop;

/// <summary>
/// The command-line options for where content comes from and where it and the log are kept. They override the
/// "Content" section of appsettings.json; the FTP password is taken from that file only, never from the command line.
/// </summary>
internal sealed class ContentCommandLine
{
    private readonly Option<DirectoryInfo?> _folder = new("--content-folder") { Description = "The folder downloaded content is kept in (default: under the user's local application data)." };
    private readonly Option<string?> _webAddress = new("--web-address") { Description = "The content server's base address for web requests." };
    private readonly Option<string?> _ftpAddress = new("--ftp-address") { Description = "The content server's base address for FTP transfers." };
    private readonly Option<string?> _ftpAccount = new("--ftp-account") { Description = "The FTP user name." };
    private readonly Option<FileInfo?> _contentKey = new("--content-key") { Description = "The content publisher's public key (PEM); downloads from the server are checked against its signed manifest." };
    private readonly Option<FileInfo?> _logFile = new("--log-file") { Description = "The log file (default: client.log in the content folder)." };

    public void AddTo(Command command)
    {
        command.Options.Add(_folder);
        command.Options.Add(_webAddress);
        command.Options.Add(_ftpAddress);
        command.Options.Add(_ftpAccount);
        command.Options.Add(_contentKey);
        command.Options.Add(_logFile);
    }

    /// <summary>Starts the log file, then sets the content locations and account; returns the settings applied.</summary>
    public ContentSettings Apply(ParseResult parsed)
    {
        ContentSettings settings = ContentSettings.Load(new Dictionary<string, string?>
        {
            [nameof(ContentSettings.ContentFolder)] = parsed.GetValue(_folder)?.FullName,
            [nameof(ContentSettings.WebAddress)] = parsed.GetValue(_webAddress),
            [nameof(ContentSettings.FtpAddress)] = parsed.GetValue(_ftpAddress),
            [nameof(ContentSettings.FtpAccount)] = parsed.GetValue(_ftpAccount),
            [nameof(ContentSettings.ContentKey)] = parsed.GetValue(_contentKey)?.FullName,
        });
        string logFile = parsed.GetValue(_logFile)?.FullName
            ?? Path.Combine(settings.ContentFolder, "client.log");
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFile, console: true));
        FilePath.Apply(settings);
        return settings;
    }
}
