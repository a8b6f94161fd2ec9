namespace Tilo.Engine.Diagnostics;

/// <summary>
/// The game's log: plain lines, each sent to every sink. The host adds standard error and a file in the
/// data folder; tests read <see cref="Lines"/>.
/// </summary>
public sealed class Log
{
    private readonly List<TextWriter> _sinks = new();
    private readonly object _gate = new();
    private readonly List<string> _lines = new();

    /// <summary>How many recent lines to keep in memory for tests and crash reports.</summary>
    public int Keep { get; set; } = 2000;

    /// <summary>Sends every line from now on to <paramref name="writer"/> too; a writer that fails is skipped.</summary>
    public void AddSink(TextWriter writer)
    {
        lock (_gate) _sinks.Add(writer);
    }

    /// <summary>The recent lines, oldest first, without level prefixes.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>Logs a line as it is.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Logs a line prefixed "warning: " in the sinks.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Logs a line prefixed "error: " in the sinks.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a line at <paramref name="level"/>; safe to call from any thread.</summary>
    public void Write(LogLevel level, string message)
    {
        // safe from any thread: the background save sender logs too
        lock (_gate)
        {
            _lines.Add(message);
            if (_lines.Count > Keep) _lines.RemoveRange(0, _lines.Count - Keep);
            var line = level == LogLevel.Info ? message : $"{level.ToString().ToLowerInvariant()}: {message}";
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.WriteLine(line);
                    sink.Flush();
                }
                catch (IOException)
                {
                    // a log that cannot be written must not stop the game
                }
                catch (ObjectDisposedException)
                {
                }
            }
        }
    }
}
