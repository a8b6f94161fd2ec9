/*
 * Turns each log entry of level Warning or above into one string and passes it to the given
 * delegate, synchronously on the logging thread.
 */
using Microsoft.Extensions.Logging;

namespace Tilo.PrefsService;

/// <summary>Hands the service's log lines to whoever embeds it (the game writes them to its own log).</summary>
internal sealed class SinkLoggerProvider(Action<string> sink) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new SinkLogger(sink, categoryName);

    public void Dispose()
    {
    }

    private sealed class SinkLogger(Action<string> sink, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Log can be called without asking IsEnabled first, so the level is checked here too.
            if (!IsEnabled(logLevel)) return;
            var line = $"prefs service {logLevel.ToString().ToLowerInvariant()} [{category}]: {formatter(state, exception)}";
            // An exception adds its type name and message, without stack trace or inner
            // exceptions, such as " (TimeoutException: too slow)".
            sink(exception is null ? line : line + " (" + exception.GetType().Name + ": " + exception.Message + ")");
        }
    }
}
