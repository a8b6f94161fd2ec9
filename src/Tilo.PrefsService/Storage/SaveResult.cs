namespace Tilo.PrefsService.Storage;

/// <summary>What a save did; <paramref name="Sequence"/> is the highest number now held for the posted keys.</summary>
internal readonly record struct SaveResult(SaveOutcome Outcome, long Sequence);
