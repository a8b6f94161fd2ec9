
namespace Tilo.Game.State;

/// <summary>The connected store and its portal; disposing it at quit sends or keeps the pending saves and puts the world's previous store back.</summary>
public sealed class SavedState : IDisposable
{
    private readonly GameServices _services;
    private readonly RemotePrefsStore _previous;
    private bool _disposed;

    internal SavedState(RemotePrefsStore store, PortalSdk portal, GameServices services)
    {
        Store = store;
        Portal = portal;
        _services = services;
        _previous = services.Install(store);
    }

    public RemotePrefsStore Store { get; }
    public PortalSdk Portal { get; }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Store.Dispose();
        Portal.Dispose();
        if (ReferenceEquals(_services.Store, Store)) _services.Install(_previous);
    }
}
