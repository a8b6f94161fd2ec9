using Tilo.Engine;

namespace Tilo.Game.State;

/// <summary>
/// Brings up the player's saved state in a world: the portal companion on "PaymentHelper" is set up (it is where
/// the player's login comes from, and it keeps that object across scenes), then the record is loaded, blocking
/// until the exchange has ended. Until this has run, reads see an empty record and every write fails for want of
/// a player. A first scene's <c>LanguageManager</c> runs it before its first frame; a scene that reads the record
/// without one asks for it while it is built (<c>StartUp.RequireSavedState</c>), for a game started on it.
/// </summary>
public static class SavedStateStart
{
    /// <summary>The scene object that carries the portal companion.</summary>
    public const string HelperName = "PaymentHelper";

    /// <summary>Sets up the companion on "PaymentHelper" and loads the player's whole record; raises when there is no companion.</summary>
    public static void Start(World world)
    {
        Companion(world).Init();
        GameServices.Of(world).Store.Init();
    }

    /// <summary>True once the saved state is up: a "PaymentHelper" whose companion has been set up, and so kept across scenes.</summary>
    public static bool IsUp(World world) =>
        world.Find(HelperName) is { IsKept: true } helper && helper.GetComponent<VossikoHelperAndroid>() is not null;

    /// <summary>The companion on the world's "PaymentHelper", or an error that says which of the two is missing.</summary>
    public static VossikoHelperAndroid Companion(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var helper = world.Find(HelperName) ?? throw new InvalidOperationException($"There is no scene object \"{HelperName}\" to take the player's login from.");
        return helper.GetComponent<VossikoHelperAndroid>() ?? throw new InvalidOperationException($"\"{HelperName}\" carries no VossikoHelperAndroid.");
    }
}
