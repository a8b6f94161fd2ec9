namespace Tilo.PrefsService.Storage;

/// <summary>A row changed under a batch between its check and its write; the batch is rolled back and goes again.</summary>
internal sealed class ConcurrentWriteException() : Exception("A record changed while a save was written.");
