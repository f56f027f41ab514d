using Microsoft.Extensions.Logging;

namespace GameServer.Operation;

/// <summary>The standalone server's console log: warnings from everything, information from the game server itself.</summary>
internal static class ConsoleLog
{
    public static void Configure(ILoggingBuilder logging, LogFormat format)
    {
        if (format == LogFormat.Json)
        {
            logging.AddJsonConsole(json =>
            {
                json.UseUtcTimestamp = true;
                json.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
            });
        }
        else
        {
            logging.AddSimpleConsole(console => console.SingleLine = true);
        }
        logging.SetMinimumLevel(LogLevel.Warning).AddFilter("GameServer", LogLevel.Information);
    }
}
