using Tilo.Engine.Scenes;

namespace Tilo.Game.State;

/// <summary>
/// The portal companion on "PaymentHelper": sets up the portal SDK and passes on the logged-in player's login
/// information, from which the remote preference store takes the user id.
/// </summary>
public sealed class VossikoHelperAndroid : Component
{
    private VossikoHelperCompanion? companion;

    /// <summary>The portal SDK set up by the last <see cref="Init"/>; none before it.</summary>
    internal PortalSdk? Portal { get; private set; }

    /// <summary>Makes one more "VossikoHelperAndroid" object each time it is called, and sets up the SDK again.</summary>
    public void Init()
    {
        var helper = World.CreateObject("VossikoHelperAndroid");
        companion = helper.AddComponent<VossikoHelperCompanion>();
        helper.KeepAcrossScenes();
        Owner.KeepAcrossScenes();
        World.Log.Info("Initialized VossikoHelperAndroid!");
        // the SDK is the one of the installed store; a detached store has none, and there is nothing to set up
        Portal = GameServices.Of(World).Store.Portal;
        Portal?.Initialize();
    }

    /// <summary>The SDK's login information of the logged-in player, as it gives it (none before the first sign-in).</summary>
    public PortalLoginInfo? loginInfo() => Portal?.LoginInfo;
}
