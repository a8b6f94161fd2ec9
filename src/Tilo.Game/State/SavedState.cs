using Tilo.Engine.Portal;

namespace Tilo.Game.State;

/// <summary>The connected store and its portal; disposing it at quit sends or keeps the pending saves and puts the previous store back.</summary>
public sealed class SavedState : IDisposable
{
    private readonly RemotePrefsStore _previous;
    private bool _disposed;

    internal SavedState(RemotePrefsStore store, PortalSdk portal, RemotePrefsStore previous)
    {
        Store = store;
        Portal = portal;
        _previous = previous;
    }

    public RemotePrefsStore Store { get; }
    public PortalSdk Portal { get; }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Store.Dispose();
        Portal.Dispose();
        if (ReferenceEquals(RemotePlayerPrefs.Store, Store)) RemotePlayerPrefs.Install(_previous);
    }
}
