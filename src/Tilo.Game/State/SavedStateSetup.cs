using Tilo.Engine;
using Tilo.Engine.Portal;

namespace Tilo.Game.State;

/// <summary>The one place the program connects the game's saved state: the portal stand-in and the remote store.</summary>
public static class SavedStateSetup
{
    /// <summary>The identity scope of the service that the program runs inside itself, whose port changes every run.</summary>
    public const string EmbeddedServiceScope = "embedded";

    /// <summary>
    /// Connects the world's <see cref="RemotePlayerPrefs"/> to the service at <paramref name="serviceAddress"/> for the player
    /// <paramref name="userId"/> (none: this data folder's guest), keeping identity and unsent saves in the world's
    /// data folder. Dispose the result at quit.
    /// </summary>
    /// <param name="identityScope">
    /// Which service the kept identities belong to: <see cref="EmbeddedServiceScope"/> for the embedded service,
    /// none for a service at a fixed address.
    /// </param>
    public static SavedState Install(World world, Uri serviceAddress, string? userId = null, string? identityScope = null,
        TimeSpan? loadTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var portal = new PortalSdk(new PortalOptions
        {
            ServiceAddress = serviceAddress,
            UserId = string.IsNullOrEmpty(userId) ? null : userId,
            DataFolder = world.DataFolder,
            IdentityScope = identityScope,
            Log = world.Log,
        });
        try
        {
            var store = new RemotePrefsStore(new RemotePrefsOptions
            {
                World = world,
                ServiceAddress = serviceAddress,
                Portal = portal,
                DataFolder = world.DataFolder,
                LoadTimeout = loadTimeout ?? TimeSpan.FromSeconds(5),
            });
            return new SavedState(store, portal, GameServices.Of(world));
        }
        catch
        {
            portal.Dispose();
            throw;
        }
    }
}
