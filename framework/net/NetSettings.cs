using Microsoft.Extensions.Configuration;

namespace Framework.Net;

/// <summary>
/// The game server's address and port, the identification text, the login password and the scrambling
/// parameters agreed with the server, the keep-alive wait and the transfer limits, read from the "Net" section of
/// appsettings.json and from overrides. The password is taken from the file only and never appears in
/// <see cref="ToString"/>.
/// </summary>
public sealed class NetSettings
{
    public const string SectionName = "Net";

    public string ServerIP { get; set; } = "127.0.0.1";

    public int ServerPort { get; set; } = 4330;

    /// <summary>
    /// The game server's gateways as "host[:port]", a missing port being <see cref="ServerPort"/>; the client
    /// connects to the first that answers and after a drop tries the next. Empty: <see cref="ServerIP"/> alone.
    /// </summary>
    public List<string> ServerAddresses { get; set; } = [];

    /// <summary>Seconds one connect attempt to one address may take before the next address is tried.</summary>
    public float ConnectTimeoutSeconds { get; set; } = 5;

    /// <summary>The 9-character ASCII word the client identifies itself with.</summary>
    public string ConnectCode { get; set; } = "CONNECT01";

    /// <summary>The addend of scrambling mode 1.</summary>
    public ushort EncodeAddend { get; set; }

    /// <summary>The offset added to an encode index to choose the scrambling mode.</summary>
    public ushort EncodeModeOffset { get; set; }

    /// <summary>The one-byte mask of the order number.</summary>
    public byte OrderMask { get; set; }

    /// <summary>Seconds without a sent packet after which a keep-alive goes out.</summary>
    public float KeepAliveSeconds { get; set; } = 30;

    /// <summary>Seconds the rest of a begun packet may take to arrive before the connection is given up.</summary>
    public float ReadStallSeconds { get; set; } = 10;

    /// <summary>Seconds one write may block before the connection is given up.</summary>
    public float WriteTimeoutSeconds { get; set; } = 10;

    /// <summary>TLS on the game connection; off unless enabled.</summary>
    public NetTlsSettings Tls { get; set; } = new();

    /// <summary>The login password agreed with the server; read from the settings file only, never shown.</summary>
    public string LoginPassword { internal get; set; } = "";

    /// <summary>The settings file or an override named the server's address or port.</summary>
    public bool ServerNamed { get; private set; }

    /// <summary>The prefix of environment variables that set these settings, e.g. HOOPHARBOUR_Net__KeepAliveSeconds.</summary>
    public const string EnvironmentPrefix = "HOOPHARBOUR_";

    /// <summary>
    /// Reads the "Net" section of <paramref name="settings_file"/> (default: appsettings.json beside the program;
    /// a missing file is no error), then HOOPHARBOUR_-prefixed environment variables, then <paramref name="overrides"/> (null values are skipped). The login
    /// password is read from the file alone; an override of it is ignored.
    /// </summary>
    public static NetSettings Load(IReadOnlyDictionary<string, string?> overrides, string? settings_file = null)
    {
        IConfiguration file = new ConfigurationBuilder()
            .AddJsonFile(settings_file ?? Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .Build();
        IConfiguration configuration = new ConfigurationBuilder()
            .AddConfiguration(file)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddInMemoryCollection(overrides
                .Where(pair => pair.Value is not null && pair.Key != nameof(LoginPassword))
                .Select(pair => KeyValuePair.Create(SectionName + ":" + pair.Key, pair.Value)))
            .Build();
        IConfigurationSection section = configuration.GetSection(SectionName);
        var settings = new NetSettings();
        section.Bind(settings);
        settings.LoginPassword = file[SectionName + ":" + nameof(LoginPassword)] ?? "";
        settings.ServerNamed = section[nameof(ServerIP)] is not null || section[nameof(ServerPort)] is not null
            || settings.ServerAddresses.Count > 0;
        // A malformed address is refused at start, not at the first connect.
        _ = settings.Gateways();
        return settings;
    }

    /// <summary>Makes <paramref name="addresses"/> the gateways in place of those of the file, when there are any.</summary>
    public void UseServerAddresses(IReadOnlyList<string> addresses)
    {
        if (addresses.Count == 0)
        {
            return;
        }
        ServerAddresses = [.. addresses];
        ServerNamed = true;
        _ = Gateways();
    }

    /// <summary>The addresses the client tries, in order: <see cref="ServerAddresses"/>, or <see cref="ServerIP"/>:<see cref="ServerPort"/>.</summary>
    public IReadOnlyList<ServerAddress> Gateways() => ServerAddresses.Count == 0
        ? [new ServerAddress(ServerIP, ServerPort)]
        : [.. ServerAddresses.Select(address => ServerAddress.Parse(address, ServerPort))];

    /// <summary>Makes the codec use the scrambling parameters of these settings.</summary>
    public void ApplyToCodec()
    {
        PacketBase.gAPoint = EncodeAddend;
        PacketBase.gAModePoint = EncodeModeOffset;
        PacketBase.sOrderMask = OrderMask;
    }

    public override string ToString() =>
        "server= " + string.Join(", ", Gateways()) + ", keep_alive= " + KeepAliveSeconds
        + ", login_password= " + (LoginPassword.Length > 0 ? "(set)" : "(empty)");
}
