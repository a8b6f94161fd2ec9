/*
 * Drives the stage menu by operation name through a StageRig and reads back which dancers, marks,
 * panels and music object are active. Each test builds and disposes its own rig, so nothing
 * carries over between cases. Tests that expect objects to be hidden first switch some of them on,
 * because a scene that starts with them off would pass without the menu doing anything.
 */
namespace Tilo.Game.Tests.Pictures;

/// <summary>The stage menu's panels, dancers, variants, music and quitting.</summary>
public sealed class MenuControllerTests
{
    [Theory]
    [InlineData(null, "dance1_blue", "blueMorvel")]
    [InlineData("BlueMorvel", "dance1_blue", "blueMorvel")]
    [InlineData("WhiteMorvel", "dance1_white", "whiteMorvel")]
    [InlineData("RedMorvel", "dance1_red", "redMorvel")]
    public void Add_puts_on_the_first_dance_of_the_chosen_variant_only(string? variant, string dancer, string mark)
    {
        // The null row presses no variant, so it rests on blue being chosen from the start, which
        // the next assertion pins down.
        using var rig = new StageRig();
        Assert.True(rig.Menu.blue);
        if (variant is not null) rig.Press(variant);
        rig.Press("Add");

        Assert.Equal([dancer], rig.Shown(StageRig.DancerNames));
        Assert.Equal([mark], rig.Shown(["blueMorvel", "whiteMorvel", "redMorvel"]));
        // Exactly one flag may be true and it must agree with the mark: for whiteMorvel the
        // expected triple is false, true, false.
        Assert.Equal([mark == "blueMorvel", mark == "whiteMorvel", mark == "redMorvel"], new[] { rig.Menu.blue, rig.Menu.white, rig.Menu.red });
    }

    [Theory]
    [InlineData("BlueMorvel")]
    [InlineData("WhiteMorvel")]
    [InlineData("RedMorvel")]
    public void Remove_takes_all_fifteen_off_whatever_the_variant(string variant)
    {
        using var rig = new StageRig();
        // With every dancer on beforehand, an empty result can only come from Remove.
        foreach (var name in StageRig.DancerNames) rig.Object(name).SetActive(true);
        rig.Press(variant);
        rig.Press("Remove");
        Assert.Empty(rig.Shown(StageRig.DancerNames));
    }

    public static TheoryData<int, string> DancesAndVariants()
    {
        // Five dances times three variants give 15 rows.
        var data = new TheoryData<int, string>();
        for (var dance = 1; dance <= 5; dance++)
            foreach (var variant in new[] { "BlueMorvel", "WhiteMorvel", "RedMorvel" })
                data.Add(dance, variant);
        return data;
    }

    [Theory]
    [MemberData(nameof(DancesAndVariants))]
    public void A_dance_shows_its_three_dancers_and_hides_the_other_twelve_whatever_the_variant(int dance, string variant)
    {
        using var rig = new StageRig();
        // every other dancer on, so both showing and hiding are seen
        for (var i = 0; i < StageRig.DancerNames.Length; i++) rig.Object(StageRig.DancerNames[i]).SetActive(i % 2 == 0);
        rig.Press(variant);
        rig.Press("Dance" + dance);
        Assert.Equal([$"dance{dance}_blue", $"dance{dance}_white", $"dance{dance}_red"], rig.Shown(StageRig.DancerNames));
    }

    [Theory]
    [InlineData(new string[0], "MainMenu")]
    [InlineData(new[] { "ChangeLanguage" }, "LanguageMenu")]
    [InlineData(new[] { "ChangeSetting" }, "SettingsMenu")]
    [InlineData(new[] { "ChangeMusic" }, "MusicMenu")]
    [InlineData(new[] { "ChangeSetting", "Color" }, "ColorMenu")]
    [InlineData(new[] { "ChangeSetting", "Animations" }, "AnimationsMenu")]
    public void Each_panel_opens_alone_and_Back_returns_to_the_main_menu(string[] path, string panel)
    {
        using var rig = new StageRig();
        // The empty path presses nothing, so that row checks the opening state and that Back
        // leaves the main menu showing when it is already there.
        foreach (var operation in path) rig.Press(operation);
        Assert.Equal([panel], rig.Shown(StageRig.Panels));

        rig.Press("Back");
        Assert.Equal(["MainMenu"], rig.Shown(StageRig.Panels));
    }

    [Fact]
    public void Back_hides_every_other_panel_even_when_several_were_shown()
    {
        using var rig = new StageRig();
        // Starts from the reverse of the wanted state: the main menu is off and all the others are
        // on, so Back must both show and hide.
        foreach (var panel in StageRig.Panels) rig.Object(panel).SetActive(panel != "MainMenu");
        rig.Press("Back");
        Assert.Equal(["MainMenu"], rig.Shown(StageRig.Panels));
    }

    [Fact]
    public void Off_and_On_hide_and_show_the_music_object()
    {
        using var rig = new StageRig();
        // Off goes first so that the later On has a hidden object to bring back.
        rig.Press("Off");
        Assert.False(rig.Object("Music").ActiveSelf);
        rig.Press("On");
        Assert.True(rig.Object("Music").ActiveSelf);
    }

    [Fact]
    public void Quit_asks_the_program_to_end()
    {
        using var rig = new StageRig();
        rig.Press("Quit");
        // The request has to show in the world's own flag and also reach the host's application.
        Assert.True(rig.World.QuitRequested);
        Assert.True(rig.Host.Application.QuitCalled);
    }

    [Fact]
    public void A_dancer_the_scene_left_unset_is_passed_over()
    {
        using var rig = new StageRig();
        // Cleared after the rig is built; Dance3 must neither throw on the gap nor stop before
        // both remaining dancers are on.
        rig.Menu.dance3_white = null;
        rig.Press("Dance3");
        Assert.Equal(["dance3_blue", "dance3_red"], rig.Shown(StageRig.DancerNames));
    }
}
