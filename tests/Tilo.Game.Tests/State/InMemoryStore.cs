using Tilo.Game.State;

namespace Tilo.Game.Tests.State;

/// <summary>
/// The saved state of a test world that needs a record but no service: a detached store, installed while this
/// lives (<c>using var store = new InMemoryStore();</c>), then the store before it is put back. Writes change
/// the record and go nowhere. For the real service on loopback, use <see cref="SavedStateRig"/>.
/// </summary>
public sealed class InMemoryStore : IDisposable
{
    private readonly RemotePrefsStore _previous;

    public InMemoryStore() => _previous = RemotePlayerPrefs.Install(Store);

    public RemotePrefsStore Store { get; } = new();

    public void Dispose() => RemotePlayerPrefs.Install(_previous).Dispose();
}
