using Microsoft.Extensions.Configuration;

namespace Framework.Net;

/// <summary>
/// The game server's address and port, the identification text and the scrambling parameters agreed with the
/// server, and the keep-alive wait, read from the "Net" section of appsettings.json and from overrides.
/// </summary>
public sealed class NetSettings
{
    public const string SectionName = "Net";

    public string ServerIP { get; set; } = "127.0.0.1";

    public int ServerPort { get; set; } = 4330;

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

    /// <summary>
    /// Reads the "Net" section of <paramref name="settings_file"/> (default: appsettings.json beside the program;
    /// a missing file is no error), then applies <paramref name="overrides"/> (null values are skipped).
    /// </summary>
    public static NetSettings Load(IReadOnlyDictionary<string, string?> overrides, string? settings_file = null)
    {
        IConfiguration configuration = new ConfigurationBuilder()
            .AddJsonFile(settings_file ?? Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddInMemoryCollection(overrides
                .Where(pair => pair.Value is not null)
                .Select(pair => KeyValuePair.Create(SectionName + ":" + pair.Key, pair.Value)))
            .Build();
        var settings = new NetSettings();
        configuration.GetSection(SectionName).Bind(settings);
        return settings;
    }

    /// <summary>Makes the codec use the scrambling parameters of these settings.</summary>
    public void ApplyToCodec()
    {
        PacketBase.gAPoint = EncodeAddend;
        PacketBase.gAModePoint = EncodeModeOffset;
        PacketBase.sOrderMask = OrderMask;
    }

    public override string ToString() => "server= " + ServerIP + ":" + ServerPort + ", keep_alive= " + KeepAliveSeconds;
}
