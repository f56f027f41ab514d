using Microsoft.Extensions.Logging;

namespace Engine;

/// <summary>Builds the process logger: console output and, when a path is given, a log file.</summary>
public static class LoggingSetup
{
    public static ILoggerFactory CreateFactory(string? logFilePath, bool console)
    {
        return LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(LogLevel.Information);
            if (console)
            {
                builder.AddSimpleConsole(options =>
                {
                    options.SingleLine = true;
                    options.TimestampFormat = "HH:mm:ss.fff ";
                });
            }

            if (logFilePath is not null)
            {
                builder.AddProvider(new FileLoggerProvider(logFilePath));
            }
        });
    }
}
