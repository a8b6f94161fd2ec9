using Tilo.Engine;
using Tilo.Engine.Storage;

namespace Tilo.Game.State;

/// <summary>The one place the program connects the game's saved state: the portal stand-in and the remote store.</summary>
public static class SavedStateSetup
{
    /// <summary>The identity scope of the service that the program runs inside itself, whose port changes every run.</summary>
    public const string EmbeddedServiceScope = "embedded";

    /// <summary>
    /// The language the player last chose, as this data folder's copy of their record says, for words the program
    /// shows before any record is loaded (another copy holds the folder); English when it does not say. Reads only:
    /// the folder may belong to a running copy, or be read-only.
    /// </summary>
    public static int LastKnownLanguage(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(folder.File(RecordMirrorFile.FileName)));
            var text = (string?)root?["record"]?[PrefKeys.Language];
            return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var language)
                && language is >= 0 and < Content.Texts.LanguageCount ? language : Content.Texts.English;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException)
        {
            return Content.Texts.English;
        }
    }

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
