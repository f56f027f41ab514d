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
    private readonly Option<string[]> _ftpAddress = new("--ftp-address") { Description = "A content server's base address for FTP transfers; give it more than once to name mirrors, tried in order.", Arity = ArgumentArity.ZeroOrMore };
    private readonly Option<string?> _ftpAccount = new("--ftp-account") { Description = "The FTP user name." };
    private readonly Option<FileInfo?> _contentKey = new("--content-key") { Description = "The content publisher's public key (PEM) that downloads are checked against (default: publisher.pub beside the program)." };
    private readonly Option<bool> _allowUnsigned = new("--allow-unsigned-content") { Description = "Development only: run downloaded content without checking its signature; a banner says so in every frame." };
    private readonly Option<FileInfo?> _logFile = new("--log-file") { Description = "The log file (default: client.log in the content folder)." };

    public void AddTo(Command command)
    {
        command.Options.Add(_folder);
        command.Options.Add(_webAddress);
        command.Options.Add(_ftpAddress);
        command.Options.Add(_ftpAccount);
        command.Options.Add(_contentKey);
        command.Options.Add(_allowUnsigned);
        command.Options.Add(_logFile);
    }

    /// <summary>Starts the log file, then sets the content locations and account; returns the settings applied.</summary>
    public ContentSettings Apply(ParseResult parsed)
    {
        ContentSettings settings = ContentSettings.Load(new Dictionary<string, string?>
        {
            [nameof(ContentSettings.ContentFolder)] = parsed.GetValue(_folder)?.FullName,
            [nameof(ContentSettings.WebAddress)] = parsed.GetValue(_webAddress),
            [nameof(ContentSettings.FtpAccount)] = parsed.GetValue(_ftpAccount),
            [nameof(ContentSettings.ContentKey)] = parsed.GetValue(_contentKey)?.FullName,
            [nameof(ContentSettings.AllowUnsignedContent)] = parsed.GetValue(_allowUnsigned) ? "true" : null,
        });
        if (parsed.GetValue(_ftpAddress) is { Length: > 0 } servers)
        {
            settings.UseServers(servers);
        }
        string logFile = parsed.GetValue(_logFile)?.FullName
            ?? Path.Combine(settings.ContentFolder, "client.log");
        try
        {
            Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFile, console: true));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The content update shows the unwritable folder in the window; the console still gets the log.
            Log.UseLoggerFactory(LoggingSetup.CreateFactory(null, console: true));
            Log.Error("ContentCommandLine   the log file cannot be written, log_file= " + logFile + ", error= " + error.Message);
        }
        FilePath.Apply(settings);
        return settings;
    }
}
