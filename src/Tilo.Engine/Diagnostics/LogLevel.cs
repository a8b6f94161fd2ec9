namespace Tilo.Engine.Diagnostics;

/// <summary>How much a log line matters; warnings and errors are marked in the sinks.</summary>
public enum LogLevel
{
    /// <summary>What happened, for whoever reads the log later.</summary>
    Info,
    /// <summary>Something went wrong and the game went on without it.</summary>
    Warning,
    /// <summary>Something failed: a call threw or data was lost.</summary>
    Error,
}
