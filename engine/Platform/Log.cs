using System.Diagnostics;
using Engine.Hosting;
using Microsoft.Extensions.Logging;

namespace Engine;

/// <summary>
/// The engine log. Thread-safe: lines go to the process logger (console, and a file when configured)
/// and to <see cref="Application.LogReceived"/> of the running host.
/// </summary>
public static class Log
{
    private static readonly Lock s_lock = new();
    private static ILoggerFactory s_factory = LoggingSetup.CreateFactory(logFilePath: null, console: true);
    private static ILogger s_logger = s_factory.CreateLogger("Engine");

    /// <summary>
    /// Whether console and log file lines of errors carry their .NET stack text (a debug setting, off by default).
    /// Listeners of <see cref="Application.LogReceived"/> always get it.
    /// </summary>
    public static bool IncludeStackTraces { get; set; }

    public static void Info(object? message) => Write(LogType.Log, Text(message), string.Empty);

    public static void Warning(object? message) => Write(LogType.Warning, Text(message), string.Empty);

    /// <summary>An error line; its stack text is the caller's stack.</summary>
    public static void Error(object? message) => Write(LogType.Error, Text(message), new StackTrace(1, false).ToString());

    /// <summary>An exception, with an optional note of where it was caught.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string message = context is null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogType.Exception, message, exception.StackTrace ?? string.Empty);
    }

    /// <summary>
    /// Writes out every line still queued (the console writes on a background thread) and closes the log file;
    /// later lines go to a new console-only logger. Programs call it before they exit.
    /// </summary>
    public static void Flush() => UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: true));

    /// <summary>Replaces the process logger; the previous factory is disposed.</summary>
    public static void UseLoggerFactory(ILoggerFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ILoggerFactory previous;
        lock (s_lock)
        {
            previous = s_factory;
            s_factory = factory;
            s_logger = factory.CreateLogger("Engine");
        }

        previous.Dispose();
    }

    private static void Write(LogType type, string message, string stackTrace)
    {
        ILogger logger;
        lock (s_lock)
        {
            logger = s_logger;
        }

        try
        {
            WriteTo(logger, type, message, stackTrace);
        }
        catch (ObjectDisposedException)
        {
            // A line racing with UseLoggerFactory may meet the replaced logger closed; the listeners still get it.
        }

        EngineHost.CurrentOrNull?.LogEvents.Publish(message, stackTrace, type);
    }

    private static void WriteTo(ILogger logger, LogType type, string message, string stackTrace)
    {
        switch (type)
        {
            case LogType.Log:
                logger.LogInformation("{Message}", message);
                break;
            case LogType.Warning:
                logger.LogWarning("{Message}", message);
                break;
            default:
                if (IncludeStackTraces && stackTrace.Length > 0)
                {
                    logger.LogError("{Message}\n{Stack}", message, stackTrace);
                }
                else
                {
                    logger.LogError("{Message}", message);
                }
                break;
        }
    }

    private static string Text(object? message) => message?.ToString() ?? "Null";
}
