using Microsoft.Extensions.Configuration;

namespace GameServer.Operation;

/// <summary>How the console log is written.</summary>
public enum LogFormat
{
    /// <summary>One line of text per entry.</summary>
    Simple,

    /// <summary>One JSON object per line, for a log collector.</summary>
    Json,
}

/// <summary>The standalone server's operating settings from the "Net" section: the admin port and the log format.</summary>
public sealed class OperationSettings
{
    /// <summary>The HTTP port of /healthz and /metrics; null keeps it off, 0 picks a free one.</summary>
    public int? AdminPort { get; set; }

    public LogFormat LogFormat { get; set; } = LogFormat.Simple;

    /// <summary>Seconds a stop waits for the answers in flight before the connections are closed.</summary>
    public double DrainSeconds { get; set; } = 10;

    public TimeSpan Drain => TimeSpan.FromSeconds(DrainSeconds);

    public static OperationSettings From(IConfiguration configuration)
    {
        var settings = new OperationSettings();
        configuration.GetSection(GameServerSettings.SectionName).Bind(settings);
        return settings;
    }
}
