namespace Tilo.PrefsService.Storage;

/// <summary>
/// What a save did; <paramref name="Sequence"/> is the highest number now held for the posted keys. A conditional
/// save whose expectation failed (<see cref="SaveOutcome.Unmet"/>) gives in <paramref name="Held"/> what each
/// expected key holds, null where it holds none.
/// </summary>
internal readonly record struct SaveResult(SaveOutcome Outcome, long Sequence, IReadOnlyDictionary<string, string?>? Held = null);
