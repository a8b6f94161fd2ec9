/*
 * Returns itself as the logger for each category, so the lines of a whole service gather in one
 * list that a test reads back by level.
 */
using Microsoft.Extensions.Logging;

namespace Tilo.PrefsService.Tests;

/// <summary>Every log line of a service, with its level, for tests of what the service says.</summary>
internal sealed class LogCapture : ILoggerProvider, ILogger
{
    /// <summary>
    /// Also serves as the lock, because a service logs from many threads while the test reads.
    /// Lines copies its result inside the lock, so callers hold a snapshot.
    /// </summary>
    private readonly List<(LogLevel Level, string Text)> _lines = [];

    public IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (_lines) return _lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // The exception is appended because formatters commonly leave it out of their text.
        lock (_lines) _lines.Add((logLevel, formatter(state, exception) + (exception is null ? "" : " " + exception)));
    }

    public void Dispose()
    {
    }
}
