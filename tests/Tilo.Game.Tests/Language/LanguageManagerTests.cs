/*
 * Checks LanguageManager, the selector that shows one of eight languages with its check mark and
 * saves the number under PrefKeys.Language in the player's record at the service. The tests run on
 * a SavedStateRig, which plays both the game and the service that receives its saves. Choices are
 * sent as messages to the "Languages" object, and AssertShows compares the display with the
 * entries of LanguageScene.Lists and Marks at that number, so both must stay in number order.
 */
using Tilo.Game.Language;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Language;

public sealed class LanguageManagerTests
{
    [Fact]
    public async Task A_player_without_a_language_sees_English_with_its_check_mark_only()
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: LanguageScene.Definition);
        rig.Host.Load(LanguageScene.Name);

        Assert.Equal(["en"], LanguageScene.Shown(rig.Host.World, LanguageScene.Lists));
        Assert.Equal(["checkEN"], LanguageScene.Shown(rig.Host.World, LanguageScene.Marks));
        Assert.Contains("Initialized VossikoHelperAndroid!", rig.Log.Lines);
    }

    [Theory]
    [InlineData("EN", 0)]
    [InlineData("ES", 1)]
    [InlineData("DE", 2)]
    [InlineData("FR", 3)]
    [InlineData("RU", 4)]
    [InlineData("PL", 5)]
    [InlineData("CH", 6)]
    [InlineData("JP", 7)]
    public async Task Each_choice_is_shown_saved_and_shown_again_after_a_reload(string choice, int number)
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: LanguageScene.Definition);
        rig.Host.Load(LanguageScene.Name);

        rig.Host.World.Find("Languages")!.SendMessage(choice);
        AssertShows(rig, number);
        // The save has to be delivered before the record is read and the game is quit, or the
        // choice might not have reached the service yet.
        Assert.True(rig.SavesDelivered());
        // The number is kept as text inside the JSON object: choosing FR stores "3" in quotes
        // under the language key.
        Assert.Equal($$"""{"{{PrefKeys.Language}}":"{{number}}"}""", await rig.ServiceRecordAsync());

        // a new run of the game: the record is loaded afresh from the service
        rig.QuitGame();
        rig.StartGame();
        rig.Host.Load(LanguageScene.Name);
        Assert.Equal(number, rig.Host.World.Find("Languages")!.GetComponent<LanguageManager>()!.languageValue);
        AssertShows(rig, number);
    }

    [Fact]
    public async Task A_stored_number_it_does_not_know_leaves_the_scene_as_built_until_the_next_choice()
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: LanguageScene.Definition);
        rig.Boot();
        // The eight choices use 0 to 7, so 9 stands for no language.
        RemotePlayerPrefs.SetInt(PrefKeys.Language, 9);
        Assert.True(rig.SavesDelivered());

        rig.Host.Load(LanguageScene.Name);
        Assert.Equal(9, rig.Host.World.Find("Languages")!.GetComponent<LanguageManager>()!.languageValue);
        // The complete list being shown means nothing was switched, since a known language leaves
        // a single entry.
        Assert.Equal(LanguageScene.Lists, LanguageScene.Shown(rig.Host.World, LanguageScene.Lists));
        Assert.Equal(LanguageScene.Marks, LanguageScene.Shown(rig.Host.World, LanguageScene.Marks));

        rig.Host.World.Find("Languages")!.SendMessage("ES");
        AssertShows(rig, 1);
    }

    [Fact]
    public async Task Choosing_the_language_already_shown_saves_it_again()
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: LanguageScene.Definition);
        rig.Host.Load(LanguageScene.Name);
        var languages = rig.Host.World.Find("Languages")!;
        languages.SendMessage("EN");
        Assert.True(rig.SavesDelivered());
        languages.SendMessage("EN");
        Assert.True(rig.SavesDelivered());

        // Two equal bodies, one for each choice: a save goes out even when the value has not
        // changed.
        Assert.Equal([$$"""{"{{PrefKeys.Language}}":"0"}""", $$"""{"{{PrefKeys.Language}}":"0"}"""], rig.Received("POST").Select(r => r.BodyText));
    }

    [Fact]
    public async Task Without_PaymentHelper_the_start_step_loads_nothing_and_switches_nothing()
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: new Tilo.Engine.Scenes.SceneDefinition("Bare", world =>
        {
            LanguageScene.Build(world);
            // The helper is renamed and not removed, so the object is still in the scene but
            // cannot be found under its name.
            world.Find(SavedStateStart.HelperName)!.Name = "SomethingElse";
        }));
        rig.Host.Load("Bare");

        Assert.Equal(LanguageScene.Lists, LanguageScene.Shown(rig.Host.World, LanguageScene.Lists));
        Assert.DoesNotContain(rig.Requests, r => r.Method == "GET");
    }

    [Fact]
    public async Task An_empty_slot_ends_the_display_there_and_keeps_what_was_switched()
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: LanguageScene.Definition);
        rig.Host.Load(LanguageScene.Name);
        var manager = rig.Host.World.Find("Languages")!.GetComponent<LanguageManager>()!;
        var first = manager.esTexts[0];
        // Slot 0 stays filled and slot 1 is emptied, so the call fails partway through the Spanish
        // list, after its first object.
        manager.esTexts[1] = null!;
        // Set inactive beforehand, so finding it active after the exception proves that the call
        // itself switched it on.
        first.SetActive(false);

        Assert.Throws<InvalidOperationException>(manager.SpanishLanguage);
        Assert.True(first.ActiveSelf);
        Assert.All(manager.enTexts, o => Assert.False(o.ActiveSelf)); // switched before the empty slot
        Assert.True(manager.checkEN!.ActiveSelf); // the marks come after the lists and were not reached
    }

    private static void AssertShows(SavedStateRig rig, int number)
    {
        // The whole result is compared with a single entry, so another language left on display
        // fails as surely as the right one missing.
        Assert.Equal([LanguageScene.Lists[number]], LanguageScene.Shown(rig.Host.World, LanguageScene.Lists));
        Assert.Equal([LanguageScene.Marks[number]], LanguageScene.Shown(rig.Host.World, LanguageScene.Marks));
    }
}
