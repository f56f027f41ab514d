using System.CommandLine;
using Framework.Net;

namespace Desktop;

/// <summary>
/// The command-line options for the game server and the client's identification. They override the "Net" section
/// of appsettings.json; the login password is taken from that file only, never from the command line.
/// </summary>
internal sealed class NetCommandLine
{
    private readonly Option<string[]> _serverAddress = new("--server-address")
    {
        Description = "A game server gateway as host[:port] (default port: --server-port); give it once per gateway, the client tries them in turn.",
        Arity = ArgumentArity.ZeroOrMore,
    };
    private readonly Option<int?> _serverPort = new("--server-port") { Description = "The game server's port." };
    private readonly Option<string?> _connectCode = new("--connect-code") { Description = "The identification text agreed with the game server." };

    public NetCommandLine()
    {
        // A malformed address is refused with the option's usage, before anything starts.
        _serverAddress.Validators.Add(result =>
        {
            foreach (string address in result.GetValueOrDefault<string[]>() ?? [])
            {
                try
                {
                    _ = ServerAddress.Parse(address, 1);
                }
                catch (FormatException error)
                {
                    result.AddError(error.Message);
                }
            }
        });
    }

    public void AddTo(Command command)
    {
        command.Options.Add(_serverAddress);
        command.Options.Add(_serverPort);
        command.Options.Add(_connectCode);
    }

    /// <summary>Reads the settings with the options over them and starts the client's side of the connection with them.</summary>
    public NetSettings Apply(ParseResult parsed)
    {
        NetSettings settings;
        try
        {
            settings = NetSettings.Load(new Dictionary<string, string?>
            {
                [nameof(NetSettings.ServerPort)] = parsed.GetValue(_serverPort)?.ToString(System.Globalization.CultureInfo.InvariantCulture),
                [nameof(NetSettings.ConnectCode)] = parsed.GetValue(_connectCode),
            });
            settings.UseServerAddresses(parsed.GetValue(_serverAddress) ?? []);
        }
        catch (FormatException error)
        {
            // A shipped settings file with a malformed gateway: say which, and start nothing.
            Console.Error.WriteLine("appsettings.json, section Net: " + error.Message);
            Environment.Exit(2);
            throw;
        }
        NetStartup.Start(settings);
        return settings;
    }
}
