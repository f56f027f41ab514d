/*
 * Carries Microsoft.Extensions.Logging entries into the engine's log: the provider gives every
 * category a logger with the same prefix, which leaves out the category name.
 */
using Microsoft.Extensions.Logging;

namespace Desktop;

/// <summary>Writes the lines of a hosted component (the embedded game server) to the engine log, each after a prefix.</summary>
internal sealed class EngineLogProvider(string prefix) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new EngineLogger(prefix);

    public void Dispose()
    {
    }

    private sealed class EngineLogger(string prefix) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Only the exception's message is added, without its stack trace.
            string text = prefix + formatter(state, exception) + (exception is null ? "" : " error_msg: " + exception.Message);
            // Critical goes to Error as well, while Trace and Debug fall through to Info.
            // Engine.Log is qualified because plain Log would mean this method.
            switch (logLevel)
            {
                case >= LogLevel.Error: Engine.Log.Error(text); break;
                case LogLevel.Warning: Engine.Log.Warning(text); break;
                default: Engine.Log.Info(text); break;
            }
        }
    }
}
