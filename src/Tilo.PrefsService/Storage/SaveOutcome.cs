namespace Tilo.PrefsService.Storage;

internal enum SaveOutcome
{
    Stored,

    /// <summary>The record holds a newer number for one of the keys (or the highest number there is).</summary>
    Stale,

    /// <summary>A conditional save found a key not holding what it expected; nothing was stored.</summary>
    Unmet,

    TooManyKeys,

    TooManyBytes,
}
