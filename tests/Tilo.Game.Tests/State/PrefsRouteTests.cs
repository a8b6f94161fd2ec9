using Tilo.Game.State;
using Tilo.Protocol;

namespace Tilo.Game.Tests.State;

public sealed class PrefsRouteTests
{
    [Fact]
    public async Task Every_exchange_the_game_and_its_portal_send_lands_on_the_service_endpoint_of_that_exchange()
    {
        // a user id that needs escaping, so that the client's encoding has to meet the service's route
        await using var rig = await SavedStateRig.StartAsync(userId: "ana/ü 1%");
        rig.Boot(); // sign-up and load
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 150);
        RemotePlayerPrefs.DeleteKeys([PrefKeys.Coins]);
        Assert.True(rig.SavesDelivered());
        rig.Portal.InvalidateCredential(rig.Portal.LoginInfo!.Credential);
        await rig.Portal.GetLoginInfoAsync(CancellationToken.None); // a fresh token

        var routed = rig.Requests.Select(r => $"{r.Method} {r.Route}").Distinct().Order();
        Assert.Equal(PrefsRoute.All.Select(r => $"{r.Method} {r.Template}").Order(), routed);
    }
}
