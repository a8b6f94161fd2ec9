namespace Tilo.PrefsService.Storage;

internal enum SaveOutcome
{
    Stored,

    /// <summary>The record holds a newer number for one of the keys (or the highest number there is).</summary>
    Stale,

    TooManyKeys,

    TooManyBytes,
}
