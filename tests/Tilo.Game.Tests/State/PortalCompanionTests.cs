/*
 * Checks how the portal companion signs a player in, and what the saved state does when the login
 * is missing, is claimed from elsewhere or meets a damaged file. Tests that need a running game
 * start a SavedStateRig, whose Boot signs in and loads the record. QuitGame followed by StartGame
 * gives a second run over the same data folder, so whatever carries over has come from its files
 * or from the service. Reads and writes go through the static RemotePlayerPrefs, which works on
 * the store of the current run.
 */
using Tilo.Engine.Scenes;
using Tilo.Game.State;
using Tilo.Protocol;

namespace Tilo.Game.Tests.State;

public sealed class PortalCompanionTests
{
    [Fact]
    public async Task Each_Init_makes_one_more_kept_companion_object_and_logs_the_line()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Companion.Init();
        rig.Companion.Init();

        Assert.Equal(2, rig.Log.Lines.Count(l => l == "Initialized VossikoHelperAndroid!"));
        var companions = rig.Host.World.RootObjects.Where(o => o.Name == "VossikoHelperAndroid").ToArray();
        Assert.Equal(2, companions.Length);
        Assert.All(companions, o => Assert.True(o.IsKept));
        Assert.True(rig.Host.World.Find(SavedStateStart.HelperName)!.IsKept);
        Assert.Equal(2, rig.Portal.InitializeCount);
    }

    public enum Missing { PaymentHelper, Component, CompanionInit }

    /// <summary>
    /// The write raises as well, yet memory has already taken the value by then, so 5 reads back
    /// while nothing is queued or sent.
    /// </summary>
    [Theory]
    [InlineData(Missing.PaymentHelper)]
    [InlineData(Missing.Component)]
    [InlineData(Missing.CompanionInit)]
    public async Task Without_the_players_login_a_load_raises_and_a_write_stays_in_memory_unsent(Missing missing)
    {
        await using var rig = await SavedStateRig.StartAsync();
        var helper = rig.Host.World.Find(SavedStateStart.HelperName)!;
        if (missing == Missing.PaymentHelper) helper.SetActive(false);
        if (missing == Missing.Component) helper.Name = "SomethingElse";
        // The renamed object keeps its component and a bare one takes over the name, so a search
        // by name succeeds but finds no component. CompanionInit needs no setup: its missing step
        // is the call of Companion.Init.
        if (missing == Missing.Component) rig.Host.World.CreateObject(SavedStateStart.HelperName);

        Assert.Throws<InvalidOperationException>(RemotePlayerPrefs.Init);
        Assert.Throws<InvalidOperationException>(() => RemotePlayerPrefs.SetInt(PrefKeys.Coins, 5));

        Assert.Equal(5, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(0, rig.Store.PendingSaves);
        Assert.Empty(rig.Requests);
    }

    [Fact]
    public async Task A_guest_signs_up_once_and_is_the_same_player_in_the_next_run()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        var guest = rig.UserId;
        Assert.StartsWith("guest-", guest);
        rig.QuitGame();

        rig.StartGame();
        rig.Boot();

        Assert.Equal(guest, rig.UserId);
        // Two boots but one sign-up: the second run takes its identity from the file the first one
        // left.
        Assert.Single(rig.Requests, r => r.RawTarget == "/" + PrefsRoute.Signup.Path);
        var identity = rig.GameData.File("portal-identity.json");
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(identity));
    }

    [Fact]
    public async Task A_set_user_id_is_the_player_and_cannot_be_taken_by_another_data_folder()
    {
        await using var rig = await SavedStateRig.StartAsync(userId: "mira");
        rig.Boot();
        Assert.Equal("mira", rig.Companion.loginInfo()?.UserId);
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 12);
        Assert.True(rig.SavesDelivered());
        rig.QuitGame();

        // another machine says it is "mira" too, without her secret
        File.Delete(rig.GameData.File("portal-identity.json"));
        rig.StartGame(userId: "mira");
        rig.Companion.Init();
        // Without the identity file the run has no secret for "mira", so sign-in fails and the 12
        // coins at the service stay out of memory.
        Assert.Throws<PortalSignInException>(RemotePlayerPrefs.Init);
        Assert.Equal(0, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
    }

    [Theory]
    [InlineData("http://prefs.example.com/")]
    [InlineData("http://10.0.0.5:5080/")]
    [InlineData("ftp://127.0.0.1/")]
    public void A_credential_is_sent_in_the_clear_only_on_this_machine(string address)
    {
        // Refused are plain http to a named host, plain http to another address on a private
        // network, and a scheme that is not http even on loopback.
        Assert.Throws<ArgumentException>(() => new PortalSdk(new PortalOptions { ServiceAddress = new Uri(address) }));
        // The slash is added because a relative route resolved against ".../v1" would replace "v1"
        // instead of following it.
        Assert.Equal(new Uri("https://prefs.example.com/v1/"), ServiceAddress.Require(new Uri("https://prefs.example.com/v1")));
    }

    [Fact]
    public async Task A_damaged_file_of_unsent_saves_is_kept_aside_and_the_game_goes_on()
    {
        await using var rig = await SavedStateRig.StartAsync();
        // Quitting comes first, since the quit writes this file itself and would replace the
        // damaged text.
        rig.QuitGame();
        File.WriteAllText(rig.GameData.File("pending-saves.json"), "{ not json");

        rig.StartGame();
        rig.Boot();

        Assert.True(File.Exists(rig.GameData.File("pending-saves.json.damaged-1")));
        Assert.Contains(rig.Log.Lines, l => l.Contains("damaged"));
        RemotePlayerPrefs.SetInt(PrefKeys.Language, 2);
        Assert.True(rig.SavesDelivered());
    }
}
