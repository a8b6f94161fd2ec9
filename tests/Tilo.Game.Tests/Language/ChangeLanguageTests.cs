/*
 * Checks ChangeLanguage, the language selector that keeps its choice in the device's LocalPrefs
 * and not in the player's remote record. Each test starts a rig with the language scene, loads the
 * scene and reads what is on display through LanguageScene.Shown. A choice is made by sending the
 * "OldLanguages" object a message such as "FR".
 */
using Tilo.Game.Language;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Language;

public sealed class ChangeLanguageTests
{
    [Theory]
    [InlineData(0, new[] { "old-en" })]
    [InlineData(1, new[] { "old-it" })]
    [InlineData(2, new[] { "old-fr" })]
    [InlineData(3, new[] { "old-de" })]
    [InlineData(4, new[] { "old-ru" })]
    // a number of no language touches nothing: English and Russian stay shown as the scene built them
    [InlineData(7, new[] { "old-ru", "old-en" })]
    public async Task The_start_step_shows_the_locally_stored_language(int stored, string[] shown)
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: LanguageScene.Definition);
        // The number has to be stored before the scene loads, because the start step reads it
        // then.
        rig.Host.World.LocalPrefs.SetInt(PrefKeys.LocalLanguage, stored);
        rig.Host.Load(LanguageScene.Name);

        Assert.Equal(shown, LanguageScene.Shown(rig.Host.World, LanguageScene.OldLists));
        Assert.Equal(stored, rig.Host.World.Find("OldLanguages")!.GetComponent<ChangeLanguage>()!.languageValue);
    }

    [Theory]
    [InlineData("Eng", 0, "old-en")]
    [InlineData("ES", 1, "old-it")]
    [InlineData("FR", 2, "old-fr")]
    [InlineData("DE", 3, "old-de")]
    [InlineData("RU", 4, "old-ru")]
    public async Task A_choice_is_shown_and_kept_on_the_device_under_its_own_number(string choice, int number, string list)
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: LanguageScene.Definition);
        rig.Host.Load(LanguageScene.Name);
        // Loading the scene may have made requests of its own; clearing them leaves only those
        // that follow the choice.
        rig.Requests.Clear();

        rig.Host.World.Find("OldLanguages")!.SendMessage(choice);

        Assert.Equal([list], LanguageScene.Shown(rig.Host.World, LanguageScene.OldLists));
        Assert.Equal(number, rig.Host.World.LocalPrefs.GetInt(PrefKeys.LocalLanguage));
        Assert.True(rig.SavesDelivered());
        Assert.DoesNotContain(rig.Requests, r => r.Method == "POST");
    }

    [Theory]
    [InlineData(2, "de", "old-fr")]
    [InlineData(3, "fr", "old-de")]
    public async Task The_two_selectors_read_their_own_stores_and_number_German_and_French_oppositely(int number, string remoteShows, string localShows)
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: LanguageScene.Definition);
        rig.Boot();
        // The same number goes into both stores, so the different lists shown come from the
        // selectors' numbering alone: 2 is German in the remote store and French in the local one.
        RemotePlayerPrefs.SetInt(PrefKeys.Language, number);
        Assert.True(rig.SavesDelivered());
        rig.Host.World.LocalPrefs.SetInt(PrefKeys.LocalLanguage, number);

        rig.Host.Load(LanguageScene.Name);

        Assert.Equal([remoteShows], LanguageScene.Shown(rig.Host.World, LanguageScene.Lists));
        Assert.Equal([localShows], LanguageScene.Shown(rig.Host.World, LanguageScene.OldLists));
    }
}
